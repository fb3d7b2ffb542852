namespace Vellumor.Platform;

/// <summary>A resource file loaded whole: its bytes and, decoded on first use, its UTF-8 text.</summary>
public sealed class TextResource
{
    private string? text;

    public TextResource(string name, byte[] bytes)
    {
        Name = name;
        Bytes = bytes;
    }

    public string Name { get; }

    public byte[] Bytes { get; }

    public string Text => text ??= DataFiles.DecodeText(Bytes);

    public override string ToString() => Name;
}
