/// <summary>The spin wheel screen's countdown label.</summary>
public sealed class SpinTimeController : MiniGameTimeController
{
    public SpinGameController? MiniGameCont;

    protected override void PrepareScreen()
    {
        if (MiniGameCont != null) _ = MiniGameCont.PrepareSpinScreen();
    }
}
