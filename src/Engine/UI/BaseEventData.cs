/*
 * Carries a used flag and an event system to handlers; selectedObject is stored in that system, so
 * without one it reads null and ignores writes.
 */
namespace Marlowin.Engine.UI;

public class BaseEventData
{
    public BaseEventData(EventSystem? eventSystem) => this.eventSystem = eventSystem;

    public EventSystem? eventSystem { get; }
    public bool used { get; private set; }
    public void Use() => used = true;
    public void Reset() => used = false;
    public GameObject? selectedObject
    {
        get => eventSystem != null ? eventSystem.currentSelectedGameObject : null;
        set
        {
            if (eventSystem != null) eventSystem.SetSelectedGameObject(value);
        }
    }
}
