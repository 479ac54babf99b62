/*
 * Delivers failed operation results to the socket hub and compares what it does with tables of
 * expected reactions, one for the game scene and one for home. The constructor subscribes to the
 * hub's events and gives it an open bus. Reactions then sets the scene, builds the table state,
 * hands over the error and returns events, scene calls and sent frames as one list. That list is
 * grouped by source, so it does not show the order in time between groups.
 */
namespace Marlowin.Client.Tests.Realtime;

/// <summary>What each server error code makes the client do, by table state, in the game scene and at home.</summary>
public sealed class ServerErrorCodeTests : IDisposable
{
    private readonly RealtimeTestBed _bed = new();
    private readonly List<string> _events = new();

    public ServerErrorCodeTests()
    {
        SocketMatch.SilentSync += (_, now, delay) => _events.Add("SilentSync" + (delay ? "+delay" : ""));
        SocketMatch.ShowRoundEndPanel += roundEnd => _events.Add("RoundEnd " + roundEnd.actionId + "/" + roundEnd.referenceActionId);
        SocketMatch.SendCheckOpponentStatus += () => _events.Add("CheckOpponent");
        // A null list would print no number, so the "Bonuses 0" row shows that the table's empty
        // list reached the event.
        SocketMatch.UpdateBonuses += bonuses => _events.Add("Bonuses " + bonuses?.Count);
        _bed.Hub.groupId = "g-1";
        // The open bus is a scripted client that records what is sent, which is how a handshake
        // becomes visible.
        _bed.BusIn(StompSocketState.Open);
    }

    public void Dispose() => _bed.Dispose();

    private string[] Reactions(string scene, int code, string state, bool waitingForHandshake = false, bool withRoundEnd = true)
    {
        _bed.Scenes.Game = scene == "game";
        _bed.Scenes.Home = scene == "home";
        // The word "none" means an error without a table; other values must be names of the state
        // enumeration, or Parse throws.
        var table = state == "none" ? null : new UserGroupStructure
        {
            gameState = Enum.Parse<UserGroupStructureState>(state),
            isWaitingForHandshake = waitingForHandshake,
            bonusList = [],
            lastEndOfRound = withRoundEnd ? new LastEndOfRoundResult() : null,
        };
        _bed.Hub.OnUserResponse(this, new OperationResult<BaseGameAction> { successful = false, errorCode = code, referenceActionId = "42_1_Knock_ZUV", userGameState = table });
        // Runs one frame before the recordings are read, so a reaction carried out in that frame
        // is counted too.
        _bed.Host.Step();
        // Each sent frame is labelled without looking at its body, so a row checks how many frames
        // went out.
        var sent = _bed.Hub.clientSocket is ScriptedStompClient bus ? bus.Sent.Select(s => "Handshake").ToArray() : [];
        // The error report call is left out here, so an empty list means no reaction besides that
        // report.
        return _events.Concat(_bed.Scenes.Calls.Where(c => c != "HandleSynchErrorResponse")).Concat(sent).ToArray();
    }

    /// <summary>
    /// The same code can react differently by state: 4004 shows the round end once the round or
    /// game has ended, and an error pop-up otherwise. The round-end rows carry the failed command's
    /// id twice because the record itself has none.
    /// </summary>
    public static TheoryData<int, string, string[]> InGame => new()
    {
        { 4001, "STARTED", ["SilentSync"] },
        { 4002, "STARTED", [] },
        { 4004, "none", ["ShowErrorPopUp"] },
        { 4004, "STARTED", ["ShowErrorPopUp"] },
        { 4004, "ROUND_ENDED", ["RoundEnd 42_1_Knock_ZUV/42_1_Knock_ZUV"] },
        { 4004, "GAME_ENDED", ["RoundEnd 42_1_Knock_ZUV/42_1_Knock_ZUV"] },
        { 4007, "STARTED", ["SilentSync"] },
        { 4009, "STARTED", ["ShowErrorPopUp"] },
        { 4011, "STARTED", [] },
        { 4013, "STARTED", ["SilentSync"] },
        { 4015, "STARTED", ["SilentSync"] },
        { 4015, "GAME_ENDED", ["ShowErrorPopUp"] },
        { 4015, "ROUND_ENDED", [] },
        { 4015, "none", ["SendSyncAfterError"] },
        { 4016, "STARTED", ["SilentSync"] },
        { 4019, "STARTED", ["SilentSync+delay"] },
        { 4020, "STARTED", ["CheckOpponent"] },
        { 4022, "STARTED", [] },
        { 4026, "STARTED", ["Bonuses 0"] },
        { 4027, "ROUND_ENDED", ["SilentSync"] },
        { 4027, "GAME_ENDED", ["ShowErrorPopUp"] },
        { 4027, "WAITING_FOR_HANDSHAKE", [] },
        { 4028, "ROUND_ENDED", ["RoundEnd 42_1_Knock_ZUV/42_1_Knock_ZUV"] },
        { 4028, "GAME_ENDED", ["ShowErrorPopUp"] },
        { 4028, "STARTED", [] },
        { 4999, "STARTED", [] },
    };

    [Theory]
    [MemberData(nameof(InGame))]
    public void In_the_game_scene_each_code_has_its_reaction(int code, string state, string[] reactions) =>
        Assert.Equal(reactions, Reactions("game", code, state));

    /// <summary>
    /// The flag is the table's isWaitingForHandshake. It decides the 4028 STARTED pair: false gives
    /// nothing, true sends a handshake.
    /// </summary>
    public static TheoryData<int, string, bool, string[]> AtHome => new()
    {
        { 4015, "STARTED", false, ["HandleAfterSync"] },
        { 4015, "ROUND_ENDED", false, [] },
        { 4027, "STARTED", false, ["HandleAfterSync"] },
        { 4027, "GAME_ENDED", false, ["HandleAfterSync"] },
        { 4027, "WAITING_FOR_HANDSHAKE", false, [] },
        { 4028, "WAITING_FOR_HANDSHAKE", false, ["Handshake"] },
        { 4028, "ROUND_ENDED", false, ["Handshake"] },
        { 4028, "GAME_ENDED", false, ["HandleAfterSync"] },
        { 4028, "STARTED", false, [] },
        { 4028, "STARTED", true, ["Handshake"] },
        { 4001, "STARTED", false, [] },
    };

    [Theory]
    [MemberData(nameof(AtHome))]
    public void At_home_only_the_codes_that_resume_a_table_react(int code, string state, bool waitingForHandshake, string[] reactions) =>
        Assert.Equal(reactions, Reactions("home", code, state, waitingForHandshake));

    [Fact]
    public void A_round_end_without_its_record_reports_instead_of_showing_a_panel()
    {
        // With its record this same code and state shows the panel, so the missing record alone
        // makes the difference.
        Assert.Empty(Reactions("game", 4004, "ROUND_ENDED", withRoundEnd: false));
        Assert.Contains("HandleSynchErrorResponse", _bed.Scenes.Calls);
    }

    [Fact]
    public void The_answered_command_is_no_longer_tracked()
    {
        // The id must equal the reference id that Reactions puts in the error, since that is what
        // links the two.
        _bed.Tracker.AddNewMessage(new Knock { actionId = "42_1_Knock_ZUV" }, null);

        // Code 4002 has no reaction of its own in the game scene, so the removal comes from
        // handling the answer, not from a sync or a panel.
        Reactions("game", 4002, "STARTED");

        Assert.Empty(_bed.Tracker.SentMessages);
    }
}
