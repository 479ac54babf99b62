/*
 * Collects the labels of a fixed list of screens so that readability checks can judge them all
 * together. The first read of `Labels` runs `Visit`, which takes one `Stop` at a time from
 * `Stops`, opens it, lets it settle, draws it into a `LabelProbe` and disposes of it before the
 * next. Stops come in two kinds: `AtHome` starts the whole app on a `ShellTestBed`, while
 * `AtTable` builds a single scene on a `ServicesHost`. The current bed and table are shared local
 * variables, so a stop must be opened before its host is asked for.
 */
using Marlowin.Client.Tests.Rest;
using Marlowin.Client.Tests.Shell;
using Marlowin.Engine;
using Marlowin.Engine.Rendering;
using Marlowin.LocalBackend.Data;
using Microsoft.Extensions.DependencyInjection;
using Pavex.Scripts.Art;
using Pavex.Scripts.Component;

namespace Marlowin.Client.Tests.Readability;

/// <summary>
/// Every screen the window checks photograph, reached headless on the same sandbox roads, each drawn once at
/// the window's default size through a <see cref="LabelProbe"/>: the labels of all of them, as drawn.
/// </summary>
public sealed class ScreenTour
{
    /// <summary>
    /// Both sizes go to the screen resolution as well as the probe, so layout and drawing agree on
    /// them.
    /// </summary>
    public const int WIDTH = 1280;
    public const int HEIGHT = 640;
    private const int MAX_EXTRA_SECONDS = 15;

    /// <summary>
    /// The tour runs once for all readers of the same instance. An exception is kept too: if one
    /// stop fails, every later read of `Labels` throws the same error without trying again.
    /// </summary>
    private readonly Lazy<IReadOnlyList<(string Screen, ProbedLabel Label)>> _labels = new(Visit);

    public IReadOnlyList<(string Screen, ProbedLabel Label)> Labels => _labels.Value;

    /// <summary>A screen: how to reach it, the virtual seconds it takes to settle once there, and a text it shows by then.</summary>
    /// <param name="Then">What happens once the screen has settled, half a second before it is drawn (a banner that hides again after its seconds).</param>
    private sealed record Stop(string Name, Func<IDisposable> Open, Func<HeadlessHost> Host, float Seconds, string? Shows = null, Action? Then = null);

    private static IReadOnlyList<(string, ProbedLabel)> Visit()
    {
        var found = new List<(string, ProbedLabel)>();
        foreach (var stop in Stops())
        {
            // Disposed at the end of each pass, so one screen's host is gone before the next is
            // opened.
            using var opened = stop.Open();
            // Must follow `Open`, which assigns the bed or table that this delegate reads.
            var host = stop.Host();
            // The condition never holds, so the host runs for the stop's full settling time.
            host.RunUntil(() => false, stop.Seconds, ShellTestBed.REAL_WAIT_MS);
            if (stop.Then is { } then)
            {
                then();
                host.RunUntil(() => false, 0.5f, ShellTestBed.REAL_WAIT_MS);
            }
            var probe = new LabelProbe(WIDTH, HEIGHT);
            // A screen that waits on the back-end may take a little longer on a busy machine: a second more at a time.
            for (var extra = 0; ; extra++)
            {
                SceneRenderer.Draw(probe);
                // A stop without an expected text is drawn once and accepted. Otherwise the text
                // may appear in any label, in any letter case.
                if (stop.Shows is not { } text || probe.Labels.Any(l => l.Text.Contains(text, StringComparison.OrdinalIgnoreCase))) break;
                // With a limit of 15 there are at most 16 draws: the first at once and one after
                // each extra second. The sixteenth fails here if the text is still missing, and
                // the message lists what was drawn.
                Assert.True(extra < MAX_EXTRA_SECONDS, $"{stop.Name}: \"{text}\" was not drawn among: " + string.Join(" | ", probe.Labels.Select(l => l.Text)));
                host.RunUntil(() => false, 1f, ShellTestBed.REAL_WAIT_MS);
            }
            // Without this, a blank screen would add nothing to the list and pass every
            // readability check unnoticed.
            Assert.True(probe.Labels.Count > 0, $"{stop.Name}: no label was drawn");
            foreach (var label in probe.Labels) found.Add((stop.Name, label));
        }
        return found;
    }

    /// <summary>
    /// Runs lazily: the code after each `yield` waits until `Visit` has finished with the stop
    /// before it. Collecting the stops into a list first would still leave them sharing `bed` and
    /// `table`, so they must be opened one at a time.
    /// </summary>
    private static IEnumerable<Stop> Stops()
    {
        ShellTestBed? bed = null;
        HeadlessHost BedHost() => bed!.Host;

        // Builds a stop that signs in as a guest and waits for home. `arrange` runs while the bed
        // is being constructed, when `holder` is still null, so it may store the function it
        // receives but must not call it yet. `holder` belongs to this one opening, so a stored
        // callback keeps reaching its own bed after `bed` has moved on.
        Stop AtHome(string name, Action<Func<ShellTestBed>> arrange, float seconds = 4f, bool dailyBonus = false, string? shows = null) => new(name, () =>
        {
            ShellTestBed? holder = null;
            holder = bed = new ShellTestBed(() =>
            {
                GeneratedArt.Install();
                Screen.SetResolution(WIDTH, HEIGHT);
                // The bed is still being made: what the arrangement hands on asks for it later.
                arrange(() => holder!);
            }, testMode: true, dailyBonusPopUp: dailyBonus);
            // Written after the bed is made and before the app starts, so the start-up finds a
            // guest as the last login.
            PlayerPrefs.SetString(AuthManager.LAST_LOGIN_TYPE_KEY, "guest");
            bed.StartApp();
            Assert.True(bed.RunUntil(() => bed.HomeShown, 30f), $"{name}: home was not reached");
            return bed;
        }, BedHost, seconds, shows);

        ServicesHost? table = null;
        HeadlessHost TableHost() => table!.Host;

        // Builds a stop without sign-in or home. One `RecordingHandler` takes both the back-end's
        // and the outside requests, and the art and resolution are in place before `build` creates
        // the scene.
        Stop AtTable(string name, Action build, float seconds = 3f, string? shows = null, Action? then = null) => new(name, () =>
        {
            var backend = new RecordingHandler();
            table = new ServicesHost(backend: backend, outside: backend);
            GeneratedArt.Install();
            Screen.SetResolution(WIDTH, HEIGHT);
            build();
            return table;
        }, TableHost, seconds, shows, then);

        // Registers the given builder under the game scene's own index and name, then loads that
        // index; registration has to come first.
        void Game(Func<object> build)
        {
            SceneManager.RegisterScene(GameSceneBuilder.BuildIndex, GameSceneBuilder.SceneName, () => build());
            SceneManager.LoadScene(GameSceneBuilder.BuildIndex);
        }

        yield return AtHome("home", _ => { });
        foreach (var (screen, shows) in new[] { (SocialSandbox.PROFILE, "Profile"), (SocialSandbox.FRIENDS, "Friends"), (SocialSandbox.GIFT, "Gold gift"),
                     (SocialSandbox.INBOX, "as a gift"), (SocialSandbox.AVATAR, "Avatar") })
            yield return AtHome("social " + screen, b =>
            {
                SocialSandbox.Requested = screen;
                // Only stores a delegate: `b()` is called when the sandbox asks for its peers, not
                // during the arrangement.
                SocialSandbox.PreparePeers = _ => Task.FromResult(Social.SocialPeers.SandboxPeers(b()));
            }, shows: shows);
        foreach (var tab in new[] { DRELK.Online.Quests.QuestsSandbox.QUESTS, DRELK.Online.Quests.QuestsSandbox.MISSIONS })
            yield return AtHome("quests " + tab, _ => DRELK.Online.Quests.QuestsSandbox.Requested = tab);
        foreach (var tab in new[] { LeaderboardSandbox.DAILY, LeaderboardSandbox.WEEKLY, LeaderboardSandbox.ALL_TIME })
            yield return AtHome("leaderboard " + tab, _ => LeaderboardSandbox.Requested = tab);
        yield return AtHome("bonus daily", _ => BonusSandbox.Requested = BonusSandbox.DAILY, dailyBonus: true, shows: "Daily bonus");
        yield return AtHome("bonus promotions", _ => BonusSandbox.Requested = BonusSandbox.PROMOTIONS, dailyBonus: true);
        yield return AtHome("bonus scratch", _ => BonusSandbox.Requested = BonusSandbox.SCRATCH, dailyBonus: true);
        yield return AtHome("bonus scratch won", _ => BonusSandbox.Requested = BonusSandbox.SCRATCH_WON, dailyBonus: true, shows: "You won");
        yield return AtHome("bonus spin", _ => BonusSandbox.Requested = BonusSandbox.SPIN, 6f, dailyBonus: true);
        yield return AtHome("bonus levelup", b =>
        {
            BonusSandbox.Requested = BonusSandbox.LEVELUP;
            BonusSandbox.RaiseLevel = id =>
            {
                // Raises the level directly in the back-end's database, for the user id handed in
                // by the sandbox.
                b().Backend.Services.GetRequiredService<ServiceDb>()
                    .Read(c => c.Execute(null, "UPDATE users SET level = 2 WHERE id = $id", ("$id", id)));
                return Task.CompletedTask;
            };
        }, shows: "Level");
        foreach (var stage in StoreSandbox.Stages)
            yield return AtHome("store " + stage, _ => StoreSandbox.Requested = stage, 5f);
        yield return AtTable("chrome mid-turn", () => ChromeSandbox.Build(ChromeSandbox.MID_TURN));
        yield return AtTable("chrome game-end", () => ChromeSandbox.Build(ChromeSandbox.GAME_END));
        foreach (var stage in TableTalkSandbox.Stages)
            yield return AtTable("table talk " + stage, () => Game(() => TableTalkSandbox.Build(stage)), shows: stage == TableTalkSandbox.CHAT ? TableTalkSandbox.PEER_LINE : null);
        yield return AtTable("opponent card", () => Game(() => OpponentCardSandbox.Build(OpponentCardSandbox.BOT)));
        // The table's banner, as the up-card's choice and the missed turns show it.
        foreach (var (name, key, shows) in new[] { ("table banner", "misedTurnWarning1", "missed a turn"), ("table banner up-card", "drawOrPass", "up-card") })
            yield return AtTable(name, () => Game(() => TableTalkSandbox.Build(TableTalkSandbox.GIFT)), shows: shows,
                then: () => NotificationCanvas.Inst!.ShowGeneralNotification(Pavex.Localization.LocalizationManager.GetLocalizedText(key)));
        foreach (var (stage, shows) in new[] { (TableBonusSandbox.CHEST, "Chest"), (TableBonusSandbox.POT, "Room pot"), (TableBonusSandbox.PIGGY, "Piggy bank") })
            yield return AtTable("table bonus " + stage, () => Game(() => TableBonusSandbox.Build(stage)), shows: shows);
    }
}
