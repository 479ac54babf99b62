using System.Collections;
using Marlowin.Engine;

namespace Pavex.Scripts.Art;

/// <summary>
/// The pictures of &lt;sprite=N&gt; in labels without a sheet of their own: the gold coin (0), a separator
/// (1, none drawn) and the gem (2). Each is looked up when a label first asks for it, since the art may
/// still be registering while the first labels are built.
/// </summary>
public sealed class InlineIcons : IReadOnlyList<Sprite>
{
    private static readonly string?[] PATHS = [ArtPaths.ICON + "Gold", null, ArtPaths.ICON + "Gem"];

    private readonly Sprite?[] _sprites = new Sprite?[PATHS.Length];

    public int Count => PATHS.Length;

    public Sprite this[int index]
    {
        get
        {
            var known = _sprites[index];
            if ((object?)known is not null && !known.IsDestroyed) return known;
            var path = PATHS[index];
            _sprites[index] = path is null ? null : Resources.Load<Sprite>(path);
            return _sprites[index]!;
        }
    }

    public IEnumerator<Sprite> GetEnumerator()
    {
        for (var i = 0; i < Count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
