/// <summary>
/// Names the steps of matchmaking; SocketScenes reports Idle until a scene controller installs its
/// own state.
/// </summary>
public enum MatchmakeState
{
    Idle = 0,
    Matchmake_Waiting = 1,
    Matchmake_Complete = 2,
    Round_Started = 3,
    Matchmake_Complete_Tournament = 4,
    Tournament = 5,
}
