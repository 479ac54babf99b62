using Marlowin.Engine.Rendering;

namespace Marlowin.Engine.UI;

/// <summary>
/// Base of everything a canvas draws. <see cref="color"/> is the widget's own colour; transitions
/// (button tints, cross-fades) multiply it without changing it, as the client expects of its colours.
/// </summary>
public abstract class Graphic : UIBehaviour
{
    private Color _color = Color.white;
    private Color _tint = Color.white;
    private Fade? _fade;

    public virtual Color color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Whether the pointer can hit this widget.</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>Insets of the hit area (left, bottom, right, top); negative values enlarge it.</summary>
    public Vector4 raycastPadding { get; set; }

    private Material? _material;

    /// <summary>The material every graphic without one of its own reads; code copies it rather than changing it.</summary>
    public static Material defaultGraphicMaterial { get; } = new("UI/Default");

    /// <summary>The graphic's material, or the shared default when none was given (never null, so a private copy can always be made).</summary>
    public virtual Material material
    {
        get => (object?)_material is not null && !_material.IsDestroyed ? _material : defaultGraphicMaterial;
        set => _material = value;
    }

    public Canvas? canvas
    {
        get
        {
            for (var t = transform; (object?)t is not null; t = t.parent)
            {
                var c = t.gameObject.GetComponent<Canvas>();
                if ((object?)c is not null && c.enabled) return c;
            }
            return null;
        }
    }

    /// <summary>The multiplier applied by transitions and cross-fades.</summary>
    internal Color Tint => _tint;

    /// <summary>Colour and transition tint as drawn, before canvas-group alpha.</summary>
    internal Color DrawColor => _color * _tint;

    public virtual Texture2D? mainTexture => null;

    public void CrossFadeColor(Color targetColor, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        var target = useAlpha ? targetColor : new Color(targetColor.r, targetColor.g, targetColor.b, _tint.a);
        StartFade(target, duration, ignoreTimeScale);
    }

    public void CrossFadeColor(Color targetColor, float duration, bool ignoreTimeScale, bool useAlpha, bool useRGB)
    {
        var target = new Color(useRGB ? targetColor.r : _tint.r, useRGB ? targetColor.g : _tint.g, useRGB ? targetColor.b : _tint.b,
            useAlpha ? targetColor.a : _tint.a);
        StartFade(target, duration, ignoreTimeScale);
    }

    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale) =>
        StartFade(new Color(_tint.r, _tint.g, _tint.b, alpha), duration, ignoreTimeScale);

    private void StartFade(Color target, float duration, bool ignoreTimeScale)
    {
        if (duration <= 0f || !isActiveAndEnabled)
        {
            _fade = null;
            _tint = target;
            return;
        }
        _fade = new Fade(_tint, target, duration, ignoreTimeScale);
        UISystem.TrackFade(this);
    }

    /// <summary>Advances a running cross-fade; false when it has finished.</summary>
    internal bool StepFade()
    {
        if (_fade is null) return false;
        var f = _fade;
        f.Elapsed += f.IgnoreTimeScale ? Time.unscaledDeltaTime : Time.deltaTime;
        var t = Mathf.Clamp01(f.Elapsed / f.Duration);
        _tint = Color.LerpUnclamped(f.From, f.To, t);
        if (t >= 1f) _fade = null;
        return _fade is not null;
    }

    public virtual void SetNativeSize() { }

    public virtual void SetAllDirty() => SetLayoutDirty();

    public virtual void SetVerticesDirty() { }

    /// <summary>
    /// True when the screen point hits this widget: inside its rectangle (less padding), and no
    /// filter on it or its ancestors (masks, canvas groups, alpha tests) refuses it.
    /// </summary>
    public virtual bool Raycast(Vector2 screenPoint, Camera? eventCamera)
    {
        if (!isActiveAndEnabled || transform is not RectTransform rt) return false;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, screenPoint, eventCamera, out var local)) return false;
        var r = rt.rect;
        var pad = raycastPadding;
        var hit = new Rect(r.x + pad.x, r.y + pad.y, r.width - pad.x - pad.z, r.height - pad.y - pad.w);
        if (!(local.x >= hit.xMin && local.x <= hit.xMax && local.y >= hit.yMin && local.y <= hit.yMax)) return false;

        var ignoreGroups = false;
        for (var t = transform; (object?)t is not null; t = t.parent)
        {
            foreach (var c in t.gameObject.AllComponents)
            {
                if (c._destroyed || c is not ICanvasRaycastFilter filter) continue;
                if (c is Behaviour b && !b.enabled) continue;
                if (c is CanvasGroup g)
                {
                    if (ignoreGroups) continue;
                    if (!g.IsRaycastLocationValid(screenPoint, eventCamera)) return false;
                    if (g.ignoreParentGroups) ignoreGroups = true;
                    continue;
                }
                if (!filter.IsRaycastLocationValid(screenPoint, eventCamera)) return false;
            }
        }
        return true;
    }

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        _fade = null;
    }

    /// <summary>Draws the widget; <paramref name="ctx"/> maps its local space to the window.</summary>
    protected internal abstract void Render(RenderContext ctx);

    /// <summary>
    /// A local rectangle that holds everything <see cref="Render"/> draws, for widgets that know one; a
    /// widget wholly outside its mask is then not drawn at all. Widgets that draw past their rectangle
    /// (particles, skeletons) keep the default and are always drawn.
    /// </summary>
    internal virtual bool TryGetDrawnBounds(out Rect local)
    {
        local = default;
        return false;
    }

    private sealed class Fade(Color from, Color to, float duration, bool ignoreTimeScale)
    {
        public Color From { get; } = from;
        public Color To { get; } = to;
        public float Duration { get; } = duration;
        public bool IgnoreTimeScale { get; } = ignoreTimeScale;
        public float Elapsed { get; set; }
    }
}
