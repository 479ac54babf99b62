using Marlowin.Engine;
using Pavex.Scripts.Layout;
using Pavex.Scripts.Scene;

/// <summary>
/// The game scene with the table bonuses filled from fixtures, for the desktop's window checks and scenario tests:
/// "chest" the chest counting down with its stages' pop-up open, "pot" the room pot counted up with its explanation
/// open, "piggy" the piggy bank filled with its pop-up open, "info" the bonus information screen over the table
/// (nothing in the game opens it yet). The sandbox drives the widgets itself: the controller
/// is cut off from them, so no answer of the back-end can hide one.
/// </summary>
public sealed class TableBonusSandbox : MonoBehaviour
{
    public const string CHEST = "chest", POT = "pot", PIGGY = "piggy", INFO = "info";
    public const int CHEST_SECONDS = 754;
    public const long POT_AMOUNT = 48_250, POT_MAX = 100_000, PIGGY_AMOUNT = 3_600, PIGGY_MAX = 10_000;

    public static readonly string[] Stages = [CHEST, POT, PIGGY, INFO];

    public string Stage = CHEST;

    private InGameChest? _chest;
    private Roompot? _pot;
    private Piggybank? _piggy;

    public static TableBonusSandbox Build(string stage)
    {
        if (Array.IndexOf(Stages, stage) < 0) throw new ArgumentException("Unknown table bonus stage: " + stage, nameof(stage));
        GameSceneBuilder.Build();
        var sandbox = new GameObject(nameof(TableBonusSandbox)).AddComponent<TableBonusSandbox>();
        sandbox.Stage = stage;
        if (stage == INFO) BonusInfoKit.Build(Ui.Canvas("BonusInfo", 10));
        // The scene just built: its registry may not be the registered one yet.
        var controller = EngineObject.FindFirstObjectByType<InGameBonusController>(true);
        if (controller != null) (sandbox._chest, sandbox._pot, sandbox._piggy) = controller.DetachBonuses();
        return sandbox;
    }

    /// <summary>The three stages of a chain: 5, 15 and 60 minutes.</summary>
    public static List<BonusModel> Chain() =>
    [
        ChestStage(101, 5, RepeatTypeEnum.MINUTELY, 250),
        ChestStage(102, 15, RepeatTypeEnum.MINUTELY, 750),
        ChestStage(103, 1, RepeatTypeEnum.HOURLY, 2_500),
    ];

    protected override void Start()
    {
        var chain = Chain();
        if (_chest != null)
            _chest.SetReward(chain[1].rewardAmount).SetTime(CHEST_SECONDS).SetObject(true).SetPopupInfo(chain, 1).StartTimer();
        if (_pot != null)
        {
            var refs = References.Inst;
            // The window has no tutorial running, whatever its save says.
            if (refs != null && refs.Tutorial != null) refs.Tutorial.IsOfflineTutorialActive = false;
            _pot.SetActive(true);
            _pot.SetUI(POT_AMOUNT, 1440, Stage == POT ? POT_MAX : 0, HitMaxStrategyEnum.KEEP_MAX, 10, 4);
        }
        if (_piggy != null) _piggy.SetUI(PIGGY_AMOUNT, PIGGY_MAX, HitMaxStrategyEnum.KEEP_MAX, 2101, 31);
        switch (Stage)
        {
            case CHEST:
                if (_chest != null) _chest.OnChestClicked();
                break;
            case POT:
                if (_pot != null) _pot.RoompotClicked();
                break;
            case PIGGY:
                if (_piggy != null) _piggy.PiggybankClicked();
                break;
        }
    }

    // The table without a game lays its round objects away; the stage keeps its bonus panel in sight.
    protected override void LateUpdate()
    {
        var refs = References.Inst;
        var panel = refs != null && refs.CanvasCont != null ? refs.CanvasCont._bonusPanel : null;
        if (panel != null && !panel.activeSelf) panel.SetActive(true);
    }

    private static BonusModel ChestStage(int id, int duration, RepeatTypeEnum repeat, decimal reward) => new()
    {
        id = id,
        rewardAmount = reward,
        bonusType = new CampaignBonusInfo { duration = duration, repeatType = repeat },
        bonusReady = new BonusReadyInfo { remainingSecsForNextClaim = duration * 60 },
    };
}
