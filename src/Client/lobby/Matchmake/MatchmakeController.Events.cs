using Marlowin.Engine;

/// <summary>What the matchmaking tells the pop-ups, shared by the home and game-scene instances.</summary>
public partial class MatchmakeController
{
    /// <summary>The opponent as the pop-ups show it.</summary>
    public sealed record OppoProfileInfo(Sprite? Avatar, Sprite? Frame, string Name, string Level, string AuthType, Gender Gender);

    public static event Action<OppoProfileInfo>? OppoFound;
    public static event Action? MatchMakeRecieved;
    public static event Action? ChallengeCancelled;

    // Objects of a reset runtime are left behind undestroyed: their subscriptions go with the reset.
    static MatchmakeController() => EngineLoop.Resetting += () =>
    {
        OppoFound = null;
        MatchMakeRecieved = null;
        ChallengeCancelled = null;
        mathcingPanelProfileTypeList = new(_matchingPanelProfileTypes);
    };
    /// <summary>The tournament play pop-up subscribes to it; nothing raises it, so nothing is kept.</summary>
    public static event Action? MatchmakeTimeout { add { } remove { } }

    private static void Raise(Action? handlers)
    {
        if (handlers == null) return;
        try { handlers(); }
        catch (Exception e) { Debug.LogWarning("Matchmaking listener: " + e.Message); }
    }

    private static void Raise(Action<OppoProfileInfo>? handlers, OppoProfileInfo info)
    {
        if (handlers == null) return;
        try { handlers(info); }
        catch (Exception e) { Debug.LogWarning("Matchmaking listener: " + e.Message); }
    }

    internal static void RaiseMatchMakeRecieved() => Raise(MatchMakeRecieved);
    internal static void RaiseOppoFound(OppoProfileInfo info) => Raise(OppoFound, info);
    internal static void RaiseChallengeCancelled() => Raise(ChallengeCancelled);
}
