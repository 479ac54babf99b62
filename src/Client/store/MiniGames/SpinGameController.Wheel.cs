using Marlowin.Engine;
using Marlowin.Engine.Animation;
using Marlowin.Engine.UI;
using Pavex.Scripts.Model;
using Random = Marlowin.Engine.Random;

/// <summary>
/// One spin of the wheel: the wheel turns at the press, the server spends the spin and names the prize,
/// and the wheel is steered to a slice that carries it; the win shows, then the wheel resets for the next.
/// </summary>
public sealed partial class SpinGameController : MiniGameController
{
    public const int SLICES = 16;
    public const string SPIN_SCALE_DOWN = "Spin_Scale_Down";
    public const float WIN_SECONDS = 2.5f;

    public SpinWheel? SpinWheel;
    public SpinWheelSlice[] SliceObjects = [];
    public Animator? SpinAnim;
    public Button? SpinButton;

    private readonly long[] _spinWheel = new long[SLICES];
    private long _currentPrize;
    private bool _spinStarted;
    private bool _isSpinning;
    private bool _isSpinSuccess;
    private SpinType _currentType;

    public IReadOnlyList<long> Wheel => _spinWheel;
    public long CurrentPrize => _currentPrize;
    public bool SpinStarted => _spinStarted;
    public bool IsSpinning => _isSpinning;
    public bool IsSpinSuccess => _isSpinSuccess;
    public SpinType CurrentType => _currentType;

    /// <summary>The slice the running spin was steered to, or -1.</summary>
    public int TargetSlice { get; private set; } = -1;

    public async Task StartSpin()
    {
        // One spin at a time: a second press while the wheel turns would spend a second spin for one win.
        if (_spinStarted) return;
        if (_currentType == SpinType.VIP && HasSpinModel() == null) return;
        LobbyNotices.PlayMenuSound(SoundClip.Spin_Button);
        _spinStarted = true;
        SetActive(CanPlayPanel, false);
        if (_buyTicketPanel != null) _buyTicketPanel.gameObject.SetActive(false);
        SetActive(BackButton, false);
        if (SpinButton != null) SpinButton.interactable = false;
        if (SpinWheel != null) SpinWheel.StartRandomSpinning();
        var product = _spinProductData is { has: true } ? _spinProductData : HasSpinModel();
        if (product is null)
        {
            CancelSpin();
            return;
        }
        var answer = await RestManager.ServiceIAP.PutMiniGameSelect(product.id);
        if (this == null) return;
        if (!answer.successful)
        {
            _isSpinSuccess = false;
            CancelSpin();
            return;
        }
        _currentPrize = (long)decimal.Round(answer.result, MidpointRounding.ToEven);
        var matching = new List<int>();
        for (var i = 0; i < _spinWheel.Length && i < SliceObjects.Length; i++)
            if (_spinWheel[i] == _currentPrize) matching.Add(i);
        int target;
        if (matching.Count > 0)
        {
            target = matching[Random.Range(0, matching.Count)];
        }
        else
        {
            // The server's prize is on no slice: a random slice takes it, so that the wheel shows what is paid.
            target = Random.Range(0, Math.Max(1, Math.Min(SLICES, SliceObjects.Length)));
            Debug.LogWarning("SpinGameController: the prize " + _currentPrize + " is on no slice; slice " + target + " shows it");
            if (target < _spinWheel.Length) _spinWheel[target] = _currentPrize;
            if (target < SliceObjects.Length && SliceObjects[target] != null) SliceObjects[target].ChangePrizeAmount(_currentPrize);
        }
        TargetSlice = target;
        _isSpinning = true;
        _isSpinSuccess = true;
        AnalyticsEvents.SpinPrizeWon(_currentPrize);
        if (SpinWheel != null) SpinWheel.StartSpinning(target);
        else OnSpinCompleted();
    }

    /// <summary>No spin was spent: the placeholder stops, the wheel rests at 0 and the player may leave.</summary>
    private void CancelSpin()
    {
        if (SpinWheel != null) SpinWheel.ResetWheelRotation();
        _spinStarted = false;
        _isSpinning = false;
        TargetSlice = -1;
        SetActive(BackButton, true);
    }

    public void OnSpinCompleted()
    {
        // A placeholder that ran out on its own pays nothing: only a steered spin was granted.
        if (!_isSpinning)
        {
            CancelSpin();
            return;
        }
        if (SoundOn()) LobbyNotices.PlayMenuSound(SoundClip.Spin_Win);
        _isSpinning = false;
        ShowWin(_currentPrize);
        Invoke(nameof(StartWheelDisappear), WIN_SECONDS);
    }

    public void StartWheelDisappear() => Disappear(SpinAnim, SPIN_SCALE_DOWN, ResetWheelAfterAnim);

    public void ResetWheelAfterAnim()
    {
        if (SpinWheel != null) SpinWheel.ResetWheelRotation();
        HideWin();
        _spinStarted = false;
        TargetSlice = -1;
        _ = PrepareSpinScreen();
    }

    public void FillSpinWheelSlices()
    {
        for (var j = 0; j < SliceObjects.Length && j < _spinWheel.Length; j++)
            if (SliceObjects[j] != null) SliceObjects[j].ChangePrizeAmount(_spinWheel[j]);
    }

    protected override void Update()
    {
        // The free spin's debug key; the server decides whether the bonus is ready.
        if (Input.GetKeyDown(KeyCode.G)) _ = RestManager.ServiceCampaign.PostBonusClaim(2);
    }

    /// <summary>Entry i of the list on slice i; amounts past the sixteenth are ignored, missing ones are 0.</summary>
    private void FillWheelFrom(IAPProductModel? product)
    {
        Array.Clear(_spinWheel);
        var rewards = product?.rewardList;
        if (rewards == null) return;
        for (var i = 0; i < rewards.Count && i < SLICES; i++)
            if (rewards[i] != null) _spinWheel[i] = (long)decimal.Round(rewards[i].amount, MidpointRounding.ToEven);
    }
}
