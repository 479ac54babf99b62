/*
 * Declares an empty type without even the IsDirty flag, as it has no base record.
 */
namespace Pavex.Scripts.Model;

public class UserInventoryItem
{
}
