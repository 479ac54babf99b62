namespace Marlowin.Engine.UI;

/// <summary>Sends an event to the handlers of one object, or to the nearest object up the tree that has one.</summary>
public static class ExecuteEvents
{
    public delegate void EventFunction<in T>(T handler, BaseEventData eventData);

    public static EventFunction<IPointerEnterHandler> pointerEnterHandler { get; } = (h, e) => h.OnPointerEnter((PointerEventData)e);
    public static EventFunction<IPointerExitHandler> pointerExitHandler { get; } = (h, e) => h.OnPointerExit((PointerEventData)e);
    public static EventFunction<IPointerDownHandler> pointerDownHandler { get; } = (h, e) => h.OnPointerDown((PointerEventData)e);
    public static EventFunction<IPointerUpHandler> pointerUpHandler { get; } = (h, e) => h.OnPointerUp((PointerEventData)e);
    public static EventFunction<IPointerClickHandler> pointerClickHandler { get; } = (h, e) => h.OnPointerClick((PointerEventData)e);
    public static EventFunction<IInitializePotentialDragHandler> initializePotentialDrag { get; } = (h, e) => h.OnInitializePotentialDrag((PointerEventData)e);
    public static EventFunction<IBeginDragHandler> beginDragHandler { get; } = (h, e) => h.OnBeginDrag((PointerEventData)e);
    public static EventFunction<IDragHandler> dragHandler { get; } = (h, e) => h.OnDrag((PointerEventData)e);
    public static EventFunction<IEndDragHandler> endDragHandler { get; } = (h, e) => h.OnEndDrag((PointerEventData)e);
    public static EventFunction<IDropHandler> dropHandler { get; } = (h, e) => h.OnDrop((PointerEventData)e);
    public static EventFunction<IScrollHandler> scrollHandler { get; } = (h, e) => h.OnScroll((PointerEventData)e);
    public static EventFunction<ISelectHandler> selectHandler { get; } = (h, e) => h.OnSelect(e);
    public static EventFunction<IDeselectHandler> deselectHandler { get; } = (h, e) => h.OnDeselect(e);
    public static EventFunction<IUpdateSelectedHandler> updateSelectedHandler { get; } = (h, e) => h.OnUpdateSelected(e);
    public static EventFunction<ISubmitHandler> submitHandler { get; } = (h, e) => h.OnSubmit(e);
    public static EventFunction<ICancelHandler> cancelHandler { get; } = (h, e) => h.OnCancel(e);

    /// <summary>Calls every active handler of type <typeparamref name="T"/> on the object; true when there was one.</summary>
    public static bool Execute<T>(GameObject? target, BaseEventData eventData, EventFunction<T> functor) where T : IEventSystemHandler
    {
        if (target == null || !target!.activeInHierarchy) return false;
        var any = false;
        // A snapshot: handlers may add or remove components of the object.
        using var components = PooledSnapshot<Component>.Of(target._components);
        foreach (var c in components.Span)
        {
            if (c._destroyed || c is not T h) continue;
            if (c is Behaviour b && !b.isActiveAndEnabled) continue;
            any = true;
            try { functor(h, eventData); }
            catch (Exception e) { Debug.LogException(e); }
        }
        return any;
    }

    /// <summary>Sends the event to the nearest object from <paramref name="root"/> up that handles it; returns that object.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? root, BaseEventData eventData, EventFunction<T> functor) where T : IEventSystemHandler
    {
        var handler = GetEventHandler<T>(root);
        if ((object?)handler is null) return null;
        Execute(handler, eventData, functor);
        return handler;
    }

    public static bool CanHandleEvent<T>(GameObject? go) where T : IEventSystemHandler
    {
        if (go == null) return false;
        foreach (var c in go!.AllComponents)
            if (!c._destroyed && c is T && (c is not Behaviour b || b.isActiveAndEnabled)) return true;
        return false;
    }

    /// <summary>The nearest object from <paramref name="root"/> up the tree with an active handler of type <typeparamref name="T"/>.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? root) where T : IEventSystemHandler
    {
        if (root == null) return null;
        for (var t = root!.transform; (object?)t is not null; t = t.parent)
            if (CanHandleEvent<T>(t.gameObject)) return t.gameObject;
        return null;
    }
}
