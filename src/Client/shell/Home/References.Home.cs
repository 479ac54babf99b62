using DRELK;
using DRELK.Scripts.Scroll;

/// <summary>The home scene's entry of the registry beside <see cref="HomeCont"/>.</summary>
public partial class References
{
    /// <summary>The home scene controller; its presence means the home scene runs.</summary>
    public Pavex.Scripts.Scene.Home? HomeCont;

    /// <summary>The home scene controller as the canvas it is, for what waits until home shows; none once it is gone.</summary>
    public BaseCanvas? HomeCanvas => HomeCont != null ? HomeCont : null;

    public MenuFlowController? MenuFlow;

    /// <summary>Opens a menu of home as the menu flow does (for what opens one on request); none without a flow.</summary>
    public Action<FlowConfig.Menu>? OpenMenu => MenuFlow != null ? MenuFlow.TakeOpenMenuAction : null;
    public TopFeedbackPanel? TopFeedback;

    /// <summary>The settings screen, set up by the home controller when it wakes.</summary>
    public SettingsController? SettingsCont;

    public PlayPopUp? MatchmakePopupCont;

    /// <summary>Home's matchmaking controller; in the game scene, the end panel's, once a round or game has ended.</summary>
    public MatchmakeController? MatchmakeCont;

    /// <summary>The lobby's live room data.</summary>
    public RoomInfoHelper? MenuBonusController;

    public InfiniteScrollView? RoomsScroll;
    public RoomController? RoomController;
    public MoneyEarnAnimation? MoneyEarnAnimationHome;
    public VersionNoteChecker? VersionNoteChecker;
}
