using Marlowin.Engine;
using Pavex.Scripts.Layout;

namespace Marlowin.Client.Tests.Game;

public sealed class ChromeFrameAllocationTests
{
    [Fact]
    public void A_frame_of_the_red_shaking_timer_allocates_nothing()
    {
        using var table = new ChromeTable();
        // Only the timer is measured: the bare card table of the fixture has no hand to lay out.
        table.Refs.CardCont!.enabled = false;
        var timer = TableChromeKit.BuildTimer(table.Canvas, Place.Centre(300, 300));
        // A long turn, so the ring stays red and shaking for the whole measurement.
        timer._gameConfig = new GameConfig { TurnTimeInSecsForHasTurn = 600f, TurnTimeInSecsForOpponentTurn = 600f };
        table.Host.Step();
        timer.Init((_, _) => { }, true);
        timer.StartTimer(600f, 600f, true);
        table.Host.FrameSeconds = 1f / 3f;
        table.Host.Advance(420f);
        table.Host.FrameSeconds = 1f / 60f;
        table.Host.Step(240);
        Assert.True(timer.IsShaking);

        var before = GC.GetAllocatedBytesForCurrentThread();
        table.Host.Step(240);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
