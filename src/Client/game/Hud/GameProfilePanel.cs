/*
 * Fills one player's panel and runs its turn effects. OnEnable first shows what is already at
 * hand: the sprite cache for the own panel, the session's current match for the opponent's.
 * UpdatePanelPlayer or UpdatePanelOpponent then writes the store profile over it, and both pass
 * the gold to UpdateGoldText, which compares it with lastBalance to choose between counting up and
 * writing at once. SetTurnLight works apart from this: it starts or ends the TurnEffects
 * coroutine, with _active remembering the state. OnDisable ends the coroutines and tweens.
 */
using DRELK.Scripts.Core;
using System.Globalization;
using Marlowin.Engine;
using Marlowin.Engine.Tweening;
using Marlowin.Engine.UI;
using Pavex.Scripts.Model;
using static DRELK.Scripts.Core.AnimationHelper;

/// <summary>
/// A player's panel on the table: avatar, charm, rank badge, name, level and gold (and the gems on
/// the player's own panel). It lights up with a rotating light and expanding rings while its player
/// has the turn, and says "Pass" in its speech bubble when its player passes.
/// </summary>
public sealed class GameProfilePanel : MonoBehaviour
{
    /// <summary>
    /// Seconds between two ring starts: three rings start at 0, 2 and 4 s.
    /// </summary>
    private const float RING_GAP = 2f;
    private const float LIGHT_TURN_TIME = 20f;
    private const int AVATAR_TYPE = 15, FRAME_TYPE = 1, CHARM_TYPE = 2, RANK_TYPE = 26;

    /// <summary>
    /// Only chooses OnEnable's source. Whether gold may count up depends on _isOpponentProfile,
    /// which the two update methods set.
    /// </summary>
    public bool IsPlayer;
    public Transform? GoldImage;

    /// <summary>The avatar picture; the frame and gender icon sit on their own images until the shared avatar widget joins.</summary>
    public Image? _avatar;
    public Image? _frameImage;
    public Image? _charmImage, _rankImage;
    public Text? _nameText, _levelText, _goldText, _gemText;
    public TurnEffectObject?[] _turnEffects = [];
    public Transform? _turnLight;
    public Image? _itemImage;
    public ChatBubble? _chatBubble;
    /// <summary>
    /// The balance last passed to UpdateGoldText, which during a count is already the target and
    /// not the amount on screen. At 0 the next balance is written without a count.
    /// </summary>
    public long lastBalance;

    private bool _isOpponentProfile;
    private PlayerData? _playerData;
    private Tween? _lightTween;
    private Tween? _avatarTween;
    private bool _active;
    private Coroutine? _turnEffectCor;
    private Coroutine? _goldCountCor;

    /// <summary>
    /// Set by UpdatePanelOpponent alone, as is PlayerLevel; a panel filled only by
    /// UpdatePanelPlayer keeps null and 0.
    /// </summary>
    public string? PlayerAuthType { get; private set; }
    public int PlayerLevel { get; private set; }
    public Gender Gender { get; private set; } = Gender.PREFER_NOT_TO_SAY;
    public Image? Avatar => _avatar;
    public string UserName => _nameText != null ? _nameText.text : "";
    public string UserLevel => _levelText != null ? _levelText.text : "";
    /// <summary>
    /// Read back from the label, so it is the shortened text and, during a count, an in-between
    /// amount.
    /// </summary>
    public string UserGold => _goldText != null ? _goldText.text : "";
    public bool IsTurnLightOn => _active;
    public bool IsOpponentProfile => _isOpponentProfile;

    public PlayerData? GetPlayerData() => _playerData;

    protected override void OnEnable()
    {
        if (IsPlayer)
        {
            RegisterEquippedImages();
            return;
        }
        var session = SessionDataContainer.Inst;
        if (session == null) return;
        var match = session.CurrentGame;
        if (match.OpponentCharm != null && _charmImage != null) _charmImage.sprite = match.OpponentCharm;
        if (match.OpponentFrame != null && _frameImage != null) _frameImage.sprite = match.OpponentFrame;
        if (match.OpponentAvatar != null && _avatar != null) _avatar.sprite = match.OpponentAvatar;
        if (match.OpponentRank != null && _rankImage != null) _rankImage.sprite = match.OpponentRank;
        // The label reads rich text, so a name is escaped before it is shown; otherwise markup
        // typed into it would take effect.
        if (!string.IsNullOrEmpty(match.OpponentName) && _nameText != null)
            _nameText.text = RichText.Escape(StringHelper.FormatUsername(match.OpponentName, match.OpponentAuthenticationType, false, false));
        if (!string.IsNullOrEmpty(match.OpponentLevel) && _levelText != null) _levelText.text = RichText.Escape(match.OpponentLevel);
    }

    protected override void OnDisable()
    {
        StopLight();
        StopAllCoroutines();
        // StopAllCoroutines ends the coroutines but leaves these handles set; clearing them keeps
        // later calls from stopping something already gone.
        _turnEffectCor = null;
        _goldCountCor = null;
        if (_avatarTween != null) _avatarTween.Kill();
        _avatarTween = null;
    }

    public void UpdatePanelOpponent(StoreUserProfile profile, PlayerData player)
    {
        // An empty profile (level 0) is a new player the store has not filled yet: shown as level 1 with 100 gold.
        if (profile.level == 0)
        {
            profile.level = 1;
            profile.balanceList = [new CurrencyModel { type = "GOLD", amount = 100 }];
        }
        _playerData = player;
        // Must be set before UpdateGoldText below, which reads it: an opponent's gold is written
        // at once and does not count up.
        _isOpponentProfile = true;
        WriteNameAndLevel(profile);
        PlayerAuthType = profile.authenticationType;
        PlayerLevel = profile.level;
        // A missing gender resets the value here, while UpdatePanelPlayer keeps the one it had.
        Gender = profile.gender ?? Gender.PREFER_NOT_TO_SAY;
        UpdateGoldText(profile.GetGold());

        var match = SessionDataContainer.Inst != null ? SessionDataContainer.Inst.CurrentGame : null;
        // A missing product list counts as empty, so all four lookups give null and the cached
        // pictures are used.
        var products = profile.productList ?? [];
        var avatar = Last(products, AVATAR_TYPE);
        var frame = Last(products, FRAME_TYPE);
        var charm = Last(products, CHARM_TYPE);
        var rank = Last(products, RANK_TYPE);
        // Pictures of equipped products load through the image cache; until they do, the match's cached ones show.
        if (charm == null && match != null && match.OpponentCharm != null && _charmImage != null) _charmImage.sprite = match.OpponentCharm;
        // The cached picture is written only when the profile lists no product of this type; with
        // one, the load further down sets the image.
        if (frame == null && match != null && match.OpponentFrame != null && _frameImage != null) _frameImage.sprite = match.OpponentFrame;
        if (rank == null && match != null && match.OpponentRank != null && _rankImage != null) _rankImage.sprite = match.OpponentRank;
        // The avatar has one more fallback than the others: the session's default sprite, when the
        // match holds no picture either.
        if (avatar == null && _avatar != null)
        {
            if (match != null && match.OpponentAvatar != null) _avatar.sprite = match.OpponentAvatar;
            else if (SessionDataContainer.Inst != null && SessionDataContainer.Inst.DefaultAvatarSprite != null)
                _avatar.sprite = SessionDataContainer.Inst.DefaultAvatarSprite;
        }
        if (avatar != null && _avatar != null) _avatar.LoadSpriteFromUrl(avatar.link);
        if (frame != null && _frameImage != null) _frameImage.LoadSpriteFromUrl(frame.link);
        if (charm != null && _charmImage != null) _charmImage.LoadSpriteFromUrl(charm.link);
        if (rank != null && _rankImage != null) _rankImage.LoadSpriteFromUrl(rank.link);
    }

    public void UpdatePanelPlayer(StoreUserProfile profile, PlayerData player)
    {
        _playerData = player;
        _isOpponentProfile = false;
        WriteNameAndLevel(profile);
        UpdateGoldText(profile.GetGold());
        var gem = profile.balanceList == null ? null : profile.balanceList.Find(c => c.type == "GEM");
        // Fractions are cut off, not rounded: 12.9 gems show as 12. Without a GEM entry the text
        // stays as it was.
        if (gem != null && _gemText != null) _gemText.text = StringHelper.OptimizedDecimal((long)decimal.Truncate(gem.amount));
        RegisterEquippedImages();
        Gender = profile.gender ?? Gender;
    }

    /// <summary>The player's own pictures follow the equipped items through the sprite cache, also when they change.</summary>
    private void RegisterEquippedImages()
    {
        var sprites = SpriteContainer.Inst;
        if (sprites == null) return;
        sprites.SetSprite(_charmImage, SpriteObject.Type.Charm);
        sprites.SetSprite(_avatar, SpriteObject.Type.Avatar);
        sprites.SetSprite(_frameImage, SpriteObject.Type.Frame);
        sprites.SetSprite(_rankImage, SpriteObject.Type.Rank);
    }

    private void WriteNameAndLevel(StoreUserProfile profile)
    {
        if (_nameText != null) _nameText.text = RichText.Escape(StringHelper.FormatUsername(profile.name, profile.authenticationType, false, false));
        if (_levelText != null) _levelText.text = profile.level.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Runs through the whole list so that a later entry wins: for types 15, 2, 15 a search for 15
    /// returns the third. Gives null when the type is absent.
    /// </summary>
    private static StoreUserModel? Last(List<StoreUserModel> products, int type)
    {
        StoreUserModel? found = null;
        foreach (var p in products)
            if (p.typeId == type) found = p;
        return found;
    }

    public void UpdateBalance(long balance) => UpdateGoldText(balance);

    /// <summary>Fetches the panel's player and shows the gold the server holds; a failure leaves the text.</summary>
    public async void UpdateBalanceFromServer()
    {
        var uid = _playerData != null ? _playerData.uid : null;
        var result = await RestManager.ServiceUser.GetUserById(uid);
        // The panel may be destroyed while the request runs, and a destroyed object compares equal
        // to null; nothing below may touch it then.
        if (this == null) return;
        var gold = result.successful && result.result != null && result.result.balanceMap != null ? result.result.balanceMap.GOLD : null;
        if (gold == null)
        {
            Debug.LogWarning("failed");
            return;
        }
        // Halves go to the even number: 10.5 becomes 10 and 11.5 becomes 12.
        UpdateGoldText((long)Math.Round(gold.amount, MidpointRounding.ToEven));
    }

    private void UpdateGoldText(long balance)
    {
        Debug.Log($"#gold# balance: {balance}, lastBalance: {lastBalance}");
        // A count still running would go on overwriting the text after the new balance is written.
        if (_goldCountCor != null) StopCoroutine(_goldCountCor);
        _goldCountCor = null;
        // Only a rise from a known positive balance on the player's own, active panel is counted;
        // a first value, a fall or an equal balance is written directly. The active check is there
        // because a coroutine needs an active object.
        if (!_isOpponentProfile && lastBalance > 0 && lastBalance < balance && isActiveAndEnabled)
        {
            // The first two points are equal, so the text holds before it climbs: from 500 to 800
            // the points are 500, 500, 800.
            float[] points = [lastBalance, lastBalance, balance];
            _goldCountCor = StartCoroutine(Interpolate(points, [1.2f, 2.3f], WriteGold, null, EaseType.None));
        }
        else
        {
            WriteGold(balance);
        }
        // Stored when the count starts, not when it ends. If 900 arrives while 500 is counting to
        // 800, the new count starts from 800.
        lastBalance = balance;
    }

    /// <summary>
    /// Serves both as Interpolate's step callback, which needs the returned state, and as the
    /// direct write, which ignores it. The cast drops the fraction of in-between values.
    /// </summary>
    private AnimationState WriteGold(float value)
    {
        if (_goldText != null) _goldText.text = StringHelper.ReducedDecimal((long)value);
        return AnimationState.Play;
    }

    /// <summary>
    /// Switching on twice does nothing the second time, so a repeated call does not restart the
    /// effects. Switching off cleans up on each call, whatever the state was.
    /// </summary>
    public void SetTurnLight(bool activate)
    {
        if (activate && !_active)
        {
            if (_avatar != null)
            {
                // Two scale sequences on one avatar would fight; the new one ends at scale 1 even
                // if the old was cut off halfway.
                if (_avatarTween != null) _avatarTween.Kill();
                var t = _avatar.transform;
                _avatarTween = Tweens.Sequence().Append(t.TweenScale(1.4f, 0.2f)).Append(t.TweenScale(1f, 0.2f));
            }
            if (_turnEffectCor != null) StopCoroutine(_turnEffectCor);
            _turnEffectCor = isActiveAndEnabled ? StartCoroutine(TurnEffects()) : null;
        }
        else if (!activate)
        {
            ResetRings();
            StopLight();
            if (_turnLight != null) _turnLight.gameObject.SetActive(false);
            if (_turnEffectCor != null) StopCoroutine(_turnEffectCor);
            _turnEffectCor = null;
        }
        _active = activate;
    }

    private System.Collections.IEnumerator TurnEffects()
    {
        ResetRings();
        if (_turnLight != null)
        {
            _turnLight.gameObject.SetActive(true);
            // Ends a spin left from before, so that two tweens never turn the same light.
            StopLight();
            _lightTween = _turnLight.TweenSpin(LIGHT_TURN_TIME).WithEase(Ease.Linear);
        }
        for (var i = 0; i < _turnEffects.Length; i++)
        {
            // The wait comes before the null check, so an empty slot still takes up its gap and
            // the later rings keep their times.
            if (i > 0) yield return new WaitForSeconds(RING_GAP);
            var ring = _turnEffects[i];
            if (ring != null) ring.StartAnimation();
        }
        // Only the ring starts are over; the light spins on until SetTurnLight(false) or
        // OnDisable.
        _turnEffectCor = null;
    }

    private void ResetRings()
    {
        foreach (var ring in _turnEffects)
            if (ring != null) ring.Reset();
    }

    /// <summary>
    /// Ends the spin but leaves the light object visible; SetTurnLight hides it separately.
    /// </summary>
    private void StopLight()
    {
        if (_lightTween != null) _lightTween.Kill();
        _lightTween = null;
    }

    public void SendPassChat()
    {
        if (_chatBubble != null) _chatBubble.ShowText("Pass");
    }
}
