using Marlowin.Client.Tests.Realtime;
using Marlowin.Engine;

namespace Marlowin.Client.Tests.BackendIntegration;

/// <summary>A guest signed in against the back-end's quick bot with the game scene's seat ready: what the tests at the bot's table start from.</summary>
internal sealed class BotTable : IDisposable
{
    private readonly RecordingScenes _scenes = new() { Home = true, Matchmaking = MatchmakeState.Matchmake_Waiting };

    public BotTable(string device)
    {
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        SocketScenes.Current = _scenes;
        UserId = Bed.SignInAsGuest(device);
        Seat = new GameSceneSeat(Bed);
    }

    public BackendTestBed Bed { get; } = GameSceneSeat.BotBed();

    public long UserId { get; }

    public GameSceneSeat Seat { get; }

    public void Dispose()
    {
        SocketScenes.Current = null!;
        Application.ReachabilityOverride = null;
        Seat.Dispose();
        Bed.Dispose();
    }
}
