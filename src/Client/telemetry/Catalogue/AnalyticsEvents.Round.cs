/*
 * Reports the course of a game: its start, the deal, each round's start and end, the result, and
 * the offers to revert the experience multiplier. The plain GameState used here is the game
 * analytics one, brought in by the static using. Order matters around rounds, because the metrics
 * event reads the round-end score while it is being sent. Money movements are reported beside the
 * game events, with the same amount given to app and game analytics.
 */
using static AnalyticsController;
using static FirebaseController;

/// <summary>Round flow, results and the experience-multiplier offers.</summary>
public static partial class AnalyticsEvents
{
    public const string ACTION_COUNTDOWN_START = "countdown_start";
    public const string ACTION_CARDS_DISTRIBUTED = "cards_distributed";
    public const string ACTION_USER_PASS = "user_pass";
    public const string ACTION_USER_KNOCK = "user_knock";
    public const string ACTION_USER_GIN = "user_gin";
    public const string ACTION_TURN_MISS = "turn_miss";
    /// <summary>
    /// Sent as the end type of a round that is only starting and so has no ending to name.
    /// </summary>
    public const string ROUND_END_TYPE_NONE = "empty";

    /// <summary>An "in_game" action to app analytics and metrics (pass, knock, gin, a missed turn).</summary>
    public static void InGame(string action) => AppAndMetrics("in_game", "action", action);

    /// <summary>The game starts; <paramref name="balance"/> is the player's gold balance.</summary>
    public static void GameStarts(long balance)
    {
        App.SendGameEvent(GameState.Start);
        App.SendCustomEvent("in_game", "action", ACTION_COUNTDOWN_START);
        Game.SendGameEvent(GameState.Start, balance);
        // Returns before the fresh balances have arrived, so the "in_game" event below can reach
        // the metrics service ahead of "game_start".
        Metrics.SendGameEvent(GameState.Start);
        Metrics.SendYandexEvent("in_game", ACTION_COUNTDOWN_START);
    }

    public static void CardsDealt(int deadwood, int cardCount)
    {
        App.SendCustomEvent("in_game", "action", ACTION_CARDS_DISTRIBUTED);
        AppList("hand_content", ("deadwood", Num(deadwood)), ("card_count", Num(cardCount)));
        Metrics.SendYandexEvent("in_game", ACTION_CARDS_DISTRIBUTED);
    }

    public static void RoundStarts(int deadwoodCount, int singleDeadwoodCount)
    {
        // Metrics first: the app analytics round event sets the round-end score back to 0.
        Metrics.SendRoundEvent(GameState.Start, ROUND_END_TYPE_NONE);
        App.SendRoundEvent(GameState.Start, ROUND_END_TYPE_NONE);
        App.SendDeadwoodEvent(deadwoodCount, singleDeadwoodCount);
    }

    /// <summary>The round ended; <paramref name="endType"/> is the lower-case member name of how.</summary>
    public static void RoundEnds(bool won, string endType)
    {
        var state = won ? GameState.Win : GameState.Lose;
        // Reads RoundEndUserScore during the call and so must stay ahead of the app analytics
        // event, as in RoundStarts. For a lost round with end type "knock" it sends "round_lose"
        // with end_type "knock".
        Metrics.SendRoundEvent(state, endType);
        App.SendRoundEvent(state, endType);
    }

    public static void GameSynced()
    {
        App.SendCustomEvent("game_sync");
        Game.SendDesignEvent("Game_Sync");
        Metrics.SendYandexEvent("game_sync");
    }

    public static void QuitConfirmed(long balance)
    {
        App.SendGameEvent(GameState.Leave);
        Game.SendGameEvent(GameState.Leave, balance);
        Metrics.SendGameEvent(GameState.Leave);
    }

    public static void GameWon(long amountWon, long balance)
    {
        App.SendGameEvent(GameState.Win);
        AppEarn(CurrencyUsed.gold, amountWon);
        Game.SendGameEvent(GameState.Win, balance);
        Game.SendMoneyEarnEvent("Gold", amountWon, "Game", "Game_Won");
        Metrics.SendGameEvent(GameState.Win);
    }

    /// <summary>
    /// Sends no money event: the stake was already reported as spent by StakePaid.
    /// </summary>
    public static void GameLost(long balance)
    {
        App.SendGameEvent(GameState.Lose);
        Game.SendGameEvent(GameState.Lose, balance);
        Metrics.SendGameEvent(GameState.Lose);
    }

    public static void RematchPressed() => AppAndMetrics("gameend_rematch_pressed");

    public static void NewGamePressed() => AppAndMetrics("gameend_newgame_pressed");

    public static void XpRevertOfferedOnEndPanel() => WithBalances("revert_xp_multiplier_seen", true);

    /// <summary>
    /// Reports the purchase under the bare name, while the profile screen's purchase ends in
    /// "_success"; that suffix is what separates the two places, since both offers send the same
    /// "seen" event.
    /// </summary>
    public static void XpRevertBoughtOnEndPanel(long gemPrice)
    {
        WithBalances("revert_xp_multiplier", true);
        XpRevertSpend(gemPrice);
    }

    public static void XpRevertOfferedOnProfile() => WithBalances("revert_xp_multiplier_seen", true);

    public static void XpRevertPressedOnProfile() => WithBalances("revert_xp_multiplier_clicked", true);

    public static void XpRevertBoughtOnProfile(long gemPrice)
    {
        WithBalances("revert_xp_multiplier_success", true);
        XpRevertSpend(gemPrice);
    }

    /// <summary>
    /// Shared by both purchase methods, so a purchase from either screen is booked as the same gem
    /// spend in app and game analytics.
    /// </summary>
    private static void XpRevertSpend(long gemPrice)
    {
        AppSpend(ItemTypes.revert_xp_multiplier, CurrencyUsed.gem, gemPrice);
        Game.SendMoneySpendEvent("Gem", gemPrice, "revert_xp_multiplier", "revert_xp_multiplier");
    }
}
