using Nappington.Engine.Rendering;

namespace Nappington.Engine.Tweening;

/// <summary>Anything with a tintable colour (UI graphics, sprites) that colour and fade tweens can drive.</summary>
public interface IColorTarget
{
    Color Color { get; set; }
    /// <summary>The object the colour belongs to; its destruction ends the tweens on it.</summary>
    Core.GameObject GameObject { get; }
}
