/*
 * Builds the matchmaking controller with its helper and pop-ups for tests and answers its REST
 * calls from a table keyed by path. The constructor first connects the handler and the default
 * answers, because loading the room details already sends requests, then builds the objects and
 * prepares the screen with room 2. A test replaces answers through On, lets simulated time pass
 * with RunFor or Await, and reads the recorded requests back through Sent. PathOf gives the
 * answers and Sent the same form of path, so both use the same keys.
 */
using System.Net;
using Marlowin.Client.Tests.Rest;
using Marlowin.Engine;
using Pavex.Scripts.Layout;

namespace Marlowin.Client.Tests.Lobby;

/// <summary>
/// The home instance of the matchmaking controller with its watchdog, play pop-up and information
/// pop-ups, on the services' list with the REST core pointed at a recording handler. Each path's
/// answer is set by the test; games/active hangs unless told otherwise, so no check ends a search early.
/// </summary>
internal sealed class MatchmakeBed : IDisposable
{
    private readonly RestTestBed _bed = new();
    /// <summary>
    /// Keys have the form PathOf returns. Setting a path again replaces its answer, which is how
    /// tests override the defaults.
    /// </summary>
    private readonly Dictionary<string, Func<RecordingHandler.Recorded, Task<HttpResponseMessage>>> _answers = new();

    public MatchmakeBed(int? maxSecsToMatch = null)
    {
        _bed.Handler.Respond = Answer;
        On("room?", _ => Ok("{\"successful\":true,\"results\":[{\"id\":1},{\"id\":2,\"minBet\":100,\"maxBet\":1000}]}"));
        // A null leaves the field out of the JSON altogether, so the controller meets a room with
        // no limit given.
        var secs = maxSecsToMatch is { } s ? ",\"maxSecsToMatch\":" + s : "";
        On("room/roomList", _ => Ok("{\"successful\":true,\"results\":[{\"roomSummary\":{\"id\":1}},{\"roomSummary\":{\"id\":2,\"minBet\":100,\"maxBet\":1000},\"betStep\":50"
            + secs + ",\"gameTypes\":[{\"id\":1,\"name\":\"Knock Gin\"},{\"id\":2,\"name\":\"Straight Gin\"}],\"endScores\":[{\"id\":1,\"score\":10},{\"id\":2,\"score\":50}]}]}"));
        On("room/ready", _ => Ok(RecordingHandler.OK_ENVELOPE));
        On("room/readyCancel", _ => Ok(RecordingHandler.OK_ENVELOPE));
        // This task never completes, so a check stays open and the search goes on until its own
        // time-out.
        On("games/active", _ => new TaskCompletionSource<HttpResponseMessage>().Task);
        var canvas = Ui.Canvas("HomeCanvas");
        var go = new GameObject("Matchmake", typeof(MatchmakeHelper), typeof(MatchmakeController));
        Controller = go.GetComponent<MatchmakeController>()!;
        Controller.MatchmakeHelper = go.GetComponent<MatchmakeHelper>()!;
        Controller.InfoPopup = PopupTemplates.BuildGeneralPopup(canvas, "Info", false);
        Controller.InfoPopup2 = PopupTemplates.BuildGeneralPopup(canvas, "Info2", true);
        Controller.HomeInfoPopup = PopupTemplates.BuildGeneralPopup(canvas, "HomeInfo", false);
        PopUp = PlayPopUpTemplate.Build(canvas, Controller);
        // Index 1 is room 2, the one with stakes from 100 to 1000, a bet step, game types and end
        // scores.
        Room = Await(RoomInfo.Inst!.GetAllRoomDetails())![1]!;
        // Preparing the screen sets the room; the pop-up is then hidden so that a test starts with
        // it closed.
        Controller.PrepareMatchmakeScreen(Room);
        Controller.EnableMatchmakePopUp(false);
        Host.Step();
    }

    public HeadlessHost Host => _bed.Host;
    public RecordingHandler Handler => _bed.Handler;
    public SessionData Session => _bed.Session!;
    public MatchmakeController Controller { get; }
    public PlayPopUp PopUp { get; }
    public RoomDetailModel Room { get; }

    public void On(string path, Func<RecordingHandler.Recorded, Task<HttpResponseMessage>> answer) => _answers[path] = answer;

    public static Task<HttpResponseMessage> Ok(string body) => Task.FromResult(RecordingHandler.Json(body));

    /// <summary>
    /// The text goes into the JSON as it is, so it must hold nothing that needs escaping, such as a
    /// quotation mark.
    /// </summary>
    public static string Refusal(string text) => "{\"successful\":false,\"errorCode\":4000,\"errorDescription\":\"" + text + "\"}";

    public T Await<T>(Task<T> task) => _bed.Await(task);

    public void Await(Task task) => _bed.Await(task);

    public void RunFor(float seconds) => Host.Advance(seconds);

    /// <summary>
    /// Matches the whole path, so room/ready does not count room/readyCancel. The result is a copy
    /// made under the lock and does not grow with later requests.
    /// </summary>
    public List<RecordingHandler.Recorded> Sent(string path)
    {
        lock (Handler.Requests) return Handler.Requests.Where(r => PathOf(r) == path).ToList();
    }

    public double Now => Time.RealtimeAsDouble;

    /// <summary>
    /// The defaults fit the prepared room: 100 is its lowest stake, and type 1 and score 50 are
    /// among its choices.
    /// </summary>
    public static RoomReadyModel Request(int roomId = 2) => new()
    {
        roomId = roomId, gameTypeId = 1, gameEndScore = 50, selectedCurrency = new UserBalanceItemModel { type = "GOLD", amount = 100 },
    };

    /// <summary>
    /// Keeps what follows /api/ and drops the query, so a path ending in /api/room/ready gives
    /// room/ready. The bare room path gets a question mark, whether or not the request had a query.
    /// </summary>
    private static string PathOf(RecordingHandler.Recorded r)
    {
        var path = new Uri(r.Url).AbsolutePath;
        var i = path.IndexOf("/api/", StringComparison.Ordinal);
        var tail = i >= 0 ? path[(i + 5)..] : path.TrimStart('/');
        return tail == "room" ? "room?" : tail;
    }

    /// <summary>
    /// A path without an answer gets status 200 with successful false, so a test meets a refusal
    /// rather than an exception.
    /// </summary>
    private Task<HttpResponseMessage> Answer(RecordingHandler.Recorded r)
    {
        var path = PathOf(r);
        return _answers.TryGetValue(path, out var answer) ? answer(r) : Task.FromResult(RecordingHandler.Json("{\"successful\":false}", HttpStatusCode.OK));
    }

    public void Dispose() => _bed.Dispose();
}
