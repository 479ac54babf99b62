/*
 * Ties a part to the GameObject that carries it and forwards tag and component lookups there, so a
 * search covers the whole object, this component included. GameObject sets _gameObject only after
 * the constructor has run, so a subclass constructor can't use gameObject or what is built on it.
 */
namespace Marlowin.Engine;

/// <summary>A part attached to a <see cref="GameObject"/>.</summary>
public abstract class Component : EngineObject
{
    internal GameObject? _gameObject;

    /// <summary>
    /// The cast to object skips the overloaded null test, so a destroyed owner is still returned
    /// and only a missing reference throws.
    /// </summary>
    public GameObject gameObject => (object?)_gameObject is not null ? _gameObject : throw new InvalidOperationException("Component is not attached.");
    public Transform transform => gameObject.transform;

    public override string name
    {
        // Gives an empty string where gameObject would throw, so ToString works before attachment.
        get => (object?)_gameObject is not null ? _gameObject.name : "";
        // The name belongs to the object, so setting it here renames it for its other components
        // too.
        set { if ((object?)_gameObject is not null) _gameObject.name = value; }
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool CompareTag(string t) => gameObject.CompareTag(t);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public Component? GetComponent(Type type) => gameObject.GetComponent(type);
    public bool TryGetComponent<T>(out T? component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public void GetComponents<T>(List<T> results) where T : class => gameObject.GetComponents(results);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);

    /// <summary>Called when the component is copied by <see cref="GameObject.Instantiate"/>; deep-copy owned mutable state here.</summary>
    protected internal virtual void OnCloned(Component source) { }

    internal override void DestroyInternal() => Runtime.DestroyComponent(this);
}
