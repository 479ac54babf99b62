using Marlowin.Engine;

namespace DRELK.Scripts.Tab;

/// <summary>Remembers the chosen tab of a named switch and tells its listeners when another one is chosen.</summary>
public class TabController : MonoBehaviour
{
    /// <summary>The event of a tab change: the controller's name and the chosen index.</summary>
    public sealed class TabControllerEvent
    {
        private readonly List<Action<string, int>> _listeners = new();

        public void AddListener(Action<string, int> call) => _listeners.Add(call ?? throw new ArgumentNullException(nameof(call)));

        public void RemoveListener(Action<string, int> call) => _listeners.Remove(call);

        public void Invoke(string controllerName, int index)
        {
            foreach (var listener in _listeners.ToArray()) listener(controllerName, index);
        }
    }

    public TabControllerEvent onValueChange = new();
    public int selectedIndex;
    public string controllerName = "";

    public void OnTabSelect(int index)
    {
        if (index == selectedIndex) return;
        onValueChange.Invoke(controllerName, index);
        selectedIndex = index;
    }

    public void Select(int index) => selectedIndex = index;
}
