/*
 * Stores layout sizes set by hand, which LayoutUtility reads through ILayoutElement, and lets
 * layout groups skip the object while ignoreLayout is true. Setters store the value and call
 * SetLayoutDirty even when nothing changed.
 */
namespace Marlowin.Engine.UI;

/// <summary>Overrides the layout sizes of its object (negative values leave a size to the other elements).</summary>
public class LayoutElement : UIBehaviour, ILayoutElement, ILayoutIgnorer
{
    private bool _ignoreLayout;
    /// <summary>
    /// LayoutUtility skips negative values, so -1 means unset, while 0 is a real size that can
    /// override a larger one of lower priority.
    /// </summary>
    private float _minWidth = -1f, _minHeight = -1f, _preferredWidth = -1f, _preferredHeight = -1f, _flexibleWidth = -1f, _flexibleHeight = -1f;
    /// <summary>
    /// Beats the 0 reported by LayoutGroup and RawImage, so a preferred width of 50 here wins over
    /// a texture's 200.
    /// </summary>
    private int _priority = 1;

    public virtual bool ignoreLayout { get => _ignoreLayout; set { _ignoreLayout = value; SetLayoutDirty(); } }
    public virtual float minWidth { get => _minWidth; set { _minWidth = value; SetLayoutDirty(); } }
    public virtual float minHeight { get => _minHeight; set { _minHeight = value; SetLayoutDirty(); } }
    public virtual float preferredWidth { get => _preferredWidth; set { _preferredWidth = value; SetLayoutDirty(); } }
    public virtual float preferredHeight { get => _preferredHeight; set { _preferredHeight = value; SetLayoutDirty(); } }
    public virtual float flexibleWidth { get => _flexibleWidth; set { _flexibleWidth = value; SetLayoutDirty(); } }
    public virtual float flexibleHeight { get => _flexibleHeight; set { _flexibleHeight = value; SetLayoutDirty(); } }
    public virtual int layoutPriority { get => _priority; set { _priority = value; SetLayoutDirty(); } }

    public virtual void CalculateLayoutInputHorizontal() { }
    public virtual void CalculateLayoutInputVertical() { }
}
