namespace Marlowin.Engine;

/// <summary>
/// Named float, colour and texture parameters for a renderer. The renderer honours the main texture,
/// the colour and a shine position ("_ShineLocation"); other parameters are kept for the code that
/// animates them.
/// </summary>
public sealed class Material : EngineObject
{
    public const string SHINE_LOCATION = "_ShineLocation";

    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, Texture2D?> _textures = new();
    private readonly Dictionary<string, Color> _colors = new();

    public Material(string shaderName)
    {
        shader = shaderName ?? "";
        name = shader;
    }

    /// <summary>A private copy of <paramref name="source"/> (its parameters are copied, not shared).</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        shader = source.shader;
        name = source.name;
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in source._textures) _textures[kv.Key] = kv.Value;
        foreach (var kv in source._colors) _colors[kv.Key] = kv.Value;
    }

    public string shader { get; }

    public Texture2D? mainTexture
    {
        get => GetTexture("_MainTex");
        set => SetTexture("_MainTex", value);
    }

    public Color color
    {
        get => GetColor("_Color");
        set => SetColor("_Color", value);
    }

    public bool HasProperty(string property) =>
        _floats.ContainsKey(property) || _textures.ContainsKey(property) || _colors.ContainsKey(property);

    public void SetFloat(string property, float value) => _floats[property] = value;
    public float GetFloat(string property) => _floats.TryGetValue(property, out var v) ? v : 0f;
    public void SetInt(string property, int value) => _floats[property] = value;
    public int GetInt(string property) => (int)GetFloat(property);
    public void SetTexture(string property, Texture2D? value) => _textures[property] = value;
    public Texture2D? GetTexture(string property) => _textures.TryGetValue(property, out var t) ? t : null;
    public void SetColor(string property, Color value) => _colors[property] = value;
    public Color GetColor(string property) => _colors.TryGetValue(property, out var c) ? c : Color.white;

    internal override void DestroyInternal() => _destroyed = true;
}
