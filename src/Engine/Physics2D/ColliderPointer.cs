using System.Reflection;

namespace Marlowin.Engine;

/// <summary>
/// Sends the pointer's notifications to the scripts on the top-most collider under it:
/// OnMouseEnter, OnMouseOver and OnMouseExit while hovering; OnMouseDown on a press, OnMouseDrag
/// every frame while that press is held, OnMouseUp on release wherever the pointer is, and
/// OnMouseUpAsButton when it is released over the same collider.
/// </summary>
internal static class ColliderPointer
{
    private static readonly Dictionary<(Type, string), MethodInfo?> _methods = new();
    private static Collider2D? _hover;
    private static Collider2D? _down;

    internal static void Reset()
    {
        _hover = null;
        _down = null;
    }

    internal static void Process()
    {
        if (Input.platform is null) return;
        var cam = Camera.main;
        Collider2D? top = null;
        if ((object?)cam is not null)
        {
            var world = cam.ScreenToWorldPoint(Input.mousePosition);
            top = Physics2D.OverlapPoint(new Vector2(world.x, world.y));
        }

        if (!ReferenceEquals(top, _hover))
        {
            if ((object?)_hover is not null && _hover.IsQueryable) Send(_hover, "OnMouseExit");
            _hover = top;
            if ((object?)top is not null) Send(top, "OnMouseEnter");
        }
        else if ((object?)top is not null) Send(top, "OnMouseOver");

        if (Input.GetMouseButtonDown(0) && (object?)top is not null)
        {
            _down = top;
            Send(top, "OnMouseDown");
        }
        else if (Input.GetMouseButton(0) && (object?)_down is not null && !_down.IsDestroyed)
        {
            Send(_down, "OnMouseDrag");
        }
        if (Input.GetMouseButtonUp(0) && (object?)_down is not null)
        {
            var down = _down;
            _down = null;
            if (!down.IsDestroyed)
            {
                Send(down, "OnMouseUp");
                if (ReferenceEquals(top, down)) Send(down, "OnMouseUpAsButton");
            }
        }
    }

    private static void Send(Collider2D collider, string message)
    {
        if (collider.IsDestroyed || (object?)collider._gameObject is null) return;
        // A snapshot: a script may add or remove components; hovering sends every frame.
        using var components = PooledSnapshot<Component>.Of(collider.gameObject._components);
        foreach (var c in components.Span)
        {
            if (c._destroyed || c is not MonoBehaviour mb || !mb.isActiveAndEnabled) continue;
            var type = mb.GetType();
            if (!_methods.TryGetValue((type, message), out var m))
            {
                m = MonoBehaviour.FindMethod(type, message);
                _methods[(type, message)] = m;
            }
            if (m is null) continue;
            try { m.Invoke(mb, null); }
            catch (TargetInvocationException e) { Debug.LogException(e.InnerException ?? e); }
        }
    }
}
