namespace Marlowin.Engine.UI;

/// <summary>A widget under the pointer.</summary>
public struct RaycastResult
{
    public GameObject? gameObject { get; set; }
    public Graphic? graphic { get; set; }
    public Vector2 screenPosition { get; set; }
    public Vector3 worldPosition { get; set; }
    public int sortingLayer { get; set; }
    public int sortingOrder { get; set; }
    /// <summary>0 for the top-most hit, counting down the list.</summary>
    public int index { get; set; }
    public readonly bool isValid => gameObject != null;
    public void Clear() => this = default;
}
