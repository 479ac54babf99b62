namespace Marlowin.Engine;

/// <summary>A component that can be switched on and off.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    public bool enabled
    {
        get => _enabled;
        set
        {
            ThreadSafety.EnsureMainThread("Enabling a component");
            if (_enabled == value) return;
            _enabled = value;
            Rendering.DrawList.MarkChanged();
            if ((object?)_gameObject is null || _destroyed) return;
            if (this is MonoBehaviour mb) Runtime.OnBehaviourEnabledChanged(mb);
            else OnEnabledChanged();
        }
    }

    public bool isActiveAndEnabled => _enabled && (object?)_gameObject is not null && !_destroyed && _gameObject.activeInHierarchy;

    /// <summary>Non-script behaviours (widgets, renderers) react to enabling here.</summary>
    protected virtual void OnEnabledChanged() { }
}
