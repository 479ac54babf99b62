/*
 * Checks how PrepareBonusColumn turns a room's bonus list into the pop-up's side column. The list
 * decides whether the column shows, a last claim in it leads to a profile request for the winner's
 * box, and a separate room/getBonusByIds request then fills the pot widget. Answers are scripted
 * on the bed before the column is prepared, since preparing it sends the requests.
 */
using System.Text.Json;
using Marlowin.Client.Tests.Rest;

namespace Marlowin.Client.Tests.Lobby;

/// <summary>The play pop-up's bonus column: what a room's bonus list puts in it, the last winner's box, and its refresh.</summary>
public sealed class PlayPopUpBonusTests : IDisposable
{
    /// <summary>
    /// A pot that is not enabled and stands at 2 of 5, which the refresh test reads back as the
    /// text "2 / 5", a visible lock and a reward of 2500.
    /// </summary>
    private const string POT = "{\"id\":22,\"typeId\":2,\"amount\":2500,\"maxAmount\":10000,\"hitMaxStrategy\":0,"
        + "\"activation\":{\"enabled\":false,\"count\":2,\"totalCount\":5,\"minsPeriod\":60}}";

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one has its own bed, and
    /// Dispose ends it.
    /// </summary>
    private readonly MatchmakeBed _bed = new();

    public void Dispose() => _bed.Dispose();

    private static RoomDetailModel Room(params GameBonusModel[] bonuses) => new()
    {
        roomSummary = new RoomListModel { id = 2 },
        gameBonuses = bonuses.ToList(),
    };

    /// <summary>
    /// Without a last claim the pot counts as never broken, and the winner's box stays hidden.
    /// </summary>
    private static GameBonusModel Pot(ClaimedBonusInfo? last = null) => new() { id = 22, typeId = 2, lastClaimedBonusInfo = last };

    [Fact]
    public void A_room_without_bonuses_hides_the_column_and_centres_the_body()
    {
        _bed.Await(_bed.PopUp.PrepareBonusColumn(Room()));

        Assert.False(_bed.PopUp._bonusObjects!.activeSelf);
        Assert.Equal(0f, _bed.PopUp._playPopupTransform!.localPosition.x);
    }

    [Fact]
    public void A_room_pot_never_broken_has_no_winner_box_and_the_refresh_fills_and_locks_the_pot()
    {
        _bed.On("room/getBonusByIds", _ => MatchmakeBed.Ok("{\"successful\":true,\"results\":[" + POT + "]}"));

        _bed.Await(_bed.PopUp.PrepareBonusColumn(Room(Pot())));
        // The refresh is not part of the awaited call, so frames must run for its answer to arrive
        // and the shown reward to reach its amount.
        _bed.RunFor(2f);

        Assert.False(_bed.PopUp._roomPotWinnerObjects!.gameObject.activeSelf);
        Assert.Equal(PlayPopUp.BODY_X_WITHOUT_WINNER, _bed.PopUp._playPopupTransform!.localPosition.x);
        var pot = _bed.PopUp._roompot!;
        Assert.Equal("2 / 5", pot._fillText!.text);
        // The lock follows activation.enabled, which is false in the scripted pot.
        Assert.True(pot._lockObject!.activeSelf);
        Assert.Equal(2500, pot.ShownReward);
        // The piggy bank's absent from the room's answer: its widget goes; it is never sold here.
        Assert.False(_bed.PopUp._piggybank!.gameObject.activeSelf);
        Assert.False(_bed.PopUp._piggybank._purchaseButton!.gameObject.activeSelf);
        Assert.Contains("Everytime roompot is broken by some player", pot._popupExplanationText!.text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_last_winner_box_shows_the_one_profile_found()
    {
        // The id matches the claim's userId below. No gender is given, and the winner then reads
        // PREFER_NOT_TO_SAY.
        var profile = JsonSerializer.Serialize(new { id = 77, name = "<b>Rowan</b>", authenticationType = "GOOGLE", level = 9 });
        _bed.On("profile", _ => MatchmakeBed.Ok("{\"successful\":true,\"results\":[" + profile + "]}"));

        _bed.Await(_bed.PopUp.PrepareBonusColumn(Room(Pot(new ClaimedBonusInfo { userId = 77, bonusAmount = 4200 }))));

        var winner = _bed.PopUp.RoomPotWinner!;
        Assert.Equal((77L, 9, (Gender?)Gender.PREFER_NOT_TO_SAY), (winner.PlayerId, winner.Level, winner.Gender));
        Assert.True(_bed.PopUp._roomPotWinnerObjects!.gameObject.activeSelf);
        // The winner's name is shown without the bold tag that the profile's name contains.
        Assert.DoesNotContain("<b>", _bed.PopUp._roomPotWinnerNameText!.text, StringComparison.Ordinal);
        Assert.Contains(DRELK.Scripts.Core.StringHelper.OptimizedDecimal(4200), _bed.PopUp._roomPotWinnerAmountText!.text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_refresh_asked_for_while_one_runs_is_dropped()
    {
        // With this option the code waiting for the answer does not run inside the call that
        // completes it.
        var held = new TaskCompletionSource<HttpResponseMessage>(TaskCreationOptions.RunContinuationsAsynchronously);
        _bed.On("room/getBonusByIds", _ => held.Task);
        // Returns although the bonus answer is still held back, because the refresh is started
        // here without being awaited.
        _bed.Await(_bed.PopUp.PrepareBonusColumn(Room(Pot())));

        var second = _bed.PopUp.GetBonuses(2);
        RecordingHandler.Complete(held, RecordingHandler.Json("{\"successful\":true,\"results\":[" + POT + "]}"));
        _bed.Await(second);
        // Leaves time for a refresh that had been queued instead of dropped to send its request
        // before the count.
        _bed.RunFor(0.5f);

        Assert.Single(_bed.Sent("room/getBonusByIds"));
    }
}
