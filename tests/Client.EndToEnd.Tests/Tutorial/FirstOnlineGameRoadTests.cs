/*
 * Drives the client from home through the two tutorial stages with a real back-end behind it.
 * FirstGameBed supplies the driver, the network record and a clock the test can move, while the
 * log capture and the telemetry recorder show which flow was chosen. The first test starts with
 * nothing completed and answers the offer; the second sets the progress flags to the state after
 * the scripted game and lets home continue alone. Both enter the main-thread context before going
 * home.
 */
using DRELK.Save;
using Marlowin.Client.Tests.EndToEnd;
using Marlowin.Client.Tests.Framework;
using Marlowin.Client.Tests.Telemetry;
using Marlowin.Engine;
using Marlowin.LocalBackend.Game;
using Microsoft.Extensions.DependencyInjection;
using Pavex.Scripts.Model;
using Pavex.Scripts.Scene;

namespace Marlowin.Client.Tests.Tutorials;

/// <summary>
/// A newcomer's road through the tutorials against the local back-end: home offers the scripted game, and once it
/// is done home leads on its own into the first online game against the bot, which shows its hints and then the gift.
/// </summary>
public sealed class FirstOnlineGameRoadTests : IDisposable
{
    private const string OFFER = "TutorialPopup/Frame";
    /// <summary>
    /// The time skipped on the bed's clock so that the waiting room brings the game without twenty
    /// real seconds passing.
    /// </summary>
    private static readonly TimeSpan ROOM_WAIT = TimeSpan.FromSeconds(20);

    private readonly FirstGameBed _road = new(tutorials: true);
    private readonly LogCapture _log = new();
    private readonly RecordingTelemetry _telemetry = new();

    public FirstOnlineGameRoadTests() => _telemetry.Install();

    public void Dispose()
    {
        _log.Dispose();
        _road.Dispose();
    }

    private static TutorialData Progress => SaveGame.Instance!.TutorialData;

    /// <summary>
    /// Matches the whole message, prefix included, so a flow line with anything added to it does
    /// not count.
    /// </summary>
    private bool Flowed(string line) => _log.Lines.Any(l => l.Message == "#flow# " + line);

    [Fact]
    public void A_newcomer_is_offered_the_scripted_game_and_yes_opens_it_with_nothing_sent_to_a_table()
    {
        using var main = _road.OnTheMainThreadContext();
        _road.ToHome();
        _road.Driver.WaitFor(OFFER, 10f);
        Assert.True(Flowed("StartOfflineTutorial"));

        _road.Driver.Click(OFFER + "/Body/Yes");
        _road.Driver.WaitUntil(() => References.Inst?.TutorialController is { IsTutorialActive: true, Stage: 0 }, "the scripted game's first stage", 30f);
        // The offline tutorial counts as completed as soon as its first stage is up, not when it
        // ends; the online one is still open.
        Assert.True(Progress.IsOfflineTutorialCompleted);
        Assert.False(Progress.IsGameTutorialCompleted);
        // The scripted game runs without matchmaking, so no request path may contain that word in
        // any casing.
        Assert.DoesNotContain(_road.Bed.Network.Sent, s => s.Path.Contains("matchmak", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void After_the_scripted_game_home_plays_the_first_online_game_for_the_player_with_its_hints_and_then_the_gift()
    {
        using var main = _road.OnTheMainThreadContext();
        // As the scripted game leaves it: done, and the first online game asked for.
        Progress.IsOfflineTutorialCompleted = true;
        Progress.IsGameTutorialCompleted = false;
        // This is the request home acts on. It is cleared once acted upon, as asserted below, so a
        // later visit home does not start the game again from it.
        SessionDataContainer.Inst!.OpenTutorialGameOnMenu = true;
        _road.ToHome();

        var server = _road.Bed.Backend.Services.GetRequiredService<GameServer>();
        // The player must be in the server's queue before the clock is skipped, or the skipped
        // time would not count towards this wait.
        _road.Driver.WaitUntil(() => server.IsWaiting(_road.UserId), "the first-time matchmaking in the room's queue", 30f);
        Assert.True(Flowed("StartMatchmakeForFirstTimeUser"));
        Assert.False(SessionDataContainer.Inst.OpenTutorialGameOnMenu);
        Assert.True(SessionDataContainer.Inst.CenterPlayPopup);
        Assert.Single(_telemetry.Calls, c => c == "app:tutorial{state=matchmake}");
        var popup = References.Inst!.MatchmakePopupCont!;
        // The first online game cannot be called off from the pop-up: its cancel button goes away
        // while the wait is on.
        _road.Driver.WaitUntil(() => !popup._cancelButtonObj!.activeSelf, "the cancel button gone", 5f);
        Assert.False(Home.Inst!.TouchBlocker!.activeSelf);

        _road.Bed.Clock.Skip(ROOM_WAIT);
        _road.Driver.WaitUntil(() => References.Inst?.GameCont != null, "the game scene", 60f);
        var overlay = References.Inst!.Tutorial!;
        _road.Driver.WaitUntil(() => overlay._onlinePopup!.activeSelf, "the first hint", 60f);
        // The online tutorial is marked completed by the time its first hint is up, before the
        // game has been played out.
        Assert.True(Progress.IsGameTutorialCompleted);
        Assert.Equal(Pavex.Localization.LocalizationManager.GetLocalizedText("onlineTutorialExplanation2"), overlay._onlineExplanation!.text);

        _road.PlayToTheEndPanel();
        var reward = References.Inst!.TutorialRewardCont!;
        _road.Driver.WaitFor("TutorialRewardPopup/ClaimButton", 30f);
        // Read after the game has been settled and before the click, so that the difference below
        // is the gift's 500 alone.
        var settled = _road.BackendGold();
        _road.Driver.Click("TutorialRewardPopup/ClaimButton");
        // The click only starts the claim; its task has to finish before the back-end's gold is
        // read again.
        _road.Bed.Await(reward!.LastClaim!);
        Assert.Equal(settled + 500, _road.BackendGold());
        Assert.True(Progress.IsTutorialGiftClaimed);
    }
}
