/*
 * Tracks pointer, press and selection flags for a control and shows the resulting state on its
 * target graphic. Event handlers set a flag and call ApplyState, which derives one state from the
 * flags and runs DoStateTransition if it differs from the last one applied. LateUpdate makes the
 * same call to pick up changes that come from canvas groups. Enabled controls are also listed in a
 * shared static list, joined in OnEnable and left in OnDisable.
 */
namespace Marlowin.Engine.UI;

/// <summary>
/// Base of the controls: an interactable flag (also switched off by canvas groups above), the
/// states normal, highlighted, pressed, selected and disabled, and a tint or sprite-swap transition
/// on the target graphic.
/// </summary>
public abstract class Selectable : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    public enum Transition { None = 0, ColorTint = 1, SpriteSwap = 2, Animation = 3 }

    protected enum SelectionState { Normal = 0, Highlighted = 1, Pressed = 2, Selected = 3, Disabled = 4 }

    private static readonly List<Selectable> _all = new();
    private bool _interactable = true;
    private bool _pointerInside;
    private bool _pointerDown;
    private bool _hasSelection;
    /// <summary>
    /// Last state shown. Null means none yet, which makes the next ApplyState run its transition
    /// whatever the state is.
    /// </summary>
    private SelectionState? _applied;

    /// <summary>
    /// This is the live list, not a copy: enabling or disabling a control while enumerating it
    /// makes the enumerator throw.
    /// </summary>
    public static IReadOnlyList<Selectable> allSelectablesArray => _all;

    internal static void ResetAll() => _all.Clear();

    public Transition transition { get; set; } = Transition.ColorTint;
    public ColorBlock colors { get; set; } = ColorBlock.defaultColorBlock;
    public SpriteState spriteState { get; set; }
    public Graphic? targetGraphic { get; set; }

    public Image? image
    {
        get => targetGraphic as Image;
        set => targetGraphic = value;
    }

    public bool interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            // A control that can no longer be used gives up the selection, but one that is not
            // selected leaves another's selection alone.
            if (!value && EventSystem.current.currentSelectedGameObject == gameObject) EventSystem.current.SetSelectedGameObject(null);
            ApplyState(true);
        }
    }

    /// <summary>Interactable and not switched off by a canvas group above.</summary>
    public virtual bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(transform);

    /// <summary>
    /// Stricter than the Pressed state: the pointer must also still be over the control, so
    /// dragging off it ends this but not the pressed look.
    /// </summary>
    protected bool IsPressed() => IsActive() && IsInteractable() && _pointerDown && _pointerInside;

    protected SelectionState currentSelectionState
    {
        get
        {
            // The order is the priority. A selected control under the pointer shows Selected, not
            // Highlighted, and a disabled one hides all the other flags, which are still kept.
            if (!IsInteractable()) return SelectionState.Disabled;
            if (_pointerDown) return SelectionState.Pressed;
            if (_hasSelection) return SelectionState.Selected;
            if (_pointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    protected internal override void Awake()
    {
        base.Awake();
        // Falls back to a graphic on the same object, leaving one assigned earlier in place.
        if ((object?)targetGraphic is null) targetGraphic = gameObject.GetComponent<Graphic>();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        _all.Add(this);
        // Forgets the last state so the look is applied afresh, even if it equals the one shown
        // before disabling.
        _applied = null;
        ApplyState(true);
    }

    protected internal override void OnDisable()
    {
        _all.Remove(this);
        // Clears the flags before ApplyState, so the graphic drops its pressed or highlighted look
        // at once and the control does not come back in that state.
        _pointerDown = _pointerInside = _hasSelection = false;
        ApplyState(true);
        base.OnDisable();
    }

    /// <summary>Canvas groups can change interactability without telling the control; follow them each frame.</summary>
    protected internal override void LateUpdate() => ApplyState(false);

    protected void ApplyState(bool instant)
    {
        if ((object?)_gameObject is null) return;
        var state = currentSelectionState;
        // Makes the call from LateUpdate cheap: an unchanged state starts no new fade.
        if (_applied == state) return;
        _applied = state;
        DoStateTransition(state, instant);
    }

    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        // The graphic may be missing, or destroyed while the control still holds a reference to
        // it, so both are checked.
        if ((object?)targetGraphic is null || targetGraphic.IsDestroyed) return;
        // None and Animation match no case and change nothing here; neither does SpriteSwap on a
        // graphic that is not an Image.
        switch (transition)
        {
            case Transition.ColorTint:
                var c = colors;
                // The multiplier applies to whichever colour the switch picks, not just to the
                // last arm.
                var tint = state switch
                {
                    SelectionState.Highlighted => c.highlightedColor,
                    SelectionState.Pressed => c.pressedColor,
                    SelectionState.Selected => c.selectedColor,
                    SelectionState.Disabled => c.disabledColor,
                    _ => c.normalColor,
                } * c.colorMultiplier;
                targetGraphic.CrossFadeColor(tint, instant ? 0f : c.fadeDuration, true, true);
                break;
            case Transition.SpriteSwap when targetGraphic is Image img:
                var s = spriteState;
                // A null override is used for the normal state, so the swapped sprite is taken off
                // again.
                img.overrideSprite = state switch
                {
                    SelectionState.Highlighted => s.highlightedSprite,
                    SelectionState.Pressed => s.pressedSprite,
                    SelectionState.Selected => s.selectedSprite,
                    SelectionState.Disabled => s.disabledSprite,
                    _ => null,
                };
                break;
        }
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        if (IsInteractable()) EventSystem.current.SetSelectedGameObject(gameObject, eventData);
        // Recorded even when not interactable. The state stays Disabled then, but turns to Pressed
        // if the control becomes usable while the button is held.
        _pointerDown = true;
        ApplyState(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        _pointerDown = false;
        ApplyState(false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _pointerInside = true;
        ApplyState(false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _pointerInside = false;
        ApplyState(false);
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        _hasSelection = true;
        ApplyState(false);
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        _hasSelection = false;
        ApplyState(false);
    }

    public virtual void Select()
    {
        // Avoids starting a second selection change from inside one that is still under way.
        if (EventSystem.current.alreadySelecting) return;
        EventSystem.current.SetSelectedGameObject(gameObject);
    }
}
