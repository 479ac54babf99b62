namespace Marlowin.Engine.UI;

/// <summary>Fades, disables and hides from the pointer everything below it.</summary>
public sealed class CanvasGroup : UIBehaviour, ICanvasRaycastFilter
{
    private float _alpha = 1f;

    internal CanvasGroup() { }

    public float alpha
    {
        get => _alpha;
        set => _alpha = Mathf.Clamp01(value);
    }

    public bool interactable { get; set; } = true;
    public bool blocksRaycasts { get; set; } = true;
    /// <summary>Ignores the groups above it (their alpha, interactability and raycast blocking).</summary>
    public bool ignoreParentGroups { get; set; }

    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) => blocksRaycasts;

    /// <summary>Product of the alphas of the enabled groups on and above <paramref name="t"/>.</summary>
    internal static float AlphaOf(Transform t)
    {
        var a = 1f;
        for (var p = t; (object?)p is not null; p = p.parent)
        {
            foreach (var c in p.gameObject._components)
            {
                if (c._destroyed || c is not CanvasGroup g || !g.enabled) continue;
                a *= g._alpha;
                if (g.ignoreParentGroups) return a;
            }
        }
        return a;
    }

    /// <summary>True unless an enabled group on or above <paramref name="t"/> makes it non-interactable.</summary>
    internal static bool AllowsInteraction(Transform t)
    {
        for (var p = t; (object?)p is not null; p = p.parent)
        {
            foreach (var c in p.gameObject._components)
            {
                if (c._destroyed || c is not CanvasGroup g || !g.enabled) continue;
                if (!g.interactable) return false;
                if (g.ignoreParentGroups) return true;
            }
        }
        return true;
    }
}
