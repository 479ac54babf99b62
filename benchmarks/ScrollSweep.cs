using Marlowin.Engine;
using Marlowin.Engine.UI;

namespace Marlowin.Benchmarks;

/// <summary>
/// Scrolls a pooled list from its top to <c>end</c> and back by a fixed step a frame, one headless
/// frame per call: what the pooled-list benchmarks measure.
/// </summary>
internal sealed class ScrollSweep(HeadlessHost host, ScrollPooling pool, float step, float end)
{
    private float _y;
    private float _direction = 1f;

    /// <summary>Frames for one pass to the end and back, with a few to spare.</summary>
    public int RoundTripFrames => 2 * (int)(end / step) + 10;

    public int Still()
    {
        host.Step();
        return pool.TopItemIndex;
    }

    public int Next()
    {
        _y += _direction * step;
        if (_y >= end || _y <= 0f)
        {
            _direction = -_direction;
            _y = Math.Clamp(_y, 0f, end);
        }
        pool.ScrollContent!.anchoredPosition = new Vector2(0f, _y);
        host.Step();
        return pool.TopItemIndex;
    }
}
