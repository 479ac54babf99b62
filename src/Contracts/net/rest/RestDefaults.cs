namespace Pavex.Scripts.Model;

/// <summary>Values the request bodies carry that both the client and the back-end must agree on.</summary>
public static class RestDefaults
{
    /// <summary>The game id every account and sign-in request names.</summary>
    public const string GameId = "Marlowin";
}
