/// <summary>
/// The result envelope of every REST answer and socket message. An envelope the client makes for its
/// own failure has <see cref="successful"/> false, <see cref="errorCode"/> 0 and nothing else.
/// </summary>
public class OperationResult<T>
{
    public bool successful;
    public List<T>? results;
    public T? result;
    public int errorCode;
    public string? errorDescription;
    public string? referenceActionId;
    public UserGroupStructure? userGameState;
}
