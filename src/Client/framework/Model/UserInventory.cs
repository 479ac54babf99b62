/*
 * Adds no data to SynchronizedModel; an instance carries just the inherited IsDirty flag.
 */
namespace Pavex.Scripts.Model;

public class UserInventory : SynchronizedModel
{
}
