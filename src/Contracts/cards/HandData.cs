namespace Pavex.Scripts.Model;

/// <summary>A hand split into its best melds and the rest.</summary>
public class HandData
{
    public List<CardArray> sets;
    public List<CardData> deadwoods;

    public HandData(List<CardData> cards)
    {
        var order = Logic.Order(cards);
        sets = order.sets;
        deadwoods = order.deadwoods;
    }
}
