namespace Marlowin.LocalBackend.Services;

/// <summary>The error codes the client tests for in the envelopes of refused requests.</summary>
public static class ErrorCodes
{
    public const int OPERATION_FAILED = 3000;
    public const int NOT_ENOUGH_CURRENCY = 3003;

    /// <summary>A free tournament join of an account that used its free entrance, on any device.</summary>
    public const int FREE_ENTRANCE_USED = 3101;
}
