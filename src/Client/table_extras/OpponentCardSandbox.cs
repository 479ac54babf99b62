using Marlowin.Engine;
using Pavex.Scripts.Model;
using Pavex.Scripts.Scene;

/// <summary>
/// The game scene with a level 10 bot opposite and its card open, for the desktop's window check and a scenario
/// test. The statistics are made up from a fixed seed; the buttons are a bot's, which the back-end answers as a
/// player with no relation, since the sandbox has no session to ask with.
/// </summary>
public sealed class OpponentCardSandbox : MonoBehaviour
{
    public const string BOT = "bot";
    public const int SEED = 10;
    public const int BOT_LEVEL = 10;

    public static readonly string[] Stages = [BOT];

    public Game? _game;
    private bool _opened;

    public static OpponentCardSandbox Build(string stage)
    {
        if (Array.IndexOf(Stages, stage) < 0) throw new ArgumentException("Unknown opponent card stage: " + stage, nameof(stage));
        var game = GameSceneBuilder.Build();
        var sandbox = new GameObject(nameof(OpponentCardSandbox)).AddComponent<OpponentCardSandbox>();
        sandbox._game = game;
        return sandbox;
    }

    protected override void Start()
    {
        var panel = _game != null ? _game.opponentProfile : null;
        if (panel == null) return;
        panel.UpdatePanelOpponent(
            new StoreUserProfile { id = 0, name = "Rowan", authenticationType = "GOOGLE", level = BOT_LEVEL, gender = Gender.FEMALE,
                balanceList = [new CurrencyModel { type = "GOLD", amount = 12500 }] },
            new PlayerData { uid = "bot" });
        Marlowin.Engine.Random.InitState(SEED);
        if (panel._avatar != null && panel._avatar.GetComponent<Marlowin.Engine.UI.Button>() is { } open) open.onClick.Invoke();
    }

    protected override void Update()
    {
        var panel = _game != null ? _game.opponentProfile : null;
        var card = panel != null ? panel.transform.root.GetComponentInChildren<OpponentDetailsPanel>(true) : null;
        if (_opened || card == null || !card.IsFilled) return;
        _opened = true;
        card.SetActionButtons(FriendListType.Recommended);
    }
}
