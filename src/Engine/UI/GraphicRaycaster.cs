namespace Marlowin.Engine.UI;

/// <summary>
/// Optional on a canvas: while it is present but disabled, the canvas's widgets take no pointer hits.
/// A canvas without one takes hits as usual.
/// </summary>
public sealed class GraphicRaycaster : UIBehaviour
{
    internal GraphicRaycaster() { }

    /// <summary>True unless the canvas that sorts <paramref name="canvas"/>'s widgets has a disabled raycaster.</summary>
    internal static bool Allows(Canvas canvas)
    {
        for (var t = canvas.transform; (object?)t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<Canvas>();
            if ((object?)c is null || !c.enabled) continue;
            var r = t.gameObject.GetComponent<GraphicRaycaster>();
            if ((object?)r is not null && !r.enabled) return false;
            if (c.isRootCanvas || c.overrideSorting) return true;
        }
        return true;
    }
}
