namespace Knucklora.Engine;

/// <summary>A text resource loaded by name (a list of names, a table): an asset, so templates share it.</summary>
public sealed class TextAsset : Asset
{
    public readonly string text;

    public TextAsset(string name, string text)
    {
        this.name = name;
        this.text = text;
    }
}
