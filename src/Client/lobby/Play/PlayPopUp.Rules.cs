/// <summary>The play pop-up's arithmetic: the stake a slider value gives, the fill bar and the jackpot rule.</summary>
public partial class PlayPopUp
{
    public const int MIN_GAME_END_SCORE_FOR_JACKPOT = 25;

    /// <summary>The fill bar's travel from the maximum (0) down to the minimum.</summary>
    public const float FILL_TRAVEL = -654f;

    /// <summary>
    /// The stake for a slider value: whole steps of the room's bet step (the quotient taken in single
    /// precision and cut towards zero), never below the room's minimum; a step of 0 gives the minimum.
    /// </summary>
    public static long StakeFor(float sliderValue, long betStep, long minBet)
    {
        long stake = 0;
        if (betStep != 0)
        {
            var quotient = sliderValue / (float)betStep;
            stake = betStep * (long)MathF.Truncate(quotient);
        }
        return stake < minBet ? minBet : stake;
    }

    /// <summary>The fill bar's local x for the raw slider value: 0 at the maximum, the full travel at the minimum.</summary>
    public static float FillBarX(float sliderValue, float sliderMin, float sliderMax) =>
        (sliderMax - sliderValue) * FILL_TRAVEL / (sliderMax - sliderMin);

    /// <summary>The jackpot takes part only in games whose end score is above 25.</summary>
    public static bool JackpotApplies(int endScore) => endScore > MIN_GAME_END_SCORE_FOR_JACKPOT;

    /// <summary>"Knock Gin" for the server's game type 1, "Straight Gin" for any other.</summary>
    public static string GameTypeName(int gameTypeId) => gameTypeId == 1 ? "Knock Gin" : "Straight Gin";
}
