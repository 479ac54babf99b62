/// <summary>
/// Sorts chat lines by kind; a ChatItemDto without an itemType reads as TEXT.
/// </summary>
public enum ChatGroupItemType
{
    TEXT = 0,
    JOIN = 1,
    LEFT = 2,
    REPORT = 3,
}
