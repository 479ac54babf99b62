/// <summary>The terms of the current match held by the socket hub.</summary>
public class UserMatchInfo
{
    public int endScore;
    public GameModeType gameMode;
    public CurrencyModel? yourBet;
    public CurrencyModel? opponentBet;

    /// <summary>The opponent's user id as text; "-1" for a bot.</summary>
    public string? opponentId;

    /// <summary>Whether the opponent is a bot, which the server marks with the id "-1".</summary>
    public bool IsOpponentBot() => opponentId == "-1";
}
