using System.Globalization;
using System.Text;
using Marlowin.Engine;
using Marlowin.Engine.Tweening;
using Marlowin.Engine.UI;
using Pavex.Scripts.Model;
using Pavex.Scripts.Prefab;
using Pavex.Scripts.Scene;

namespace Pavex.Scripts.Component;

/// <summary>
/// The game scene's card table: owns every card object, turns the player's touches into moves reported
/// to <see cref="ICardControllerListener"/>, decides what may be touched in each table state, lights the
/// melds of the player's own order, and applies the server's moves, the deal, the round-end layout and
/// the resynchronisation. It sends nothing to the network.
/// </summary>
public partial class CardController : MonoBehaviour
{
    public enum CardState
    {
        Idle = 0,
        HandCardClicked = 1,
        DiscardCardClicked = 2,
        PileCardClicked = 3,
        HandCardDrag = 4,
        DiscardCardDrag = 5,
        PileCardDrag = 6,
    }

    public enum SyncCardAction
    {
        None = 0,
        Player_Discard = 1,
        Player_Draw = 2,
        Oppo_Discard = 3,
        Oppo_Draw = 4,
    }

    public readonly record struct SyncAction(SyncCardAction ActionToTake, CardData? CardToMove);

    public readonly record struct CardTransformData(Vector2 pos, float rotationZ);

    public interface ICardControllerListener
    {
        void OnUserDrawFromPile(bool isMissed);
        void OnUserDrawFromDiscardPile(int index);
        void OnUserDiscard(CardData data, bool isMissed);
        void OnUserDeadwoodChange(int deadwoodSum, bool isMissedTurn);
    }

    public static readonly Vector3 HandedCardsScale = new(10f, 10f, 10f);
    /// <summary>A resting hand card's size in world units.</summary>
    public static readonly Vector2 HandCardWorldSize = new(21.9f, 33f);
    public static readonly Vector3 AroundDraggingCardScale = new(11f, 11f, 11f);
    public static readonly Vector3 DraggingCardScale = new(12f, 12f, 12f);
    public static readonly Vector3 OnTableCardScale = new(7f, 7f, 7f);
    public const float ReorganizeHandAnimTime = 0.2f;
    public static Action? SortClicked;

    static CardController() => EngineLoop.Resetting += () => SortClicked = null;

    public Vector3 DiscardedCardScale = new(9f, 9f, 9f);
    public List<CardObject>? _handCards;
    public List<CardObject>? _discards;
    public CardObject? _selectedCard;
    public CardObject? _pileFaceUpCard;
    public CardObject? _opponentDrawCard;
    public CardObject? _doubleTapDetectCard;
    public CardObject? _lastDrawnCard;
    public CardObject? LastCardTutorial;
    public List<CardObject> _tableCardsPlayer = new();
    public List<CardObject> _tableCardsOppo = new();
    public List<CardObject> PlayerDeadwoodCards = new();
    public List<CardObject> OppoDeadwoodCards = new();
    public CardState _state = CardState.Idle;
    public int _draggingCardIndex = -1;
    public bool _isCardInHand;
    public bool _isPileCardDragged;
    public float _touchTimeStarted;
    public float _dragTimeStarted;
    public float _doubleTapTimeStarted;
    public float _tapThreshold = 0.2f;
    public float _doubleTapThreshold = 0.8f;
    public bool _canPlay = true;
    public bool _isDiscardClikable = true;
    public bool _isFirstDrawAfterPasses;
    public Logic.OrderResult? _currentOrder;
    public int _setCount;
    public int _maxSetCount;
    public int _cardCountInSets;
    public int _deadwoodValue;
    public List<CardTransformData> _cardTransform9 = new(9);
    public List<CardTransformData> _cardTransform10 = new(10);
    public List<CardTransformData> _cardTransform11 = new(11);
    public Vector2 _cardSize;
    public Vector2 _deadwoodZoneSize;
    public Vector3 _defaultTablePos;
    public int _deckSize;
    public bool _isCardSavedOnPile;
    public bool _isEndGame;
    public bool _isInitialized;
    public ICardControllerListener? _cardControllerListener;
    public TweenSequence? _lastDiscardShake;
    public TweenSequence? _pileShake;
    public Tween? _tableTween;
    public Coroutine? _layCardsCorPlayer;
    public Coroutine? _layCardsCorOppo;
    public Coroutine? _removeCardsCor;

    // Scene wiring, linked by the table's builder.
    public CardObject? cardPrefab;
    public Transform? _cardParentWorldSpace;
    public Transform? _discardedParent;
    public RectTransform? pileButtonArea;
    public Transform? _topOfPile;
    public RectTransform? discardPileArea;
    public RectTransform? handCardsArea;
    public RectTransform? _discardPileDetectArea;
    public RectTransform? _fastDiscardBlockArea;
    public RectTransform? _fastDiscardBlockArea2;
    public Transform? pilePanel;
    public SpriteRenderer? pileButtonImage1;
    public SpriteRenderer? pileButtonImage2;
    public SpriteRenderer? pileButtonImage3;
    public SpriteRenderer? pileButtonImage4;
    public SpriteRenderer? pileButtonImage5;
    public Button? _pileButton;
    public Button? _sortButton;
    public GameObject? pileActiveObject;
    public GameObject? discardActiveObject;
    public GameObject? DiscardPilePanel;
    public List<GameObject> _pileCardImages = new();
    public Transform? HandCardsReferenceOpponent;
    public RectTransform? _playerAreaTable;
    public RectTransform? _opponentAreaTable;
    public SpriteRenderer? _deadwoodShadowPlayer;
    public SpriteRenderer? _deadwoodShadowOpponent;
    public Transform? _table;
    public SceneText? _deckSizeText;
    public CanvasGroup? _canvasGroup;
    public Camera? _cam;
    public Sprite?[]? CardCircleSprites;
    public Sprite?[]? CardFaceLightSprites;

    /// <summary>The card theme; the scene registry's when the builder linked none.</summary>
    public CardThemeSetter? _theme;

    public CardThemeSetter? Theme
    {
        get
        {
            return _theme != null ? _theme : CardThemeSetter.Current;
        }
    }

    // ---- set-up ----

    protected override void Start()
    {
        _cardSize = new Vector2(219f, 330f);
        BuildFanTables();
        _state = CardState.Idle;
        var container = SessionDataContainer.Inst;
        if (container == null || container.CurrentGame.GameType != CurrentGameInfo.GameTypeInfo.Tutorial)
            StartStrayCardWatch();
        if (_table != null) _defaultTablePos = _table.position;
        if (_deadwoodShadowPlayer != null) _deadwoodZoneSize = _deadwoodShadowPlayer.size;
    }

    protected override void OnDisable()
    {
        KillDrawWarningTweens(resetRotation: false);
        if (_deadwoodShadowPlayer != null) Tweens.Kill(_deadwoodShadowPlayer, false);
        if (_deadwoodShadowOpponent != null) Tweens.Kill(_deadwoodShadowOpponent, false);
        if (_handCards != null)
        {
            foreach (var card in _tableCardsPlayer) if (card != null) card.StopTweens();
            foreach (var card in _tableCardsOppo) if (card != null) card.StopTweens();
        }
        if (pileButtonImage5 != null) pileButtonImage5.transform.localEulerAngles = new Vector3(25.286f, 0f, 0f);
        Tweens.Kill(gameObject, false);
        CancelInvoke();
        StopAllCoroutines();
        _strayWatch = null;
    }

    /// <summary>Sets up the table for <paramref name="controllerListener"/>, reading the turn from <paramref name="turn"/>.</summary>
    public void Init(ICardControllerListener controllerListener, TableTurn turn)
    {
        UseTurn(turn);
        Init(controllerListener);
    }

    /// <summary>The turn the table decides its touches by; until one is given, a table with no round.</summary>
    public void UseTurn(TableTurn turn) => _turn = turn;

    /// <summary>Makes <paramref name="button"/> the table's Sort; the table's own goes, so a player sees one Sort, not a dead twin.</summary>
    public void UseSortButton(Button button)
    {
        if (_sortButton != null && _sortButton != button) EngineObject.Destroy(_sortButton.gameObject);
        _sortButton = button;
    }

    public void Init(ICardControllerListener controllerListener)
    {
        if (_isInitialized) return;
        _isInitialized = true;
        _discards = new List<CardObject>();
        _handCards = new List<CardObject>();
        _draggingCardIndex = -1;
        var theme = Theme;
        if (theme != null)
        {
            foreach (var image in new[] { pileButtonImage1, pileButtonImage2, pileButtonImage3, pileButtonImage4, pileButtonImage5 })
                if (image != null) theme.SetCardBackSprite(image);
        }
        _cardControllerListener = controllerListener;
        _setCount = 0;
        _maxSetCount = 0;
    }

    // ---- card creation ----

    public CardObject? CreateCard(CardData? data)
    {
        var card = Spawn(closed: false);
        if (card == null) return null;
        card.SetCard(data);
        // The handlers are made once: every card of every deal takes the same five.
        card.OnCardTouchDown += _touchDown ??= OnCardTouchDown;
        card.OnCardTouchUp += _touchUp ??= OnCardTouchUp;
        card.OnCardDragBegin += _dragBegin ??= OnCardDragBegin;
        card.OnCardDrag += _drag ??= OnCardDrag;
        card.OnCardDragEnd += _dragEnd ??= OnCardDragEnd;
        return card;
    }

    private CardObject.CardTouchDelegate? _touchDown, _touchUp, _dragBegin, _drag, _dragEnd;

    public CardObject? CreateClosedCard()
    {
        var card = Spawn(closed: true);
        if (card == null) return null;
        card.SetCard(null);
        return card;
    }

    /// <summary>A card for an operation that cannot go on without one; the creation's own report is made first.</summary>
    private CardObject MustCreate(CardData? data)
    {
        var card = CreateCard(data);
        if (card == null) throw new InvalidOperationException("CreateCardNullError");
        return card;
    }

    private CardObject MustCreateClosed()
    {
        var card = CreateClosedCard();
        if (card == null) throw new InvalidOperationException("CreateClosedCardNullError");
        return card;
    }

    private CardObject? Spawn(bool closed)
    {
        CardObject? card = null;
        if (cardPrefab != null)
        {
            card = Take();
        }
        if (card != null)
        {
            card.gameObject.SetActive(true);
            card.transform.localPosition = Vector3.zero;
            card.transform.localRotation = Quaternion.identity;
            card._table = this;
        }
        if (card == null)
        {
            AnalyticsEvents.CardCreationFailed(closed);
            FirebaseController.Instance.SendException(new InvalidOperationException(closed ? "CreateClosedCardNullError" : "CreateCardNullError"));
            return null;
        }
        return card;
    }

    public void UpdateHand(List<CardData?>? cards)
    {
        if (cards == null || _handCards == null) return;
        foreach (var data in cards)
        {
            if (data is null) continue;
            var card = MustCreate(data);
            if (_topOfPile != null) card.transform.position = _topOfPile.position;
            if (pileButtonArea != null) card.transform.rotation = pileButtonArea.rotation;
            card.Scale(DiscardedCardScale, 0f);
            card.SetShadow(false);
            AddOrRemoveFromHand(true, card, -1, false);
        }
    }

    // ---- lookups ----

    public CardObject? FindCard(CardData? data)
    {
        if (data is null || _handCards == null) return null;
        foreach (var card in _handCards)
            if (card != null && data.Equals(card.CardData)) return card;
        return null;
    }

    public CardObject? GetLastDiscard() =>
        _discards == null || _discards.Count == 0 ? null : _discards[^1];

    public CardObject? GetCardToEndGame()
    {
        if (_handCards == null) return null;
        var order = Logic.Order(HandData());
        foreach (var set in order.sets)
            if (set.cards.Count >= 4) return FindCard(set.cards[^1]);
        return null;
    }

    // ---- properties ----

    public bool CanPlay
    {
        get => _canPlay;
        set
        {
            if (!value && _selectedCard != null) _selectedCard.OnMouseForceUp();
            _canPlay = value;
        }
    }

    public CardObject? SelectedCard => _selectedCard != null ? _selectedCard : null;
    public List<CardObject>? HandCards => _handCards;
    public int HandCardCount => _handCards == null ? -1 : _handCards.Count;
    public bool IsHandCardValid => _handCards != null && _handCards.Count > 0 && !_isEndGame;
    public Vector3 LastCardPos => _handCards![^1].transform.position;
    public int DeckSize => _deckSize;
    public int DeadwoodValue => _deadwoodValue;

    public float CanvasGroupAlpha
    {
        set
        {
            if (_canvasGroup != null) _canvasGroup.alpha = value;
        }
    }

    public CardState State => _state;

    // ---- error recovery ----

    public void HandleHandCardError()
    {
        FirebaseController.Instance.SetCrashlyticsLog("HandleHandCardError");
        FirebaseController.Instance.SendException(new InvalidOperationException("HandleHandCardError"));
        DestroyAll(null);
        RequestSync();
    }

    // ---- fan tables ----

    /// <summary>
    /// The screen's span (pixels, left to right) that the table's chrome leaves the hand, or null for the whole
    /// width; the game scene sets it from its panels and buttons.
    /// </summary>
    public Func<(float Left, float Right)?>? HandSpaceOnScreen { get; set; }

    // The screen size the fan tables were built for: a resized window builds them again.
    private (int Width, int Height) _fanScreen;

    /// <summary>Builds the three fan tables from the hand area, the camera and the screen as they are now.</summary>
    public void BuildFanTables()
    {
        _fanScreen = (Screen.width, Screen.height);
        FillFan(_cardTransform9, 9, -20f, -10f, -10f);
        FillFan(_cardTransform10, 10, -21f, -12f, -12f);
        FillFan(_cardTransform11, 11, -22f, -13f, -13f);
        FitFanToHandSpace(_cardTransform9);
        FitFanToHandSpace(_cardTransform10);
        FitFanToHandSpace(_cardTransform11);
    }

    /// <summary>
    /// Narrows the fan's spread until its cards fit the span the chrome leaves, then moves it as little as needed
    /// to lie inside it: on a narrow window the round buttons would otherwise cover the last card, where a drawn
    /// card lands.
    /// </summary>
    private void FitFanToHandSpace(List<CardTransformData> table)
    {
        if (table.Count < 2 || _cam == null || HandSpaceOnScreen?.Invoke() is not { } space || space.Right <= space.Left) return;
        var left = _cam.ScreenToWorldPoint(new Vector3(space.Left, 0f, 0f)).x;
        var right = _cam.ScreenToWorldPoint(new Vector3(space.Right, 0f, 0f)).x;
        var first = table[0];
        var last = table[^1];
        var firstHalf = HalfHandCardWidth(first.rotationZ);
        var lastHalf = HalfHandCardWidth(last.rotationZ);
        var spread = last.pos.x - first.pos.x;
        if (spread <= 0f) return;
        var k = Mathf.Clamp01((right - left - firstHalf - lastHalf) / spread);
        var min = first.pos.x * k - firstHalf;
        var max = last.pos.x * k + lastHalf;
        var shift = max > right ? right - max : min < left ? left - min : 0f;
        for (var i = 0; i < table.Count; i++)
        {
            var slot = table[i];
            table[i] = slot with { pos = new Vector2(slot.pos.x * k + shift, slot.pos.y) };
        }
    }

    // Half the width a hand card covers at its fan angle.
    private static float HalfHandCardWidth(float rotationZ)
    {
        var r = MathF.Abs(rotationZ) * MathF.PI / 180f;
        return 0.5f * (HandCardWorldSize.x * MathF.Cos(r) + HandCardWorldSize.y * MathF.Sin(r));
    }

    private void FillFan(List<CardTransformData> table, int n, float a, float b, float c)
    {
        table.Clear();
        var radius = FanRadius();
        float stepA = 2f * MathF.Abs(a) / (n - 1), stepB = 2f * MathF.Abs(b) / (n - 1), stepC = 2f * MathF.Abs(c) / (n - 1);
        float angleA = a, angleB = b, angleC = c;
        for (var i = 0; i < n; i++)
        {
            table.Add(new CardTransformData(CalculateCardPoint(radius, angleA, angleC), angleB));
            angleA += stepA;
            angleB += stepB;
            angleC += stepC;
        }
    }

    /// <summary>The fan's radius: the hand area's width scaled by the camera's size and the screen's shape.</summary>
    public float FanRadius()
    {
        var width = handCardsArea != null ? handCardsArea.rect.width : 0f;
        var size = _cam != null ? _cam.orthographicSize : 5f;
        return FanRadius(width, size, Screen.width, Screen.height);
    }

    public static float FanRadius(float areaWidth, float orthographicSize, int screenWidth, int screenHeight) =>
        areaWidth * 1080f / (1920f * 1920f) * orthographicSize * 2f * ((float)screenWidth / (float)screenHeight) * 1.8f;

    public Vector2 CalculateCardPoint(float degreeX, float testdegree) => CalculateCardPoint(FanRadius(), degreeX, testdegree);

    public static Vector2 CalculateCardPoint(float radius, float degreeX, float testdegree)
    {
        var theta = degreeX * MathF.PI / 180f;
        var phi = testdegree * MathF.PI / 180f;
        var x = 2f * radius * MathF.Sin(theta / 2f) * MathF.Cos(theta / 2f);
        var s = MathF.Sin(phi / 1.5f);
        var y = -3f - 2f * radius * s * s;
        return new Vector2(x, y);
    }

    // ---- shared helpers ----

    private static ITableScene? Scene
    {
        get
        {
            var refs = References.Inst;
            return refs != null ? refs.TableScene : null;
        }
    }

    private TableTurn _turn = new();

    private GameState CurrentGameState => _turn.State;

    private bool HasTurn => _turn.HasTurn;

    private ICardTableServices _services = new StandaloneTableServices();

    /// <summary>What the table asks of the game around it, as its builder handed it in.</summary>
    public ICardTableServices Services => _services;

    /// <summary>Hands in what the table asks of the game around it (the table's builder does).</summary>
    public void UseServices(ICardTableServices services) => _services = services;

    private bool TutorialRunning => _services.IsOfflineTutorialActive;

    /// <summary>Asks the game scene to fetch the table state from the server at its next frame.</summary>
    private void RequestSync()
    {
        Scene?.RequestSync();
    }

    private static void PlaySound(SoundClip clip)
    {
        var refs = References.Inst;
        if (refs != null && refs.SoundCont != null) refs.SoundCont.PlayGameSound(clip);
    }

    private void Banner(string key) => _services.ShowGeneralNotification(_services.Localize(key));

    private List<CardData> HandData()
    {
        var list = new List<CardData>(_handCards == null ? 0 : _handCards.Count);
        if (_handCards == null) return list;
        foreach (var card in _handCards)
            if (card != null && card.CardData is not null) list.Add(card.CardData);
        return list;
    }

    // The table's trace lines are built only when they would be written: a deal writes dozens.
    private static bool Tracing => Debug.FilterLogType <= LogType.Log;

    private static string Flag(bool b) => b ? "True" : "False";

    private static string CardText(CardObject? card) =>
        card == null ? "NULL" : card.CardData is null ? card.ToString() : card.CardData.ToString();

    private static string CardText(CardData? data) => data is null ? "NULL" : data.ToString();

    /// <summary>
    /// Reports a caught failure: the operation and class, the pointer state, the operation's arguments and
    /// what the table and the game scene look like, then the exception.
    /// </summary>
    private void ReportFailure(string operation, Exception e, bool errorLog, bool handCount, params (string Name, string Value)[] args)
    {
        var text = new StringBuilder();
        text.Append(operation).Append(" | CardController\n");
        text.Append("_state: ").Append(_state).Append('\n');
        foreach (var (name, value) in args) text.Append(name).Append(": ").Append(value).Append('\n');
        text.Append("_handCards: ").Append(Flag(_handCards != null)).Append('\n');
        if (handCount && _handCards != null)
            text.Append("_handCards.Count: ").Append(_handCards.Count.ToString(CultureInfo.InvariantCulture)).Append('\n');
        var refs = References.Inst;
        text.Append("References: ").Append(Flag(refs != null)).Append('\n');
        if (refs != null)
        {
            var game = refs.TableScene;
            text.Append("GameCont: ").Append(Flag(game != null)).Append('\n');
            if (game != null)
            {
                text.Append("gameState: ").Append(_turn.State).Append('\n');
                text.Append("HasTurn: ").Append(Flag(_turn.HasTurn)).Append('\n');
            }
        }
        var context = text.ToString();
        FirebaseController.Instance.SetCrashlyticsLog(context);
        FirebaseController.Instance.SendException(e);
        if (errorLog) Debug.LogError(context + "\n" + e);
    }

    private static void ReportSimple(string line, Exception e)
    {
        FirebaseController.Instance.SetCrashlyticsLog(line);
        FirebaseController.Instance.SendException(e);
    }
}
