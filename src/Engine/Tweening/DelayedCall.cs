namespace Marlowin.Engine.Tweening;

/// <summary>A call after a delay, run as a tween so that killing its target's tweens cancels it.</summary>
internal sealed class DelayedCall : Tween
{
    public DelayedCall(float delay, Action callback, object? target)
    {
        _delay = Math.Max(0f, delay);
        _onComplete = callback;
        Target = target;
    }

    internal override void ApplyProgress(float p, int loop) { }
}
