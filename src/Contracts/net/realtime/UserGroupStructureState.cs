/// <summary>
/// Stages of a table; UserGroupStructure.IsEndState is true for ROUND_ENDED and GAME_ENDED.
/// </summary>
public enum UserGroupStructureState
{
    WAITING_FOR_HANDSHAKE = 0,
    STARTED = 1,
    ROUND_ENDED = 2,
    GAME_ENDED = 3,
}
