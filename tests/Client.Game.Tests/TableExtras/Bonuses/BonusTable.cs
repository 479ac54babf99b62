/*
 * Wraps a GameTable whose requests go to RespondTo, so that chest and room-pot tests run the game
 * scene against a campaign service in memory. The constructor sets the saved stage index and the
 * way into the game before the scene loads; tests then run frames through Settle and read what the
 * service noted in Resets, Claims, PaidClaims and BonusReads. The set _ready links the kinds of
 * request: a reset or MakeReady puts a stage in, a claim takes it out. Room answers can be held
 * back in _held until ReleaseRoomAnswers.
 */
using System.Globalization;
using System.Text.Json;
using Marlowin.Client.Tests.Game;
using Marlowin.Client.Tests.Rest;
using Marlowin.Engine;

namespace Marlowin.Client.Tests.TableExtras.Bonuses;

/// <summary>
/// The game scene with a campaign service that serves a chest chain: the stages in the order given (so a test
/// can serve them unsorted), a reset that restarts a stage's whole length, a claim that pays once per readiness,
/// and a room service answering the table bonuses as <see cref="RoomBonuses"/> says.
/// </summary>
internal sealed class BonusTable : IDisposable
{
    public sealed record Stage(int Id, int Minutes, long Reward);

    /// <summary>
    /// Null makes the service refuse the stage list, while an empty list gives a successful answer
    /// with no stages.
    /// </summary>
    private readonly List<Stage>? _stages;
    /// <summary>
    /// Ids of the stages a claim would pay now. It is used under a lock on itself, as additions to
    /// the record lists are under theirs, so that requests may be answered off the test's thread.
    /// </summary>
    private readonly HashSet<int> _ready = new();

    public BonusTable(List<Stage>? stages, int savedIndex = 0, bool fromHome = true)
    {
        // Assigned before the table is built, because GameTable receives RespondTo, which reads
        // the stages.
        _stages = stages;
        Table = new GameTable(
            beforeLoad: () =>
            {
                // The chain's start depends on these values, so they go in through beforeLoad; set
                // after the table is built, they would come too late.
                DRELK.Save.SaveGame.Instance!.InGameBonusData.CurrentChestBonusIndex = savedIndex;
                SessionDataContainer.Inst!.ChestBonusInfo.GameStartedFromMenu = fromHome;
                SessionDataContainer.Inst!.CurrentGame.CurrentRoomInfo = new RoomReadyModel { roomId = 7 };
            },
            respond: RespondTo);
    }

    public GameTable Table { get; }

    public HeadlessHost Host => Table.Host;

    public InGameBonusController Controller => References.Inst!.InGameBonusController!;

    public InGameChest Chest => Controller._chest!;

    public Roompot Pot => Controller._roompot!;

    public List<int> Resets { get; } = new();

    public List<int> Claims { get; } = new();

    public List<int> PaidClaims { get; } = new();

    public List<string> BonusReads { get; } = new();

    /// <summary>The room service's table bonuses, as JSON array items.</summary>
    public string RoomBonuses { get; set; } = "";

    /// <summary>Holds the room service's answers until <see cref="ReleaseRoomAnswers"/>.</summary>
    public bool HoldRoomAnswers { get; set; }

    private readonly List<TaskCompletionSource<HttpResponseMessage>> _held = new();

    public void ReleaseRoomAnswers()
    {
        List<TaskCompletionSource<HttpResponseMessage>> held;
        lock (_held)
        {
            // The waiting answers are taken out under the lock but completed outside it, so
            // completing them never happens with _held locked, and none is completed twice.
            held = _held.ToList();
            _held.Clear();
        }
        // RoomBonuses is read now, not when the request came, so a test may change it while
        // answers are held. HoldRoomAnswers stays as it was: later requests are held too unless
        // the test clears it.
        foreach (var answer in held) RecordingHandler.Complete(answer, RecordingHandler.Json("{\"successful\":true,\"results\":[" + RoomBonuses + "]}"));
    }

    /// <summary>The claimant's profile, or null for a look-up that fails.</summary>
    public string? Claimant { get; set; }

    public int SavedIndex => DRELK.Save.SaveGame.Instance!.InGameBonusData.CurrentChestBonusIndex;

    /// <summary>
    /// Ids run from 60 and rewards rise by 100 in the order given: Chain(20, 5, 10) gives id 60
    /// with 20 minutes and 100, id 61 with 5 and 200, id 62 with 10 and 300.
    /// </summary>
    public static List<Stage> Chain(params int[] minutes) =>
        minutes.Select((m, i) => new Stage(60 + i, m, 100 * (i + 1))).ToList();

    /// <summary>Runs frames until the chest stands set up (or hidden) after the last request.</summary>
    public bool Settle(Func<bool> done) => Host.RunUntil(done, 5f, realWaitMsPerFrame: 1);

    public RecordingHandler Backend() => Table.Backend;

    /// <summary>The server's readiness of a stage, as a finished countdown gives it.</summary>
    public void MakeReady(int id)
    {
        lock (_ready) _ready.Add(id);
    }

    public void Dispose() => Table.Dispose();

    private Task<HttpResponseMessage> RespondTo(RecordingHandler.Recorded r)
    {
        if (HoldRoomAnswers && r.Url.Contains("room/getBonusByIds", StringComparison.Ordinal))
        {
            lock (BonusReads) BonusReads.Add(r.Url);
            // With asynchronous continuations, the code awaiting the answer does not run inside
            // the call that completes it.
            var answer = new TaskCompletionSource<HttpResponseMessage>(TaskCreationOptions.RunContinuationsAsynchronously);
            lock (_held) _held.Add(answer);
            return answer.Task;
        }
        return Task.FromResult(RecordingHandler.Json(Answer(r)));
    }

    private string Answer(RecordingHandler.Recorded r)
    {
        var url = r.Url;
        if (url.Contains("bonus/resetBonusForUser", StringComparison.Ordinal))
        {
            var id = IdOf(url, "bonusId");
            // Noted before the stage is looked up, so a reset for an unknown id shows in Resets
            // although it fails.
            lock (Resets) Resets.Add(id);
            var stage = _stages?.FirstOrDefault(s => s.Id == id);
            if (stage == null) return "{\"successful\":false}";
            // The service keeps no clock: a stage just reset can be claimed at once, and the
            // waiting is left to the client's countdown.
            lock (_ready) _ready.Add(id);
            return "{\"successful\":true,\"results\":[" + StageJson(stage) + "]}";
        }
        // Claims and the stage list share this path, so the method is tested too: a POST is a
        // claim, and the list is matched further down by inGameBonus=true.
        if (url.Contains("/bonus?", StringComparison.Ordinal) && r.Method == HttpMethod.Post)
        {
            var id = IdOf(url, "bonusId");
            lock (Claims) Claims.Add(id);
            bool paid;
            // Remove is true only when the id was present, so a second claim with no reset or
            // MakeReady in between is refused.
            lock (_ready) paid = _ready.Remove(id);
            if (paid) lock (PaidClaims) PaidClaims.Add(id);
            return paid ? "{\"successful\":true}" : "{\"successful\":false}";
        }
        if (url.Contains("/bonus?", StringComparison.Ordinal) && url.Contains("inGameBonus=true", StringComparison.OrdinalIgnoreCase))
        {
            if (_stages == null) return "{\"successful\":false}";
            return "{\"successful\":true,\"results\":[" + string.Join(",", _stages.Select(StageJson)) + "]}";
        }
        if (url.Contains("room/getBonusByIds", StringComparison.Ordinal))
        {
            lock (BonusReads) BonusReads.Add(url);
            return "{\"successful\":true,\"results\":[" + RoomBonuses + "]}";
        }
        if (url.Contains("/user/", StringComparison.Ordinal))
            return Claimant == null ? "{\"successful\":false}" : "{\"successful\":true,\"results\":[" + Claimant + "]}";
        return RecordingHandler.OK_ENVELOPE;
    }

    /// <summary>
    /// The remaining time is the stage's whole length in seconds, so 5 minutes serve as 300 however
    /// long the test has run.
    /// </summary>
    private static string StageJson(Stage s) => JsonSerializer.Serialize(new
    {
        id = s.Id,
        rewardAmount = s.Reward,
        bonusType = new { repeatType = 1, duration = s.Minutes },
        bonusReady = new { remainingSecsForNextClaim = s.Minutes * 60 },
    });

    private static int IdOf(string url, string name)
    {
        // The parameter must be present in the URL. For "bonusId=61&a=b" the value starts after
        // the equals sign and ends before the ampersand, giving 61; a last parameter runs to the
        // end of the URL.
        var at = url.IndexOf(name + "=", StringComparison.Ordinal) + name.Length + 1;
        var end = url.IndexOf('&', at);
        return int.Parse(end < 0 ? url[at..] : url[at..end], CultureInfo.InvariantCulture);
    }
}
