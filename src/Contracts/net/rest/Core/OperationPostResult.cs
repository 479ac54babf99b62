/// <summary>The envelope of REST writes that answer without a payload.</summary>
public class OperationPostResult
{
    public bool successful;
    public int errorCode;
    public string? errorDescription;
}
