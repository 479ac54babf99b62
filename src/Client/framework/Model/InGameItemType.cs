/*
 * Numbers the kinds of table item; the values are explicit and have gaps, so they cannot serve as
 * list positions.
 */
namespace Pavex.Scripts.Model;

public enum InGameItemType
{
    None = 0,
    Drink = 12,
    Food = 13,
    Love = 14,
    Emoji = 16,
    Template_Text = 17,
    Emoji_Collection_1 = 18,
    Emoji_Collection_2 = 19,
}
