using Marlowin.Engine;
using Marlowin.Engine.UI;

namespace Marlowin.Benchmarks;

/// <summary>Moves a scroll view to and fro a little each frame, as a finger dragging it would.</summary>
internal sealed class ScrollDriver : MonoBehaviour
{
    private const int SWEEP_FRAMES = 120;

    public ScrollRect? Scroll;
    private int _frame;

    protected override void Update()
    {
        if (Scroll == null) return;
        _frame++;
        var at = (_frame % SWEEP_FRAMES) / (SWEEP_FRAMES - 1f);
        if (Scroll.vertical) Scroll.verticalNormalizedPosition = at;
        else Scroll.horizontalNormalizedPosition = at;
    }
}
