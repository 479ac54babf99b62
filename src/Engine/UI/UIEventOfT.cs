namespace Marlowin.Engine.UI;

/// <summary>A list of listeners taking one argument, raised in the order they were added.</summary>
public class UIEvent<T>
{
    private readonly List<Action<T>> _listeners = new();

    public void AddListener(Action<T> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _listeners.Add(call);
    }

    public void RemoveListener(Action<T> call) => _listeners.Remove(call);

    public void RemoveAllListeners() => _listeners.Clear();

    public int GetListenerCount() => _listeners.Count;

    public void Invoke(T value)
    {
        foreach (var l in _listeners.ToArray())
        {
            try { l(value); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    /// <summary>A copy for a copied widget, with listeners into the copied tree re-pointed at the copies.</summary>
    internal UIEvent<T> CloneFor()
    {
        var clone = new UIEvent<T>();
        foreach (var l in _listeners) clone._listeners.Add(ObjectCloner.RemapListener(l));
        return clone;
    }
}
