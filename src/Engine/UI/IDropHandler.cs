/*
 * Called with the pointer event data of the drop being reported.
 */
namespace Marlowin.Engine.UI;

public interface IDropHandler : IEventSystemHandler
{
    void OnDrop(PointerEventData eventData);
}
