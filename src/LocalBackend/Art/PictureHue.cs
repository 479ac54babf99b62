namespace Marlowin.LocalBackend.Art;

/// <summary>A picture's hue from its name: FNV-1a, since string hashes differ between processes and a picture must not.</summary>
public static class PictureHue
{
    public static float Of(string name)
    {
        var hash = 2166136261u;
        foreach (var ch in name)
        {
            hash = (hash ^ ch) * 16777619u;
        }
        return hash % 360;
    }
}
