namespace Marlowin.Engine.UI;

/// <summary>Base of every widget: a script component that keeps the layout informed of its changes.</summary>
public abstract class UIBehaviour : MonoBehaviour
{
    protected internal override void Awake() => UISystem.EnsureRegistered();

    protected internal override void OnEnable()
    {
        UISystem.EnsureRegistered();
        UISystem.Watch(this, true);
        SetLayoutDirty();
    }

    protected internal override void OnDisable()
    {
        UISystem.Watch(this, false);
        SetLayoutDirty();
    }

    public RectTransform? rectTransform => transform as RectTransform;

    public bool IsActive() => isActiveAndEnabled;

    /// <summary>Called (after layout) when this object's rectangle changed size.</summary>
    protected internal virtual void OnRectTransformDimensionsChange() { }

    protected void SetLayoutDirty()
    {
        if (transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }
}
