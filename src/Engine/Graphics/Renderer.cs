using Marlowin.Engine.Rendering;

namespace Marlowin.Engine;

/// <summary>Base of world-space drawables, ordered by sorting layer and order, then by tree order.</summary>
public abstract class Renderer : Behaviour
{
    private string _sortingLayerName = "Default";
    private int _sortingOrder;

    public string sortingLayerName
    {
        get => _sortingLayerName;
        set => DrawList.SetOrderKey(ref _sortingLayerName, value);
    }

    public int sortingOrder
    {
        get => _sortingOrder;
        set => DrawList.SetOrderKey(ref _sortingOrder, value);
    }

    public int sortingLayerID
    {
        get => SortingLayer.NameToID(sortingLayerName);
        set => sortingLayerName = SortingLayer.IDToName(value);
    }

    public virtual bool isVisible => enabled && (object?)_gameObject is not null && gameObject.activeInHierarchy;

    /// <summary>Draws in the object's local space; the context maps it through the camera to the window.</summary>
    protected internal abstract void Render(RenderContext ctx);
}
