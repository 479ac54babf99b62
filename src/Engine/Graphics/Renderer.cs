using Marlowin.Engine.Rendering;

namespace Marlowin.Engine;

/// <summary>Base of world-space drawables, ordered by sorting layer and order, then by tree order.</summary>
public abstract class Renderer : Behaviour
{
    public string sortingLayerName { get; set; } = "Default";
    public int sortingOrder { get; set; }

    public int sortingLayerID
    {
        get => SortingLayer.NameToID(sortingLayerName);
        set => sortingLayerName = SortingLayer.IDToName(value);
    }

    public virtual bool isVisible => enabled && (object?)_gameObject is not null && gameObject.activeInHierarchy;

    /// <summary>Draws in the object's local space; the context maps it through the camera to the window.</summary>
    protected internal abstract void Render(RenderContext ctx);
}
