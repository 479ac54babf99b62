using DRELK.Save;
using Marlowin.Engine;
using Pavex.Localization;
using Pavex.Scripts.Component;
using Pavex.Scripts.Model;
using Pavex.Scripts.Scene;
using Part = Tutorial.ObjectActivationOptions;

/// <summary>
/// The scripted first game: a fixed hand against an opponent whose every move is written here, walked
/// through in twenty stages on the game scene's overlay. Nothing goes to any server; the player's moves
/// come back through the overlay's awaited moves and sort watch.
/// </summary>
public sealed partial class OfflineTutorialController : MonoBehaviour
{
    public const int START_DECK_SIZE = 31;
    public const int LAST_HAND_INDEX = 10;
    private const float START_DELAY = 0.1f;
    private const float PASS_WAIT = 1.2f;
    private const float OPPONENT_MOVE_WAIT = 1f;
    private const float SECOND_TURN_END_WAIT = 0.5f;
    private const float SWIPE_SECONDS = 2f;
    private const float DRAW_STEP_DELAY = 0.4f;
    private const float DISCARD_STEP_DELAY = 0.6f;
    private const float MOVED_SQUARED = 1e-10f;
    private const int STAGES = 20;
    private const string LOG = "#tutorial# ";

    public static CardData FaceUpCard => new(1, 13);
    public static CardData OpponentDraw => new(2, 4);
    public static CardData OpponentDiscard => new(2, 9);
    public static CardData OpponentTake => new(0, 11);
    public static CardData OpponentDiscard2 => new(3, 13);

    public bool _isMenuTutorial;
    public Transform? _poupUpButtonTransform;
    public Transform? _popupTopPosRef;
    public Tutorial? _tutorial;
    private UserGroupStructure? _userState;
    private int _pileCardIndex;
    private readonly List<CardData> _pileCards = [new CardData(1, 12), new CardData(1, 5)];
    private bool _isTutorialActive;
    private int _deckSize;
    private int _stage;
    private Vector3 _lastCardPos;

    // A stage's table work runs once: a resumed stage shows its step again and repeats none of it.
    private readonly bool[] _workDone = new bool[STAGES];

    public bool IsTutorialActive => _isTutorialActive;
    public int Stage => _stage;
    public int DeckSize => _deckSize;

    /// <summary>The player's scripted hand, in dealing order.</summary>
    public static List<CardData> Hand() =>
    [
        new(0, 5), new(2, 7), new(2, 8), new(3, 5), new(2, 3),
        new(1, 11), new(3, 12), new(1, 10), new(0, 11), new(2, 10),
    ];

    private static References? Refs => References.Inst;
    private static Game? Scene => Refs != null && Refs.GameCont != null ? Refs.GameCont : null;
    private static CardController? Table => Refs != null && Refs.CardCont != null ? Refs.CardCont : null;
    private static PlayerTimerPanel? Timer => Refs != null && Refs.PlayerTimer != null ? Refs.PlayerTimer : null;

    protected override void OnEnable()
    {
        if (_isMenuTutorial) return;
        Game.DealCardsFinished += TeachPass;
        Game.UserGinFinished += UserGinFinishedHandler;
    }

    protected override void OnDisable()
    {
        StopAllCoroutines();
        if (_isMenuTutorial) return;
        Game.DealCardsFinished -= TeachPass;
        Game.UserGinFinished -= UserGinFinishedHandler;
    }

    protected override void Start()
    {
        if (_isMenuTutorial) return;
        var save = SaveGame.Instance;
        if (save == null || save.TutorialData.IsOfflineTutorialCompleted || !OpenedForTutorial) return;
        save.TutorialData.IsOfflineTutorialCompleted = true;
        _deckSize = START_DECK_SIZE;
        var hud = Refs != null && Refs.CanvasCont != null ? Refs.CanvasCont : null;
        if (hud != null) hud.SetOfflineTutorialUI();
        if (Timer != null) Timer.CloseActionButton();
        var hub = SocketMatch.Inst;
        if (hub != null)
        {
            hub.userMatchInfo = new UserMatchInfo
            {
                endScore = 50,
                gameMode = GameModeType.KnockGin,
                yourBet = new CurrencyModel { type = "GOLD", amount = 100 },
                opponentBet = new CurrencyModel { type = "GOLD", amount = 100 },
                opponentId = UserMatchInfo.BOT_ID,
            };
        }
        _userState = new UserGroupStructure
        {
            yourScore = 0,
            opponentScore = 0,
            deadwood = 0,
            hasTurn = true,
            deckSize = START_DECK_SIZE,
            bonusList = [],
            cardList = Hand(),
            lastCardFromDiscards = FaceUpCard,
        };
        Later(START_DELAY, StartTutorial);
    }

    // Only the tutorial's own ways in open the table for it: an online game opened before the first launch's
    // question was answered must stay the online game.
    private static bool OpenedForTutorial
    {
        get
        {
            var session = SessionDataContainer.Inst;
            return session != null && session.CurrentGame.GameType == CurrentGameInfo.GameTypeInfo.Tutorial;
        }
    }

    protected override void Update()
    {
        if (!_isTutorialActive || (_stage != 7 && _stage != 12)) return;
        var table = Table;
        var card = table != null ? table.LastCardTutorial : null;
        if (card == null || _tutorial == null) return;
        var now = card.transform.position;
        if ((now - _lastCardPos).sqrMagnitude < MOVED_SQUARED) return;
        _lastCardPos = now;
        if (_stage == 12) _tutorial.PointTo(now, true);
        else if (TutorialReferences.DiscardTransform != null)
            _tutorial.SwipeBetween(Tutorial.GetCanvasPos(now, true), Tutorial.ScreenPosOf(TutorialReferences.DiscardTransform), SWIPE_SECONDS, true, false);
    }

    /// <summary>Shows the current stage again after a resume; its table work is not repeated.</summary>
    public void ContinueTutorial()
    {
        Action? entry = _stage switch
        {
            0 => StartTutorial, 1 => IntroductionFinished, 2 => TeachPass, 3 => PassPressed, 4 => MakeOpponentPass,
            5 => SetDrawCard, 6 => DrawCardFinished, 7 => SortClicked, 8 => DiscardFinished, 9 => DrawCard,
            10 => DrawFinished, 11 => CheckDeadwood, 12 => DiscardCard, 13 => MakeOpponentDrawFromDiscard,
            14 => ShowOppoTakingCard, 15 => MakeUserSort, 16 => MakeGin, 17 => GinPressed, 18 => CalculatePoints,
            19 => StartAnotherGame, _ => null,
        };
        entry?.Invoke();
    }

    private void Later(float seconds, Action call)
    {
        if (isActiveAndEnabled) StartCoroutine(Tutorial.RunLater(seconds, call));
    }

    /// <summary>Enters a stage; true when its table work is still to do (it is then marked done).</summary>
    private bool Enter(int stage, string logName, bool prefixed = true)
    {
        _stage = stage;
        Debug.Log(prefixed ? LOG + logName : logName);
        if (_workDone[stage]) return false;
        _workDone[stage] = true;
        return true;
    }

    private static void Analytics(string name) => AnalyticsEvents.OfflineTutorialStep(name);

    private static string Text(string key, LocalizationManager.TextType type = LocalizationManager.TextType.NORMAL) =>
        LocalizationManager.GetLocalizedText(key, type);

    // The common form of a shown stage: leave button, text, pop-up at the top anchor, the pop-up button and its
    // clickability only when the stage ends on it, pop-up and hand shown.
    private Tutorial Step(string textKey, string? buttonKey = null, LocalizationManager.TextType buttonCase = LocalizationManager.TextType.NORMAL)
    {
        var t = _tutorial!;
        t.Init(true).SetExplanation(Text(textKey)).SetPopupPosition(_popupTopPosRef).SetPopUpButton(buttonKey != null)
            .SetObjectActivation([Part.PopUp, Part.Hand])
            .SetClickableState(buttonKey != null ? [Tutorial.ClickableState.PopupButton] : [Tutorial.ClickableState.None]);
        if (buttonKey != null) t.SetButtonText(Text(buttonKey, buttonCase));
        return t;
    }

    private Vector3 PopupButtonAim => _poupUpButtonTransform != null ? _poupUpButtonTransform.position : Vector3.zero;

    private static Vector3 ScreenOf(Transform? anchor) => anchor != null ? Tutorial.ScreenPosOf(anchor) : Vector3.zero;

    private static Vector3 LastCardScreen => Table != null ? Tutorial.GetCanvasPos(Table.LastCardPos, true) : Vector3.zero;

    private void Arrow(bool toPlayer)
    {
        if (Timer != null) Timer.TurnArrow(toPlayer);
    }

    private void ResetOverlay()
    {
        if (_tutorial != null) _tutorial.SetDefaultValues();
    }
}
