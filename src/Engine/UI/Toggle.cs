/*
 * Changes of the on state end up in Set, whether they come from code, a click, a submit or the
 * group. Set stores the value, lets the group switch other toggles off or hold this one on, then
 * fades the graphic and raises onValueChanged. The group knows this toggle only while it is
 * active, so enabling registers it and disabling unregisters it.
 */
namespace Marlowin.Engine.UI;

/// <summary>An on/off control; its check graphic shows while on. In a group, at most one is on.</summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    public enum ToggleTransition { None = 0, Fade = 1 }

    private bool _isOn;
    private ToggleGroup? _group;

    public ToggleTransition toggleTransition { get; set; } = ToggleTransition.Fade;
    public Graphic? graphic { get; set; }
    public UIEvent<bool> onValueChanged { get; set; } = new();

    public ToggleGroup? group
    {
        get => _group;
        set
        {
            // The old group must let go before the field changes, or it would go on counting this
            // toggle. An inactive toggle joins the new group later, in OnEnable.
            if ((object?)_group is not null) _group.UnregisterToggle(this);
            _group = value;
            if ((object?)_group is not null && isActiveAndEnabled)
            {
                _group.RegisterToggle(this);
                if (_isOn) _group.NotifyToggleOn(this);
            }
        }
    }

    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    internal void Set(bool value, bool sendCallback)
    {
        if (_isOn == value)
        {
            ShowGraphic(true);
            return;
        }
        // Stored before the group is asked: when B turns on over A, the group calls Set(false) on
        // A, and A stays off because AnyTogglesOn already finds B.
        _isOn = value;
        if ((object?)_group is not null && isActiveAndEnabled)
        {
            // Turning off the last lit toggle of a group without allowSwitchOff lands here too,
            // and the value goes back to true.
            if (_isOn || (!_group.AnyTogglesOn() && !_group.allowSwitchOff))
            {
                _isOn = true;
                _group.NotifyToggleOn(this, sendCallback);
            }
        }
        ShowGraphic(toggleTransition == ToggleTransition.None);
        if (sendCallback) onValueChanged.Invoke(_isOn);
    }

    private void ShowGraphic(bool instant)
    {
        if ((object?)graphic is null || graphic.IsDestroyed) return;
        graphic.CrossFadeAlpha(_isOn ? 1f : 0f, instant ? 0f : 0.1f, true);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if ((object?)_group is not null)
        {
            _group.RegisterToggle(this);
            if (_isOn) _group.NotifyToggleOn(this, false);
        }
        ShowGraphic(true);
    }

    protected internal override void OnDisable()
    {
        if ((object?)_group is not null) _group.UnregisterToggle(this);
        base.OnDisable();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        InternalToggle();
    }

    public virtual void OnSubmit(BaseEventData eventData) => InternalToggle();

    private void InternalToggle()
    {
        if (!IsActive() || !IsInteractable()) return;
        isOn = !isOn;
    }

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        onValueChanged = onValueChanged.CloneFor();
    }
}
