/// <summary>
/// Where an opponent's item is shown: the table's item layer during the game, the end panel's bubbles at its end.
/// The bot's simulated items go the same way as a real opponent's.
/// </summary>
public interface IReceivedItemLayer
{
    void StartRecievedItemAnimation(ReceivedItemResult item);
}
