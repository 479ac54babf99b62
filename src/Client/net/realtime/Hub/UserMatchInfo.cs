/// <summary>The terms of the current match held by the socket hub.</summary>
public class UserMatchInfo
{
    public const string BOT_ID = "-1";

    public int endScore;
    public GameModeType gameMode;
    public CurrencyModel? yourBet;
    public CurrencyModel? opponentBet;

    /// <summary>The opponent's user id as text; "-1" for a bot.</summary>
    public string? opponentId;

    public bool IsOpponentBot() => opponentId == BOT_ID;

    /// <summary>KnockGin for the server's game type 1, StraightGin for every other id.</summary>
    public static GameModeType ModeOf(int gameTypeId) => gameTypeId == 1 ? GameModeType.KnockGin : GameModeType.StraightGin;
}
