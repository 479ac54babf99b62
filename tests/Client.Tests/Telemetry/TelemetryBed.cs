using DRELK.Save;
using Marlowin.Engine;

namespace Marlowin.Client.Tests.Telemetry;

/// <summary>A headless run with the recording services installed and the session objects the facades read.</summary>
internal sealed class TelemetryBed : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly RecordingTelemetry Services = new();
    public readonly SessionDataContainer Session;
    public readonly SessionData User;
    public readonly SocketMatch Hub;

    public TelemetryBed()
    {
        Services.Install();
        var root = new GameObject("session", typeof(SessionDataContainer), typeof(SessionData), typeof(SocketMatch));
        Session = root.GetComponent<SessionDataContainer>()!;
        User = root.GetComponent<SessionData>()!;
        Hub = root.GetComponent<SocketMatch>()!;
        User.ActiveUser.userId = "42";
    }

    public FirebaseController Firebase => FirebaseController.Instance;

    /// <summary>Creates the crash-log facade and runs until its dependency check has made it ready.</summary>
    public FirebaseController ReadyFirebase()
    {
        var firebase = FirebaseController.Instance;
        Host.Advance(0.5f);
        Assert.True(firebase.IsReady);
        return firebase;
    }

    /// <summary>A standard match of the knock variant in a room whose end score is 100, staking 250.</summary>
    public CurrentGameInfo StandardMatch()
    {
        Session.CreateGame(CurrentGameInfo.GameTypeInfo.Room);
        var game = Session.CurrentGame;
        game.SetRoomInfo(MatchType.MatchTypeStandard, GameModeType.KnockGin, new RoomReadyModel { roomId = 7, gameEndScore = 100 });
        Hub.userMatchInfo = new UserMatchInfo { yourBet = new CurrencyModel { type = "GOLD", amount = 250m } };
        Hub.groupId = "g-1";
        return game;
    }

    public SaveGame CreateSaveGame() => new GameObject("save", typeof(SaveGame)).GetComponent<SaveGame>()!;

    public void Dispose() => Host.Dispose();
}
