namespace Marlowin.LocalBackend.Services;

/// <summary>The error codes the client tests for in the envelopes of refused requests.</summary>
public static class ErrorCodes
{
    public const int OPERATION_FAILED = 3000;
    public const int NOT_ENOUGH_CURRENCY = 3003;
}
