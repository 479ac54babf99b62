using Pavex.Scripts.Component;
using Pavex.Scripts.Scene;

/// <summary>The game scene's links of the registry.</summary>
public partial class References
{
    /// <summary>The game scene controller; its presence means the game scene runs.</summary>
    public Game? GameCont;

    /// <summary>The game scene controller as the card table sees it, or none once it is gone.</summary>
    public ITableScene? TableScene => GameCont != null ? GameCont : null;

    public GameCanvasController? CanvasCont;

    public PlayerTimerPanel? PlayerTimer;

    /// <summary>The round end's card flight and table scaling.</summary>
    public RoundEndAnimator? RoundEndAnimator;
}
