/// <summary>How the turn timer's last run ended; only a run to empty (AUTO) reports completion.</summary>
public enum TimerCompleteState
{
    STARTED = 0,
    AUTO = 1,
    PAUSED = 2,
    STOPPED = 3,
}
