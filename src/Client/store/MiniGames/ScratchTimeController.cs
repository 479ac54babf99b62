/// <summary>The scratch card screen's countdown label.</summary>
public sealed class ScratchTimeController : MiniGameTimeController
{
    public ScratchGameController? MiniGameCont;

    protected override void PrepareScreen()
    {
        if (MiniGameCont != null) _ = MiniGameCont.PrepareScratchScreen(false);
    }
}
