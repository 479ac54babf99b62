using Pavex.Scripts.Component;
using Pavex.Scripts.Scene;

/// <summary>The game scene's links of the registry.</summary>
public partial class References
{
    /// <summary>The game scene controller; its presence means the game scene runs.</summary>
    public Game? GameCont;

    public GameCanvasController? CanvasCont;

    public PlayerTimerPanel? PlayerTimer;

    /// <summary>The round end's card flight and table scaling.</summary>
    public RoundEndAnimator? RoundEndAnimator;
}
