/// <summary>Goes gin.</summary>
public class GinExecute : BaseGameAction
{
    /// <summary>
    /// Each inner list is one meld; unlike Knock, no deadwood list goes along.
    /// </summary>
    public List<List<CardData>>? meldList;
    public CardData? discard;

    public GinExecute() => actionType = SocketActionAbbr.GIN_EXECUTE;
}
