/*
 * Builds game, round, deadwood, matchmaking and purchase events from the current session and hands
 * them to SendCustomEventParam or SendCustomEvent, which send them or store them until the service
 * is ready. Values are turned into text when an event is assembled, so a stored event reports that
 * moment and not the time of its replay. Names and values are paired by position and must be
 * changed together. SendRoundEvent also resets the round-end score it reports, and
 * SendPurchaseEvent awaits several server requests before it sends.
 */
using System.Globalization;
using Marlowin.Engine;
using Cons = Pavex.Scripts.Model.Cons;
using static AnalyticsController;

/// <summary>
/// The event families the facade assembles from session state: game, round, deadwood, matchmaking and
/// purchase events. A value that cannot be collected drops the event and goes to the engine log.
/// </summary>
public sealed partial class FirebaseController
{
    /// <summary>
    /// States without a name in GameEventName return before any session data is read. For the
    /// others, a failure while collecting a value is logged and no event is sent.
    /// </summary>
    public void SendGameEvent(GameState state)
    {
        try
        {
            var name = GameEventName(state);
            if (name is null) return;
            var game = TelemetrySession.CurrentGame();
            var room = TelemetrySession.Room(game);
            var session = TelemetrySession.Container();
            var hub = TelemetrySession.Hub();
            var bet = hub.userMatchInfo?.yourBet ?? throw new InvalidOperationException("The current match has no stake.");
            // Only a finished game has a user score; start and leave report the room's end score
            // instead. In a room played to 100, a start sends 100 as both score and score_type,
            // while a win with 104 points sends 104 and 100.
            var score = state is GameState.Lose or GameState.Win ? game.GameEndUserScore : room.gameEndScore;
            SendCustomEventParam(name, new CustomParams(
                ["matchType", "mode", "score", "bet", "current_gold_amount", "current_gem_amount", "room_id", "group_id", "score_type", "user_level"],
                [
                    game.CurrentMatchType.ToString(), game.Mode.ToString(), Num(score), TelemetrySession.Decimal(bet.amount),
                    Num(session.GoldMoneyBeforeSpend), Num(session.GemMoneyBeforeSpend), Num(room.roomId), hub.groupId ?? "",
                    Num(room.gameEndScore), Num(TelemetrySession.UserLevel()),
                ]));
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    /// <summary>A round event; whatever the state, the match's round-end score is then back to 0.</summary>
    public void SendRoundEvent(GameState state, string roundEndType)
    {
        // Declared outside the try so that the finally block can reach it; it stays null if the
        // current game cannot be obtained, and then there is nothing to reset.
        CurrentGameInfo? game = null;
        try
        {
            game = TelemetrySession.CurrentGame();
            var name = state switch
            {
                GameState.Start => "round_start",
                GameState.Lose => "round_lose",
                GameState.Win => "round_win",
                _ => null,
            };
            // The score becomes text here, before the reset below, so an event stored until
            // readiness keeps the real score.
            if (name is not null)
                SendCustomEventParam(name, new CustomParams(
                    ["matchType", "mode", "score", "end_type"],
                    [game.CurrentMatchType.ToString(), game.Mode.ToString(), Num(game.RoundEndUserScore), roundEndType ?? ""]));
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
        finally
        {
            // Runs after a send, a failure and a state without an event alike, so one round's
            // score does not carry over into the next.
            if (game is not null) game.RoundEndUserScore = 0;
        }
    }

    public void SendDeadwoodEvent(int deadWoodCount, int singleDeadwoodCount) =>
        SendCustomEventParam("deadwood_count", new CustomParams(
            ["total_deadwood_count", "single_deadwood_count"], [Num(deadWoodCount), Num(singleDeadwoodCount)]));

    /// <summary>
    /// The text of a state is never empty, so SendCustomEvent takes it and ignores the two absent
    /// numbers.
    /// </summary>
    public void SendMatchmakingEvent(MatchmakingState state) =>
        SendCustomEvent("matchmake", "state", MatchmakingStateText(state), ABSENT_DOUBLE, ABSENT_INT, false);

    /// <summary>The text of a matchmaking state in the app analytics and metrics events ("Unknown" beyond the list).</summary>
    public static string MatchmakingStateText(MatchmakingState state) => state switch
    {
        MatchmakingState.Start_Standard => "start_standard",
        MatchmakingState.Start_Challenge => "start_challenge",
        MatchmakingState.Start_Tournament => "start_tournament",
        MatchmakingState.Timeout_Challenge => "timout_challenge",
        MatchmakingState.Cancelled_Standard => "cancel_standard",
        MatchmakingState.Cancelled_Challenge => "cancel_challenge",
        MatchmakingState.Cancelled_Tournament => "cancel_tournament",
        MatchmakingState.MatchFound_Standard => "match_found_standard",
        MatchmakingState.MatchFound_Challenge => "match_found_challenge",
        MatchmakingState.MatchFound_Tournament => "match_found_tournament",
        MatchmakingState.MatchStarted_Standard => "match_start_standard",
        MatchmakingState.MatchStarted_Challenge => "match_start_challenge",
        MatchmakingState.MatchStarted_Tournament => "match_start_tournament",
        _ => "Unknown",
    };

    /// <summary>
    /// A purchase event with thirteen parameters, collected from the session, the store, the statistics
    /// and a fresh user; it runs on its own and no caller waits for it.
    /// </summary>
    public void SendPurchaseEvent(string eventName, string productId, string failedReason) =>
        _ = SendPurchaseEventAsync(eventName, productId, failedReason);

    /// <summary>
    /// The catch covers the whole body, so the task discarded by SendPurchaseEvent does not carry
    /// an unobserved exception; awaiting this method directly tells when the work is done.
    /// </summary>
    internal async Task SendPurchaseEventAsync(string eventName, string productId, string failedReason)
    {
        try
        {
            // These values are sent if a lookup is unsuccessful without throwing. A purchase count
            // of -1 marks an unknown count, distinct from 0 purchases; the match count has no such
            // marker and stays 0.
            var purchaseCount = -1;
            var installedOn = "";
            var country = "";
            var matchCount = 0;
            string gold;
            string gem;
            var session = TelemetrySession.Container();
            var user = TelemetrySession.User();

            // A profile kept on the session spares the server request.
            if (session.StoreBuyerProfile is { } kept)
            {
                purchaseCount = kept.count;
                installedOn = kept.userCreatedOn ?? "";
            }
            else
            {
                var buyer = await RestManager.ServiceStore.GetBuyerCount();
                if (buyer.successful && buyer.result is { } found)
                {
                    purchaseCount = found.count;
                    installedOn = found.userCreatedOn ?? "";
                }
                // A failed lookup keeps nothing, so the next purchase event asks again.
                session.StoreBuyerProfile = buyer.successful ? buyer.result : null;
            }

            // The country is requested only while the user has none.
            if (!string.IsNullOrEmpty(user.Country))
            {
                country = user.Country;
            }
            else
            {
                // The callback fills the local country and also stores the code in the preferences
                // and on the user, so later purchase events skip the request. An answer without a
                // code changes nothing, and the event goes out with an empty country.
                await RestManager.ServiceStore.GetCountry(answer =>
                {
                    if (answer?.result?.country is not { Length: > 0 } code) return;
                    country = code;
                    PlayerPrefs.SetString(Cons.PrefKeys.kCountrCode, code);
                    user.Country = code;
                });
            }

            // The games played in the first two entries are added up, so 12 and 30 give 42. A null
            // entry counts as 0.
            var statistics = await RestManager.ServiceStatistics.GetStatisticsSummaryList("1,2");
            if (statistics.successful && statistics.results is { } perType)
                matchCount = perType.Take(2).Sum(s => s?.gamePlayed ?? 0);

            (gold, gem) = await TelemetrySession.FreshBalancesAsync();

            // Readiness is checked only here, after the awaits. Nullable texts are replaced by
            // empty ones, because a single null value would drop the event.
            SendCustomEventParam(eventName, new CustomParams(
                [
                    "product_id", "current_gold_amount", "current_gem_amount", "device", "country", "session_net_result", "won_last_game",
                    "level", "match_count", "purchase_count", "installed_on", "active_campaign_display_settings", "failed_reason",
                ],
                [
                    productId ?? "", gold, gem, SystemInfo.deviceModel, country, Num(session.SessionNetResult), session.LastGameWin ? "True" : "False",
                    Num(user.GetUserLevel()), Num(matchCount), Num(purchaseCount), installedOn,
                    string.Join(", ", session.ActiveCampaignDisplayTimeList.Select(t => t.ToString())), failedReason ?? "",
                ]));
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    /// <summary>
    /// Null means that there is nothing to report for the state, and SendGameEvent then stops.
    /// </summary>
    private static string? GameEventName(GameState state) => state switch
    {
        GameState.Start => "game_start",
        GameState.Lose => "game_lose",
        GameState.Win => "game_win",
        GameState.Leave => "game_leave",
        _ => null,
    };

    /// <summary>
    /// Invariant formatting keeps the digits and the minus sign, as in "-1", independent of the
    /// device's language.
    /// </summary>
    private static string Num(long value) => value.ToString(CultureInfo.InvariantCulture);
}
