using Marlowin.Engine;
using Marlowin.Engine.Animation;
using Random = Marlowin.Engine.Random;

/// <summary>
/// The scratch card itself: one try spent on the server lays the granted prize out over nine cells under
/// a cover, the finger scratches the cover's 29 tiles away, and the reveal shows the win before the next card.
/// </summary>
public sealed partial class ScratchGameController : MiniGameController
{
    public const string GRID_TAG = "Scratch_Grid";
    public const string AREA_TAG = "Scratch_Area";
    public const string CARD_SCALE_DOWN = "Card_Scale_Down";
    public const long FILLER = 1000;
    public const float REVEAL_SECONDS = 2.5f;

    private static readonly Vector2 _resettedPosition = new(5000f, 5000f);

    public ScratchPrizeObject[] PrizeObjects = [];
    public GameObject[] GridObjects = [];
    public GameObject? ScratchArea;
    /// <summary>Makes one scratch mark under the given container; the builder supplies it.</summary>
    public Func<Transform, GameObject>? ScratchEffect;
    /// <summary>Makes the container of one card's marks under the given parent.</summary>
    public Func<Transform, GameObject>? ScratchParentPrefab;
    public GameObject? _scratchEffectParent;
    // A card's marks are kept for the next card: a stroke draws one almost every frame.
    private readonly List<GameObject> _marks = new();
    private int _marksShown;
    public Camera? GameCamera;
    public Animator? ScratchCardAnim;
    public ScratchSoundController? SoundCont;
    public GameObject? _grandPrizePanel;

    private readonly long[] _scratchCard = new long[9];
    private long _currentPrize;
    private Vector2 _touchPos2D;
    private Vector2 _lastTouchPos;
    private readonly float _touchThreshold = 0.03f;
    private int _touchedGridCount;
    private readonly int _totalGridCount = 29;
    private bool _canPlayScratch;
    private bool _scratchInProgress;
    private bool _claimOnExit;

    // One try at a time: a request out, or a card granted and not yet reset, lets no second try be spent
    // and no preparation reset the paid card.
    private bool _tryOut;
    private bool _cardClaimed;
    private bool _revealed;

    private IAPProductModel? _scratchProductData;
    private IAPProductModel? _scratchBuyProductData;
    private List<IAPProductModel> _scratchBuyProducts = new();

    public IReadOnlyList<long> Card => _scratchCard;
    public long CurrentPrize => _currentPrize;
    public bool CanPlayScratch => _canPlayScratch;
    public bool ScratchInProgress => _scratchInProgress;
    public bool CardClaimed => _cardClaimed;
    public bool Revealed => _revealed;
    public int TouchedGridCount => _touchedGridCount;
    public int MarkCount => _scratchEffectParent != null ? _marksShown : 0;

    public async Task ClaimScratchPrize(bool isBuyProduct)
    {
        if (_tryOut || _cardClaimed) return;
        SetActive(LoadingPanel, true);
        SetActive(BackButton, false);
        var product = isBuyProduct ? HasScratchModel() : _scratchProductData;
        if (product is null || !product.has)
        {
            SetActive(BackButton, true);
            SetActive(LoadingPanel, false);
            return;
        }
        _tryOut = true;
        OperationResult<decimal> answer;
        try
        {
            answer = await RestManager.ServiceIAP.PutMiniGameSelect(product.id);
        }
        finally
        {
            _tryOut = false;
        }
        if (this == null) return;
        if (answer.successful)
        {
            _cardClaimed = true;
            if (TryLeftBadgeText != null)
            {
                TryLeftBadgeText.text = (product.consumableCount - 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
                if (product.consumableCount == 1) SetParentActive(TryLeftBadgeText, false);
            }
            _currentPrize = Rounded(answer.result);
            var candidates = new List<long>();
            foreach (var reward in product.rewardList ?? [])
                if (reward != null) candidates.Add(Rounded(reward.amount));
            FillScratchCard(_currentPrize, candidates);
            _canPlayScratch = true;
            AnalyticsEvents.ScratchPrizeClaimed(_currentPrize);
        }
        else if (isBuyProduct)
        {
            _scratchBuyProductData = null;
        }
        else
        {
            _scratchProductData = null;
        }
        SetActive(BackButton, true);
        SetActive(LoadingPanel, false);
    }

    /// <summary>The prize in three random cells; the other candidates at most twice each; 1000 where none is left.</summary>
    public void FillScratchCard(long currentPrize, List<long> possiblePrizes)
    {
        var candidates = new List<long>(possiblePrizes);
        candidates.Remove(currentPrize);
        var free = new List<int> { 0, 1, 2, 3, 4, 5, 6, 7, 8 };
        for (var i = 0; i < 3; i++)
        {
            var at = Random.Range(0, free.Count);
            _scratchCard[free[at]] = currentPrize;
            free.RemoveAt(at);
        }
        var counts = new List<int>(new int[candidates.Count]);
        foreach (var position in free)
        {
            if (candidates.Count == 0)
            {
                _scratchCard[position] = FILLER;
                continue;
            }
            var pick = Random.Range(0, candidates.Count);
            _scratchCard[position] = candidates[pick];
            counts[pick]++;
            if (counts[pick] >= 2)
            {
                candidates.RemoveAt(pick);
                counts.RemoveAt(pick);
            }
        }
        for (var j = 0; j < PrizeObjects.Length && j < _scratchCard.Length; j++)
            if (PrizeObjects[j] != null) PrizeObjects[j].ChangePrizeAmount(_scratchCard[j]);
    }

    protected override void Update()
    {
        if (_canPlayScratch && Input.touchCount > 0 && GameCamera != null)
        {
            var touch = Input.GetTouch(0);
            var world = GameCamera.ScreenToWorldPoint(new Vector3(touch.position.x, touch.position.y, 0f));
            ScratchAt(new Vector2(world.x, world.y));
            if (touch.phase == TouchPhase.Ended) _lastTouchPos = _resettedPosition;
        }
        // The free card's debug key; the server decides whether the bonus is ready.
        if (Input.GetKeyDown(KeyCode.H)) _ = RestManager.ServiceCampaign.PostBonusClaim(3);
    }

    /// <summary>One point of a stroke, in world units: a tile under it goes, else the cover takes a mark.</summary>
    public void ScratchAt(Vector2 point)
    {
        _touchPos2D = point;
        // A cast of no length is the top-most collider at the point; asked every frame of a stroke, without a list.
        var target = Physics2D.OverlapPoint(_touchPos2D);
        if (target == null) return;
        if (target.CompareTag(GRID_TAG))
        {
            target.gameObject.SetActive(false);
            _touchedGridCount++;
            if (_touchedGridCount == _totalGridCount) ScratchCardFinished();
            return;
        }
        if (!target.CompareTag(AREA_TAG)) return;
        var strokeStart = (_lastTouchPos - _resettedPosition).sqrMagnitude < 1e-10f;
        if (strokeStart || Math.Abs(_touchPos2D.x - _lastTouchPos.x) > _touchThreshold || Math.Abs(_touchPos2D.y - _lastTouchPos.y) > _touchThreshold)
            DrawMark();
        _scratchInProgress = true;
        _lastTouchPos = _touchPos2D;
    }

    /// <summary>The end of a stroke: the next point begins a new one.</summary>
    public void EndStroke() => _lastTouchPos = _resettedPosition;

    public void ScratchCardFinished()
    {
        SetActive(BackButton, false);
        _canPlayScratch = false;
        _revealed = true;
        SetActive(CanPlayPanel, false);
        if (SoundCont != null) SoundCont.PlayWinSound();
        SetActive(_grandPrizePanel, false);
        ShowWin(_currentPrize);
        SetActive(ScratchArea, false);
        if (_scratchEffectParent != null) Destroy(_scratchEffectParent);
        _scratchEffectParent = null;
        _marks.Clear();
        _marksShown = 0;
        for (var j = 0; j < PrizeObjects.Length && j < _scratchCard.Length; j++)
        {
            if (PrizeObjects[j] == null) continue;
            if (_scratchCard[j] == _currentPrize) PrizeObjects[j].ShinyEffect();
            else PrizeObjects[j].DarkEffect();
        }
        Invoke(nameof(StartCardDisappear), REVEAL_SECONDS);
    }

    public void StartCardDisappear() => Disappear(ScratchCardAnim, CARD_SCALE_DOWN, ResetCardAfterAnim);

    public void ResetCardAfterAnim()
    {
        HideWin();
        _scratchInProgress = false;
        _cardClaimed = false;
        _revealed = false;
        if (_claimOnExit)
        {
            _claimOnExit = false;
            ReturnToMainMenu();
        }
        else
        {
            _ = PrepareScratchScreen(true);
        }
    }

    public void ResetScratchCard()
    {
        if (_scratchEffectParent == null)
        {
            _marks.Clear();
            _scratchEffectParent = ScratchParentPrefab != null ? ScratchParentPrefab(transform) : null;
        }
        else
        {
            for (var i = 0; i < _marksShown && i < _marks.Count; i++)
                if (_marks[i] != null) _marks[i].SetActive(false);
        }
        _marksShown = 0;
        if (_scratchEffectParent != null)
        {
            _scratchEffectParent.transform.localPosition = Vector3.zero;
            _scratchEffectParent.transform.localRotation = Quaternion.identity;
        }
        SetActive(ScratchArea, true);
        foreach (var cell in PrizeObjects)
            if (cell != null) cell.ResetEffects();
        foreach (var tile in GridObjects)
            if (tile != null) tile.SetActive(true);
        _touchedGridCount = 0;
    }

    private void DrawMark()
    {
        if (ScratchEffect == null || _scratchEffectParent == null) return;
        GameObject mark;
        if (_marksShown < _marks.Count && _marks[_marksShown] != null)
        {
            mark = _marks[_marksShown];
            mark.SetActive(true);
            // Drawn over the marks before it, as a new one would be.
            mark.transform.SetAsLastSibling();
        }
        else
        {
            mark = ScratchEffect(_scratchEffectParent.transform);
            if (_marksShown < _marks.Count) _marks[_marksShown] = mark;
            else _marks.Add(mark);
        }
        _marksShown++;
        mark.transform.position = new Vector3(_touchPos2D.x, _touchPos2D.y, 0f);
        mark.transform.rotation = Quaternion.identity;
        if (SoundCont != null) SoundCont.PlayScratchSound();
    }

    private static long Rounded(decimal amount) => (long)decimal.Round(amount, MidpointRounding.ToEven);
}
