using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Art;
using Pavex.Scripts.Layout;
using Pavex.Scripts.Model;
using Pavex.Scripts.Prefab;
using Pavex.Scripts.Scene;

/// <summary>
/// A table with its chrome and no server: fixture profiles and a scripted feed put it in one stage,
/// for the desktop's window checks and for scenario tests. "mid-turn": the heads-up display, both
/// panels, the player's turn light and the timer running into orange with the Knock button;
/// "game-end": the end panel over the table after the last round; "exit": the mid-turn table with the leave
/// confirmation open, as the menu's exit button or a window close opens it.
/// </summary>
public sealed class ChromeSandbox : MonoBehaviour
{
    public const string MID_TURN = "mid-turn";
    public const string GAME_END = "game-end";
    public const string EXIT = "exit";

    // The feed fast-forwards the turn to this much played time, where the ring is between yellow and orange.
    private const float MID_TURN_PLAYED = 16.5f;
    private const float FAST_FORWARD = 20f;

    public string Stage = MID_TURN;
    public GameCanvasController? Hud;
    public GameProfilePanel? PlayerPanel, OpponentPanel;
    public PlayerTimerPanel? Timer;
    public NewEndPanel? EndPanel;
    public Game? Scene;

    private float _played;
    private bool _fastForward;

    public static readonly string[] Stages = [MID_TURN, GAME_END, EXIT];

    /// <summary>Builds the sandbox scene; the stage plays out from its first frame.</summary>
    public static ChromeSandbox Build(string stage)
    {
        if (Array.IndexOf(Stages, stage) < 0) throw new ArgumentException("Unknown chrome sandbox stage: " + stage, nameof(stage));
        var camGo = new GameObject("Main Camera", typeof(Camera)) { tag = "MainCamera" };
        var cam = camGo.GetComponent<Camera>()!;
        cam.orthographicSize = 5.4f;
        cam.backgroundColor = new Color(0.06f, 0.22f, 0.14f, 1f);
        camGo.transform.position = new Vector3(0f, 0f, -10f);

        var registryGo = new GameObject("References", typeof(References), typeof(Game), typeof(Pavex.Scripts.Component.CardController));
        var refs = registryGo.GetComponent<References>()!;
        refs.GameCont = registryGo.GetComponent<Game>();
        refs.CardCont = registryGo.GetComponent<Pavex.Scripts.Component.CardController>();
        refs.CardController = refs.CardCont;
        refs.Cam = cam;

        var canvas = Ui.Canvas("TableCanvas");
        Ui.Image(canvas, "Table", Place.Stretch(), Ui.Sprite(ArtPaths.TABLE + "Green"));
        var timerLayer = Ui.Rect(canvas, "TimerCanvas", Place.Stretch());
        var profileLayer = Ui.Rect(canvas, "ProfileCanvas", Place.Stretch());
        var sandbox = canvas.gameObject.AddComponent<ChromeSandbox>();
        sandbox.Stage = stage;
        sandbox.Scene = refs.GameCont;
        sandbox.Timer = TableChromeKit.BuildTimer(timerLayer, Place.Centre(300, 300, 560, 0),
            new GameConfig { TurnTimeInSecsForHasTurn = 30f, TurnTimeInSecsForOpponentTurn = 32f });
        refs.PlayerTimer = sandbox.Timer;
        sandbox.PlayerPanel = TableChromeKit.BuildPlayerPanel(profileLayer, GameSceneLayout.PlayerPanel, isPlayer: true);
        sandbox.OpponentPanel = TableChromeKit.BuildPlayerPanel(profileLayer, Place.TopLeft(60, 200, GameSceneLayout.PLAYER_PANEL, GameSceneLayout.PLAYER_PANEL), isPlayer: false);
        refs.GameCont!.userProfile = sandbox.PlayerPanel;
        refs.GameCont.opponentProfile = sandbox.OpponentPanel;
        sandbox.Hud = TableChromeKit.BuildHud(canvas, timerLayer.gameObject, profileLayer.gameObject);
        refs.CanvasCont = sandbox.Hud;
        var endLayer = Ui.Canvas("GameEndCanvas", 20);
        sandbox.EndPanel = TableChromeKit.BuildEndPanel(endLayer);
        sandbox.EndPanel.game = refs.GameCont;
        sandbox.EndPanel.gameObject.SetActive(false);
        GameSceneBuilder.BuildRewardOverlays(endLayer, refs);
        return sandbox;
    }

    private static StoreUserProfile Profile(string name, int level, long gold, long gems) => new()
    {
        name = name,
        level = level,
        authenticationType = "GUEST",
        balanceList = [new CurrencyModel { type = "GOLD", amount = gold }, new CurrencyModel { type = "GEM", amount = gems }],
    };

    protected override void Start()
    {
        var user = Profile("Marlow", 12, 48_500, 230);
        var opponent = Profile("Rowan", 9, 31_250, 0);
        var userRecord = new PlayerData { uid = "101", score = 45 };
        var opponentRecord = new PlayerData { uid = "202", score = 30 };
        // The feed is scripted and no table of the server stands behind it: a connection change must not
        // send the table to the server for a resync that can only fail into the return-home pop-up.
        SocketScenes.Current = new SocketScenes();
        // The match's picture of the opponent, as matchmaking leaves it, so the opponent's cards show Rowan.
        var session = SessionDataContainer.Inst;
        if (session != null)
            session.CurrentGame.SetOpponentProfile(Ui.Sprite(ArtPaths.AVATAR + "1"), null, null, null, opponent.name, "9", opponent.authenticationType);
        if (Scene != null)
        {
            Scene.Round = 3;
            Scene.UserStoreProfile = user;
            Scene.OpponentStoreProfile = opponent;
            Scene.UserStoreProfileSet = Scene.OpponentStoreProfileSet = true;
        }
        if (PlayerPanel != null) PlayerPanel.UpdatePanelPlayer(user, userRecord);
        if (OpponentPanel != null) OpponentPanel.UpdatePanelOpponent(opponent, opponentRecord);
        if (Hud != null)
        {
            Hud.SetGameInfoTexts("1.000", "25.000", "100");
            Hud.SetScore(true, userRecord.score);
            Hud.SetScore(false, opponentRecord.score);
            Hud.UpdateDeadwoodText(8, 10);
        }

        if (Stage == GAME_END)
        {
            if (Hud != null) Hud.HandleRoundEnd();
            if (EndPanel != null)
            {
                EndPanel.gameObject.SetActive(true);
                // The scripted feed: the server has set up a rematch table, and the user's final knock won the game.
                EndPanel.HandleGameEndMessage("MatchMakingFoundResult", 0);
                userRecord.score = 115;
                _ = EndPanel.UpdateForEndGame("101", [userRecord, opponentRecord], FinalKnock(), 100);
            }
            // Fast through the reward animation to the play-again controls.
            _fastForward = true;
            Time.timeScale = FAST_FORWARD;
            return;
        }

        if (Hud != null)
        {
            Hud.ShowButtonsAnim();
            Hud.SetDeadwoodPanel(true, false);
        }
        if (PlayerPanel != null) PlayerPanel.SetTurnLight(true);
        if (Timer != null)
        {
            Timer.Init(OnTurnEnd, true);
            Timer.StartTimer(30f, 30f, true);
            Timer.ShowActionButton(GameActionType.Knock, true, false);
        }
        if (Stage == EXIT && Hud != null) Hud.SetExitPopUp(true);
        _fastForward = true;
        Time.timeScale = FAST_FORWARD;
    }

    private static EndOfRoundResult FinalKnock() => new()
    {
        winnerUserId = 101,
        loserUserId = 202,
        endType = EndResultType.Knock,
        gameEnd = true,
        roundList =
        [
            new Round { winnerUserId = 101, loserUserId = 202, score = 45, endType = EndResultType.Knock },
            new Round { winnerUserId = 202, loserUserId = 101, score = 30, endType = EndResultType.Gin },
            new Round { winnerUserId = 101, loserUserId = 202, score = 70, endType = EndResultType.Knock },
        ],
        endOfGame = new EndGameBalance
        {
            winnerBalanceUpdate = new EndGameBalanceUpdate
            {
                earnedBaseBalance = new UserBalanceItemModel { type = "GOLD", amount = 1800 },
                earnedExperience = 40,
            },
            looserBalanceUpdate = new EndGameBalanceUpdate { earnedExperience = 10 },
        },
    };

    protected override void Update()
    {
        if (!_fastForward) return;
        _played += Time.deltaTime;
        if (Stage == GAME_END ? !PlayAgainShown() : _played < MID_TURN_PLAYED) return;
        _fastForward = false;
        Time.timeScale = 1f;
    }

    private bool PlayAgainShown() => EndPanel == null || (EndPanel._homeButton != null && EndPanel._homeButton.activeSelf && _played > 4f);

    // The scripted feed gives the player the turn again, so the table keeps moving in an interactive run.
    private void OnTurnEnd(bool hasTurn, TimerCompleteState state)
    {
        if (Timer != null && this != null) Timer.StartTimer(30f, 30f, hasTurn);
    }

    protected override void OnDestroy()
    {
        if (_fastForward) Time.timeScale = 1f;
    }
}
