/// <summary>
/// Names the end of a meld that takes a CardMovement's card; an absent value reads as Start.
/// </summary>
public enum CardPlaceOnGroup
{
    Start = 0,
    End = 1,
}
