/*
 * InputField implements this to poll keys and typed text while it has focus.
 */
namespace Marlowin.Engine.UI;

public interface IUpdateSelectedHandler : IEventSystemHandler
{
    void OnUpdateSelected(BaseEventData eventData);
}
