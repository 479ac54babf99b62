using System.Collections;
using Marlowin.Engine;

namespace Pavex.Scripts.Art;

/// <summary>
/// The pictures of &lt;sprite=N&gt; in labels without a sheet of their own: the gold coin (0), the plus that
/// separates an offer's rewards (1) and the gem (2). Each is looked up when a label first asks for it, since the art may
/// still be registering while the first labels are built.
/// </summary>
public sealed class InlineIcons : IReadOnlyList<Sprite>
{
    private static readonly string[] PATHS = [ArtPaths.ICON + "Gold", ArtPaths.ICON + "Plus", ArtPaths.ICON + "Gem"];

    private readonly Sprite?[] _sprites = new Sprite?[PATHS.Length];

    public int Count => PATHS.Length;

    public Sprite this[int index]
    {
        get
        {
            var known = _sprites[index];
            if ((object?)known is not null && !known.IsDestroyed) return known;
            _sprites[index] = Resources.Load<Sprite>(PATHS[index]);
            return _sprites[index]!;
        }
    }

    public IEnumerator<Sprite> GetEnumerator()
    {
        for (var i = 0; i < Count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
