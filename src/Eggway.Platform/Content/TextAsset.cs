namespace Eggway.Platform;

/// <summary>A text resource (tables, map definitions).</summary>
public sealed class TextAsset
{
    public string name { get; }
    public string text { get; }

    public TextAsset(string name, string text) { this.name = name; this.text = text; }

    public override string ToString() => text;
}
