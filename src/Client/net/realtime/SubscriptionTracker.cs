using System.Collections;
using Marlowin.Engine;

/// <summary>Runs the subscription confirmation countdowns on the engine's clock.</summary>
public sealed class SubscriptionTracker : SingletonMono<SubscriptionTracker>
{
    public const int CONFIRMATION_SECONDS = 5;

    private readonly HashSet<Coroutine> _running = new();

    /// <summary>How many confirmations are still awaited.</summary>
    public int Waiting => _running.Count;

    /// <summary>The live tracker, made on first use so that a subscription never goes without its countdown.</summary>
    public static SubscriptionTracker Ensure()
    {
        var tracker = Inst;
        if (tracker != null) return tracker!;
        return new GameObject("~" + nameof(SubscriptionTracker)).AddComponent<SubscriptionTracker>();
    }

    /// <summary>Five steps of one second; then <paramref name="onEnd"/>.</summary>
    public Coroutine Begin(Action onEnd)
    {
        Coroutine? countdown = null;
        countdown = StartCoroutine(Countdown(() =>
        {
            _running.Remove(countdown!);
            onEnd();
        }));
        _running.Add(countdown);
        return countdown;
    }

    /// <summary>Stops a countdown of the live tracker; nothing when there is none.</summary>
    public static void StopIfAny(Coroutine? countdown)
    {
        var tracker = Inst;
        if (tracker == null || countdown is null) return;
        tracker!.StopCoroutine(countdown);
        tracker._running.Remove(countdown);
    }

    // Each countdown has its own wait: a wait records when it ends, so two running countdowns cannot share one.
    private static IEnumerator Countdown(Action onEnd)
    {
        var second = new WaitForSeconds(1f);
        for (var i = 0; i < CONFIRMATION_SECONDS; i++)
            yield return second;
        onEnd();
    }
}
