using System.Text;

namespace Marlowin.Engine;

/// <summary>A text or binary file loaded from the assets.</summary>
public sealed class TextAsset : EngineObject
{
    private readonly byte[] _bytes;
    private string? _text;

    public TextAsset(string text)
    {
        _text = text ?? "";
        _bytes = Encoding.UTF8.GetBytes(_text);
    }

    public TextAsset(byte[] bytes, string name = "")
    {
        _bytes = bytes ?? [];
        this.name = name;
    }

    /// <summary>The content as UTF-8 text (a byte-order mark is dropped).</summary>
    public string text => _text ??= DecodeUtf8(_bytes);

    public byte[] bytes => (byte[])_bytes.Clone();

    public override string ToString() => text;

    private static string DecodeUtf8(byte[] b)
    {
        var span = b.AsSpan();
        if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[Encoding.UTF8.Preamble.Length..];
        return Encoding.UTF8.GetString(span);
    }

    internal override void DestroyInternal() => _destroyed = true;
}
