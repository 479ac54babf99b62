/*
 * Sorts shop items into groups; None is 0, the value of an unset UserItem.group.
 */
namespace Pavex.Scripts.Model;

public enum UserItemGroup
{
    None = 0,
    Standard = 1,
    Event = 2,
    Achievement = 3,
}
