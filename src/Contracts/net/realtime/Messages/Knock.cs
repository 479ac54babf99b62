/// <summary>Knocks with the arranged melds.</summary>
public class Knock : BaseGameAction
{
    public List<List<CardData>>? meldList;
    public List<CardData>? deadwoodList;
    public CardData? discard;

    public Knock() => actionType = SocketActionAbbr.KNOCK_EXECUTE;
}
