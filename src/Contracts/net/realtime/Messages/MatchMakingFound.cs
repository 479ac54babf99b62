
/// <summary>A table was found: its group id, stakes and terms.</summary>
public class MatchMakingFound : BaseGameAction
{
    /// <summary>The table group id.</summary>
    public string? id;
    public Dictionary<string, CurrencyModel>? playerBetMap;
    /// <summary>0 when the match is no friend challenge.</summary>
    public long challengeUserId;
    public bool rematch;
    public float turnTime;
    public int gameTypeId;
    public int gameEndScore;
}
