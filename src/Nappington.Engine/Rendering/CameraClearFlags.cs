namespace Nappington.Engine.Rendering;

/// <summary>What a camera wipes in its viewport before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour (the camera's background) and depth.</summary>
    SolidColor,
    /// <summary>Depth only: the camera draws over what earlier cameras left.</summary>
    DepthOnly,
}
