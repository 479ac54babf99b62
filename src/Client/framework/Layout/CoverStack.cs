using Marlowin.Engine;
using Marlowin.Engine.UI;

namespace Pavex.Scripts.Layout;

/// <summary>
/// The covers of one scene's canvas in the order they opened: a cover opened from another draws above
/// it, and a pop-up that opens on its own (a notice, an offer) waits its turn until no cover shows.
/// </summary>
public sealed class CoverStack : MonoBehaviour
{
    /// <summary>How many covers can stand above the first; the scenes keep their next canvas further up than this.</summary>
    public const int MAX_HEIGHT = 8;

    private readonly List<CoverLayer> _open = new();
    // Each waiting open with the cover it may show over (the pop-up it was opened from), or none.
    private readonly Queue<(Action Open, CoverLayer? Over)> _waiting = new();

    /// <summary>A cover shows (a pop-up with its backdrop, or a banner raised as one).</summary>
    public bool IsShowingAny => _open.Count > 0;

    /// <summary>The stack of <paramref name="widget"/>'s scene; made with the first cover of that scene.</summary>
    public static CoverStack? Of(Transform widget)
    {
        var canvas = widget.GetComponentInParent<Canvas>(true);
        if (canvas == null) return null;
        var root = canvas.rootCanvas.gameObject;
        var stack = root.GetComponent<CoverStack>();
        return stack != null ? stack : root.AddComponent<CoverStack>();
    }

    /// <summary>Runs <paramref name="open"/> now when no cover of <paramref name="widget"/>'s scene shows, else once the covers have closed.</summary>
    public static void WhenFree(Transform widget, Action open) => WhenFreeAbove(widget, null, open);

    /// <summary>
    /// Runs <paramref name="open"/> now when no cover of <paramref name="widget"/>'s scene shows but the one holding
    /// <paramref name="openedFrom"/> (a pop-up opened from another shows above it), else once the others have closed.
    /// </summary>
    public static void WhenFreeAbove(Transform widget, Transform? openedFrom, Action open)
    {
        var stack = Of(widget);
        var over = openedFrom != null ? openedFrom.GetComponentInParent<CoverLayer>(true) : null;
        if (stack == null || (stack.FreeBut(over) && stack._waiting.Count == 0)) open();
        else stack._waiting.Enqueue((open, over));
    }

    internal void Opened(CoverLayer cover)
    {
        _open.Remove(cover);
        _open.Add(cover);
    }

    internal void Closed(CoverLayer cover) => _open.Remove(cover);

    /// <summary>How many covers opened before <paramref name="cover"/> still show.</summary>
    internal int HeightOf(CoverLayer cover)
    {
        var index = _open.IndexOf(cover);
        return index < 0 ? 0 : Math.Min(index, MAX_HEIGHT);
    }

    private bool FreeBut(CoverLayer? over)
    {
        foreach (var cover in _open)
            if (cover != over) return false;
        return true;
    }

    protected override void Update()
    {
        // One a frame: what the first opens covers the stage, and the next waits for it to close.
        if (_waiting.Count > 0 && FreeBut(_waiting.Peek().Over)) _waiting.Dequeue().Open();
    }
}
