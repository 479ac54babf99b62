using System.Text.Json.Serialization;
using Pavex.Scripts.Model;

/// <summary>The client's picture of its table when it sent a command; never sent.</summary>
public class StateSnapshot
{
    public CardData? DiscardCard;
    public List<CardData?>? HandCards = new();
    public float Time = -1;
    public int DeckSize = -1;
    public bool HasTurn;
    public GameState GameState;
    public bool CheckOppoTriggers;

    [JsonIgnore]
    public bool IsValid => DeckSize >= 0 && HandCards is not null && HandCards.All(card => card is not null);
}
