namespace Marlowin.Engine.UI;

/// <summary>A list of listeners raised in the order they were added; a failing listener is logged and the rest still run.</summary>
public class UIEvent
{
    private readonly List<Action> _listeners = new();

    public void AddListener(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _listeners.Add(call);
    }

    public void RemoveListener(Action call) => _listeners.Remove(call);

    public void RemoveAllListeners() => _listeners.Clear();

    public int GetListenerCount() => _listeners.Count;

    public void Invoke()
    {
        foreach (var l in _listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    /// <summary>A copy for a copied widget, with listeners into the copied tree re-pointed at the copies.</summary>
    internal UIEvent CloneFor()
    {
        var clone = new UIEvent();
        foreach (var l in _listeners) clone._listeners.Add(ObjectCloner.RemapListener(l));
        return clone;
    }
}
