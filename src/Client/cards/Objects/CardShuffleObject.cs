using Marlowin.Engine;
using Marlowin.Engine.Tweening;
using Pavex.Scripts.Component;
using Pavex.Scripts.Model;

/// <summary>
/// The deck of card backs shuffled at each round start before it flies onto the stock pile. The shuffle
/// clip (an animator state of the deck object) calls <see cref="PlaySoundEffect"/> and <see cref="OnShuffleEnds"/>.
/// </summary>
public class CardShuffleObject : MonoBehaviour
{
    /// <summary>The longest a shuffle may take before the table deals without waiting for the clip's end.</summary>
    public const float LONGEST_SHUFFLE = 5f;

    public Transform? _cardPileTransform;
    public Material? _cardMaterial;
    public AudioSource? _soundPlayer;
    public AudioClip?[] _soundEffects = [];
    public int _soundClipIndex;
    public float _endAnimDuration = 0.35f;
    public float _refCanvasRatio = 2f;
    public bool _isAnimationEnded;
    public bool _hasTransformSet;
    public Vector3 _targetPos;
    public Vector3 _initialPos = new(0f, 0.4f, -3f);
    public Vector3 _targetRot = new(73f, 180f, 0f);
    public Vector3 _initialRot = new(73f, 180f, 0f);
    public Vector3 _defaultScale;

    /// <summary>The deck's visible object; showing it starts the shuffle clip.</summary>
    public GameObject? _deckObject;

    /// <summary>Whether the user's sound option is on; the session's options by default.</summary>
    public Func<bool> SoundOn = () => SoundController.IsSoundEnabled;

    /// <summary>Puts the equipped card back on the deck's material.</summary>
    public Action<Material?> ApplyCardBack = _ => { };

    public void SetCardTheme() => ApplyCardBack(_cardMaterial);

    public async Task CardShuffleAnimation()
    {
        var table = Table();
        if (table != null) table.SetPileCardImages(false);
        var deck = Deck();
        if (!_hasTransformSet)
        {
            var a = (float)Screen.width / Screen.height;
            var s = deck.localScale;
            deck.localScale = new Vector3(a * s.x / _refCanvasRatio, a * s.y / _refCanvasRatio, a * s.y / _refCanvasRatio);
            _defaultScale = deck.localScale;
            var pile = _cardPileTransform != null ? _cardPileTransform.position : Vector3.zero;
            _targetPos = pile + new Vector3(-0.1f, -0.03f, 0f);
            _hasTransformSet = true;
        }
        deck.position = _initialPos;
        deck.localScale = _defaultScale;
        var refs = References.Inst;
        if (refs != null && refs.SoundCont != null) refs.SoundCont.PlayGameSoundAfterTime(SoundClip.Start_Shuffle, 0.1f);
        ResetAnimState();
        if (_cardPileTransform != null) _cardPileTransform.gameObject.SetActive(false);
        if (_deckObject != null) _deckObject.SetActive(true);
        // A clip that never reports its end must not hold the deal back for ever.
        Tweens.DelayedCall(LONGEST_SHUFFLE, () =>
        {
            if (_isAnimationEnded) return;
            var message = "CardShuffleObject: the shuffle did not end within " + LONGEST_SHUFFLE + " s";
            FirebaseController.Instance.SetCrashlyticsLog(message);
            FirebaseController.Instance.SendException(new TimeoutException(message));
            DisableAnimationOnSync();
            var t = Table();
            if (t != null) t.SetPileCardImages(true);
        }, gameObject);
        await WaitForAnimationEnd();
    }

    public void PlaySoundEffect()
    {
        if (_soundEffects.Length == 0) return;
        var clip = _soundEffects[_soundClipIndex];
        if (SoundOn() && _soundPlayer != null && clip != null) _soundPlayer.PlayOneShot(clip);
        _soundClipIndex = (_soundClipIndex + 1) % _soundEffects.Length;
    }

    public void OnShuffleEnds()
    {
        var deck = Deck();
        deck.TweenScale(_defaultScale * 10f, _endAnimDuration);
        deck.TweenPosition(_targetPos, _endAnimDuration).OnComplete(() =>
        {
            _isAnimationEnded = true;
            if (_cardPileTransform != null) _cardPileTransform.gameObject.SetActive(true);
            if (_deckObject != null) _deckObject.SetActive(false);
            var table = Table();
            if (table != null) table.SetPileCardImages(true);
        });
        deck.TweenRotation(_targetRot, _endAnimDuration);
    }

    public void DisableAnimationOnSync()
    {
        _isAnimationEnded = true;
        if (_cardPileTransform != null) _cardPileTransform.gameObject.SetActive(true);
        if (_deckObject != null) _deckObject.SetActive(false);
    }

    public void ResetAnimState()
    {
        var deck = Deck();
        deck.position = _initialPos;
        deck.eulerAngles = _initialRot;
        _isAnimationEnded = false;
        _soundClipIndex = 0;
    }

    public Task WaitForAnimationEnd() => GameTask.WaitUntil(() => _isAnimationEnded);

    private Transform Deck() => _deckObject != null ? _deckObject.transform : transform;

    private static CardController? Table()
    {
        var refs = References.Inst;
        return refs != null && refs.CardCont != null ? refs.CardCont : null;
    }
}
