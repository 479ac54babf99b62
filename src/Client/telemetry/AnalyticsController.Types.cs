/*
 * Carries the arguments of calls made before initialisation, one record per call, until
 * SendOldEvents passes them back through the same Send methods. The enums name the states that
 * callers report.
 */
using Marlowin.Telemetry;

/// <summary>The records queued before initialisation and the game and matchmaking states all three facades take.</summary>
public sealed partial class AnalyticsController
{
    /// <summary>
    /// SendGameEvent drops values outside Start to Leave, so a state added after Leave is not sent
    /// until that check changes. Lose and Leave both count as a failure.
    /// </summary>
    public enum GameState
    {
        Start = 0,
        Lose = 1,
        Win = 2,
        Leave = 3,
    }

    /// <summary>
    /// The member's name becomes part of the event, as in "Matchmaking:Timeout_Challenge", so
    /// renaming one changes what is sent.
    /// </summary>
    public enum MatchmakingState
    {
        Start_Standard = 0,
        Start_Challenge = 1,
        Start_Tournament = 2,
        Timeout_Challenge = 3,
        Cancelled_Standard = 4,
        Cancelled_Challenge = 5,
        Cancelled_Tournament = 6,
        MatchFound_Standard = 7,
        MatchFound_Challenge = 8,
        MatchFound_Tournament = 9,
        MatchStarted_Standard = 10,
        MatchStarted_Challenge = 11,
        MatchStarted_Tournament = 12,
    }

    public enum UserItemState
    {
        Buy = 0,
        Use = 1,
    }

    public class DesignEventParams
    {
        public string Name = "";
        public float Value;
        public Dictionary<string, object?>? Fields;
    }

    public class ResourceEventParams
    {
        public ResourceFlow Flow;
        public float Amount;
        public string Currency = "";
        public string ItemType = "";
        public string Id = "";
    }

    public class ProgressionEventParams
    {
        public ProgressionStatus Progression;
        public string Prog1 = "";
        public string Prog2 = "";
        public string Prog3 = "";
        /// <summary>
        /// A score of -1 means none and is left out at replay; 0 is sent as a real score.
        /// </summary>
        public int Score;
    }

    public class ErrorEventParams
    {
        public ErrorSeverity Severity;
        public string Message = "";
    }
}
