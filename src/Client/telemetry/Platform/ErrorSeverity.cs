/*
 * Grades an error passed to IGameAnalytics.ErrorEvent, rising from Debug to Critical.
 */
namespace Marlowin.Telemetry;

public enum ErrorSeverity
{
    Debug = 0,
    Info = 1,
    Warning = 2,
    Error = 3,
    Critical = 4,
}
