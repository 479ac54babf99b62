/*
 * Moves its own transform by the pointer's travel since the last drag event, starting from the
 * position stored when the drag begins.
 */
using Marlowin.Engine;
using Marlowin.Engine.UI;

namespace Pavex.Scripts.Common;

/// <summary>An element the pointer drags, its movement divided by the parent's scale.</summary>
public sealed class Drag : MonoBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private float _parentScale = 1f;
    private Vector2 _last;

    protected override void Start()
    {
        var parent = transform.parent;
        // Read once, from x for both axes; zero counts as 1 to avoid dividing by zero. Under a
        // scale of 2, 10 pointer units move the local position by 5.
        _parentScale = parent == null || parent.localScale.x == 0f ? 1f : parent.localScale.x;
    }

    public void OnBeginDrag(PointerEventData eventData) => _last = eventData.position;

    public void OnDrag(PointerEventData eventData)
    {
        var delta = eventData.position - _last;
        _last = eventData.position;
        var p = transform.localPosition;
        transform.localPosition = new Vector3(p.x + delta.x / _parentScale, p.y + delta.y / _parentScale, p.z);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
    }
}
