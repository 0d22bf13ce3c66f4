namespace Nappington.Engine.Rendering;

/// <summary>How a mesh is coloured: a base colour, an optional texture, and how soft its box looks.</summary>
public sealed class Material
{
    public string Name { get; set; }
    public Color Color { get; set; } = Color.White;
    /// <summary>Drawn on every face of a box, tinted by the colour and the shading.</summary>
    public Texture? Texture { get; set; }
    /// <summary>Edge rounding of boxes as a fraction of the box's shortest side (0 = sharp, 0.5 = fully round).</summary>
    public float Roundness { get; set; } = 0.12f;
    /// <summary>How strongly the light shades the faces (0 = flat colour, 1 = full soft shading).</summary>
    public float Shading { get; set; } = 1f;

    public Material(string name = "Material") => Name = name;

    public Material Clone() => new(Name) { Color = Color, Texture = Texture, Roundness = Roundness, Shading = Shading };

    internal void CopyFrom(Material other)
    {
        Name = other.Name;
        Color = other.Color;
        Texture = other.Texture;
        Roundness = other.Roundness;
        Shading = other.Shading;
    }

    static Material? fallback;
    /// <summary>Plain white, for renderers without a material.</summary>
    internal static Material Default => fallback ??= new Material("Default");
}
