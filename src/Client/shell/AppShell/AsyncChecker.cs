/*
 * Offers a token that long-running work can watch. The first instance to wake registers itself and
 * survives scene changes; its destruction cancels the token.
 */
using Marlowin.Engine;

/// <summary>An app-lifetime cancellation signal: cancelled when the registered instance goes with the app.</summary>
public sealed class AsyncChecker : MonoBehaviour
{
    private static AsyncChecker? _inst;
    private CancellationTokenSource? _cancelToken;

    static AsyncChecker() => EngineLoop.Resetting += () => _inst = null;

    public static AsyncChecker? Inst => _inst == null ? null : _inst;

    public CancellationToken Token => _cancelToken == null ? CancellationToken.None : _cancelToken.Token;

    protected override void Awake()
    {
        if (Inst != null && !ReferenceEquals(_inst, this))
        {
            Destroy(gameObject);
            return;
        }
        _inst = this;
        _cancelToken = new CancellationTokenSource();
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(_inst, this)) return;
        // Cancel comes before Dispose because a disposed source throws on Cancel and would leave
        // waiting work unsignalled. A duplicate removed in Awake never gets here.
        _cancelToken?.Cancel();
        _cancelToken?.Dispose();
        _inst = null;
    }
}
