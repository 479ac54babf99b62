/*
 * Tells IGameAnalytics.ProgressionEvent whether the progression was started, completed or failed.
 */
namespace Marlowin.Telemetry;

public enum ProgressionStatus
{
    Start = 0,
    Complete = 1,
    Fail = 2,
}
