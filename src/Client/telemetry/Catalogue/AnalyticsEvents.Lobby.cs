/*
 * Reports matchmaking states, stakes and room access to the analytics services. Each method stands
 * for one moment in the game and fixes the event names and parameters, so callers pass plain
 * values only.
 */
using static AnalyticsController;
using static FirebaseController;

/// <summary>Rooms and matchmaking.</summary>
public static partial class AnalyticsEvents
{
    /// <summary>A matchmaking state: the three services each get it in their own form.</summary>
    public static void Matchmaking(MatchmakingState state)
    {
        App.SendMatchmakingEvent(state);
        Game.SendMatchmakingEvent(state);
        Metrics.SendMatchmakingEvent(state);
    }

    public static void BotMatchStarted() => AppAndMetrics("bot_match_started");

    /// <summary>The first round started and the stake was paid.</summary>
    public static void StakePaid(long stake)
    {
        AppSpend(ItemTypes.game, CurrencyUsed.gold, stake);
        Game.SendMoneySpendEvent("Gold", stake, "Game", "Game_Bet");
    }

    public static void LowMoneyPopupShown() => AppAndMetrics("low_money_popup");

    /// <summary>
    /// Shares its event name with LockedRoomByStakePressed; the parameters tell the reasons apart,
    /// user_level and room_min_level here, user_money and room_min_bet there.
    /// </summary>
    public static void LockedRoomByLevelPressed(int roomId, int userLevel, int roomMinLevel) =>
        AppList("locked_room_clicked", ("room_id", Num(roomId)), ("user_level", Num(userLevel)), ("room_min_level", Num(roomMinLevel)));

    public static void LockedRoomByStakePressed(int roomId, long userMoney, long roomMinBet) =>
        AppList("locked_room_clicked", ("room_id", Num(roomId)), ("user_money", Num(userMoney)), ("room_min_bet", Num(roomMinBet)));

    public static void RoomUnlocked(int roomId, int level) => AppList("room_unlock", ("room_id", Num(roomId)), ("level", Num(level)));

    /// <summary>
    /// The new state is carried by the event name: false sends "tournament_disabled" without a
    /// parameter.
    /// </summary>
    public static void TournamentRoomSwitched(bool enabled) => AppAndMetrics(enabled ? "tournament_enabled" : "tournament_disabled");
}
