namespace Nappington.Engine.Assets;

/// <summary>A text file from the asset folder (tables, notes); <see cref="Name"/> is its file name without extension.</summary>
public sealed class TextAsset
{
    public string Name { get; }
    /// <summary>Asset path without extension, e.g. "CSV/Stage".</summary>
    public string Path { get; }
    public string Text { get; }

    public TextAsset(string name, string path, string text)
    {
        Name = name;
        Path = path;
        Text = text ?? "";
    }

    public override string ToString() => Text;
}
