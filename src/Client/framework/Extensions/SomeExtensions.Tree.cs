using System.Security.Cryptography;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using static DRELK.Scripts.Core.AnimationHelper;

namespace DRELK.Scripts.Core;

/// <summary>Scene-tree walks, small widget adjustments, resource sprites and in-place shuffles.</summary>
public static partial class SomeExtensions
{
    /// <summary>One seeded generator per thread, so shuffles on different threads never share one.</summary>
    public static class ThreadSafeRandom
    {
        [ThreadStatic]
        private static System.Random? _randomLocal;

        public static System.Random ThisThreadsRandom =>
            _randomLocal ??= new System.Random(unchecked(Environment.TickCount * 31 + Environment.CurrentManagedThreadId));
    }

    /// <summary>The first direct child named <paramref name="name"/>; grandchildren are not searched.</summary>
    public static Transform? GetChildByName(this Transform parent, string name)
    {
        for (var i = 0; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.name == name) return child;
        }
        return null;
    }

    public static RectTransform? GetChildByName(this RectTransform parent, string name) =>
        GetChildByName((Transform)parent, name) as RectTransform;

    /// <summary>Appends every descendant, depth first, each before its own children, siblings from last to first.</summary>
    public static void FindAllChildren(this Transform parent, ref List<Transform>? children)
    {
        children ??= new List<Transform>();
        AppendDescendants(parent, children);
    }

    private static void AppendDescendants(Transform parent, List<Transform> children)
    {
        for (var i = parent.childCount - 1; i >= 0; i--)
        {
            var child = parent.GetChild(i);
            children.Add(child);
            AppendDescendants(child, children);
        }
    }

    /// <summary>From the last child to the first: detaches it, then destroys its object.</summary>
    public static void RemoveAllChildren(this Transform parent) => RemoveAllChildren(parent, null);

    /// <summary>As above, showing each detached child's object to <paramref name="onRemove"/> before it is destroyed.</summary>
    public static void RemoveAllChildren(this Transform parent, Action<GameObject>? onRemove)
    {
        for (var i = parent.childCount - 1; i >= 0; i--)
        {
            var child = parent.GetChild(i);
            child.SetParent(null);
            onRemove?.Invoke(child.gameObject);
            EngineObject.Destroy(child.gameObject);
        }
    }

    /// <summary>True when a reference is held at all; it does not ask whether the object was destroyed.</summary>
    public static bool IsDestroyed(this GameObject? gameObject) => !ReferenceEquals(gameObject, null);

    /// <summary>Keeps the sprite's aspect and scales the rectangle by its longer over its shorter side.</summary>
    public static void ScaleToFit(this Image image)
    {
        var sprite = image.sprite;
        if (sprite == null) return;
        image.preserveAspect = true;
        var w = sprite.rect.width;
        var h = sprite.rect.height;
        var shorter = Math.Min(w, h);
        if (shorter <= 0f) return;
        var ratio = Math.Max(w, h) / shorter;
        image.transform.localScale = new Vector3(ratio, ratio, 1f);
    }

    /// <summary>To the top at once, or over <paramref name="time"/> seconds as a step on <paramref name="host"/>.</summary>
    public static void ScrollToTop(this ScrollRect scrollRect, MonoBehaviour? host = null, float time = 0.25f) =>
        ScrollTo(scrollRect, host, time, new Vector2(0f, 1f));

    public static void ScrollToBottom(this ScrollRect scrollRect, MonoBehaviour? host = null, float time = 0.25f) =>
        ScrollTo(scrollRect, host, time, new Vector2(0f, 0f));

    /// <summary>Puts the sprite resource at <paramref name="path"/> into the image (none when there is no such sprite).</summary>
    public static void LoadSprite(this Image uiImage, string path) => uiImage.sprite = Resources.Load<Sprite>(path);

    /// <summary>Kept for callers of the atlas form; sprites come from their own resources here.</summary>
    public static void LoadSpriteFromAtlas(this Image uiImage, string atlasPath, string spriteName)
    {
    }

    /// <summary>Fisher-Yates from the end with the calling thread's generator.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        var random = ThreadSafeRandom.ThisThreadsRandom;
        for (var i = list.Count; i > 1; i--)
        {
            var k = random.Next(i);
            (list[k], list[i - 1]) = (list[i - 1], list[k]);
        }
    }

    /// <summary>
    /// Fisher-Yates with a cryptographic source. Each index comes from one byte by rejection, so every
    /// index is equally likely; beyond 255 elements one byte cannot reach them all, so those lists
    /// draw whole 32-bit values instead.
    /// </summary>
    public static void Shuffle2<T>(this IList<T> list)
    {
        using var source = RandomNumberGenerator.Create();
        Span<byte> one = stackalloc byte[1];
        for (var i = list.Count; i > 1; i--)
        {
            int k;
            if (i <= byte.MaxValue)
            {
                var limit = i * (byte.MaxValue / i);
                do source.GetBytes(one);
                while (one[0] >= limit);
                k = one[0] % i;
            }
            else
            {
                k = RandomNumberGenerator.GetInt32(i);
            }
            (list[k], list[i - 1]) = (list[i - 1], list[k]);
        }
    }

    private static void ScrollTo(ScrollRect scrollRect, MonoBehaviour? host, float time, Vector2 target)
    {
        if (host == null)
        {
            scrollRect.normalizedPosition = target;
            return;
        }
        host.StartCoroutine(Interpolate(scrollRect.normalizedPosition, target, time, v =>
        {
            if (scrollRect == null) return AnimationState.Cancel;
            scrollRect.normalizedPosition = v;
            return AnimationState.Play;
        }, EaseType.EaseOutCubic));
    }
}
