namespace Nappington.Engine.Rendering;

/// <summary>How a mesh is coloured: a base colour and an optional texture.</summary>
public sealed class Material
{
    public string Name { get; set; }
    public Color Color { get; set; } = Color.White;
    public Texture Texture { get; set; }

    public Material(string name = "Material") => Name = name;

    public Material Clone() => new(Name) { Color = Color, Texture = Texture };
}
