using Marlowin.Desktop.Window;
using Marlowin.Engine;

namespace Marlowin.Desktop.Tests.Window;

public sealed class ScissorStateTests
{
    private static readonly Rect SCREEN = new(0f, 0f, 1920f, 1080f);

    /// <summary>The scissor changes the quads (<see cref="DRAW"/>) of a frame ask for, "off" for none.</summary>
    private static List<string> Changes(ScissorState state, params Action<ScissorState>[] steps)
    {
        var changes = new List<string>();
        foreach (var step in steps)
        {
            step(state);
            if (ReferenceEquals(step, DRAW) && state.TakeChange(out var s)) changes.Add(s is { } r ? $"{r.X},{r.Y},{r.Width},{r.Height}" : "off");
        }
        return changes;
    }

    private static Action<ScissorState> Push(float x, float y, float w, float h) => s => s.Push(new Rect(x, y, w, h));
    private static readonly Action<ScissorState> POP = s => s.Pop();
    private static readonly Action<ScissorState> DRAW = _ => { };

    [Fact]
    public void Masked_widgets_under_one_clip_set_the_scissor_once()
    {
        var state = new ScissorState();
        // The screen clip, then three widgets each drawn inside a push and a pop of the same mask.
        var changes = Changes(state, s => s.Push(SCREEN), DRAW,
            Push(100, 100, 200, 50), DRAW, POP,
            Push(100, 100, 200, 50), DRAW, POP,
            Push(100.2f, 100.4f, 199.6f, 49.5f), DRAW, POP, // the same whole pixels
            DRAW);

        Assert.Equal(["0,0,1920,1080", "100,100,200,50", "0,0,1920,1080"], changes);
    }

    [Fact]
    public void A_different_or_nested_clip_sets_the_scissor_and_a_pop_restores_the_outer_one()
    {
        var state = new ScissorState();
        var changes = Changes(state, s => s.Push(SCREEN),
            Push(100, 100, 200, 200), DRAW,
            Push(250, 150, 200, 200), DRAW, // intersected with the outer clip
            POP, DRAW,
            POP, DRAW,
            POP, DRAW);

        // Nothing is drawn under the screen clip alone before the first mask, so it is never set there.
        Assert.Equal(["100,100,200,200", "250,150,50,150", "100,100,200,200", "0,0,1920,1080", "off"], changes);
    }

    [Fact]
    public void A_frame_ends_with_the_scissor_off_and_the_next_starts_afresh()
    {
        var state = new ScissorState();
        state.Push(new Rect(10, 10, 20, 20));
        Assert.True(state.TakeChange(out _));

        Assert.True(state.EndFrame());
        Assert.False(state.EndFrame());
        Assert.Equal(0, state.Depth);
        state.Pop(); // an unmatched pop is ignored
        state.Push(new Rect(10, 10, 20, 20));
        Assert.True(state.TakeChange(out var again));
        Assert.Equal(new ScissorRect(10, 10, 20, 20), again);
    }
}
