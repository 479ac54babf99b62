/*
 * Converts between layer numbers, layer names and 32-bit masks, with an int converting implicitly
 * both ways. The names sit in one static table shared by the whole program, filled by the static
 * constructor before first use. SetLayerName changes a slot for later lookups, and ResetNames puts
 * the starting names back.
 */
namespace Marlowin.Engine;

/// <summary>A set of object layers (bit i is layer i) and the layer names.</summary>
public struct LayerMask
{
    private static readonly string[] _names = new string[32];

    static LayerMask() => ResetNames();

    public LayerMask(int value) => this.value = value;

    public int value { get; set; }

    public static implicit operator int(LayerMask m) => m.value;
    public static implicit operator LayerMask(int v) => new(v);

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? _names[layer] : "";

    public static int NameToLayer(string name)
    {
        for (var i = 0; i < 32; i++)
            if (_names[i] == name) return i;
        return -1;
    }

    public static int GetMask(params string[] names)
    {
        // Names that match no layer add no bit: "Default" and "Water" give 1 | 16 = 17, and an
        // unknown third name leaves it 17.
        var m = 0;
        foreach (var n in names)
        {
            var l = NameToLayer(n);
            if (l >= 0) m |= 1 << l;
        }
        return m;
    }

    /// <summary>Names a layer (layers 0 to 5 keep their built-in names).</summary>
    public static void SetLayerName(int layer, string name)
    {
        if (layer is < 6 or >= 32) throw new ArgumentOutOfRangeException(nameof(layer), "Layers 6 to 31 can be named.");
        _names[layer] = name ?? "";
    }

    internal static void ResetNames()
    {
        Array.Fill(_names, "");
        _names[0] = "Default";
        _names[1] = "TransparentFX";
        _names[2] = "Ignore Raycast";
        _names[4] = "Water";
        _names[5] = "UI";
    }
}
