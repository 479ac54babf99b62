/*
 * Called with base event data, since a cancel carries no pointer position.
 */
namespace Marlowin.Engine.UI;

public interface ICancelHandler : IEventSystemHandler
{
    void OnCancel(BaseEventData eventData);
}
