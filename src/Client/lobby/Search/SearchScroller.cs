/*
 * Scrolls a column of avatar tiles downwards in timed passes while Update carries tiles that have
 * left the bottom back to the top. Initialize has to run first: until then Update does nothing and
 * a pass has zero length. Outside a challenge SetOpponentFound only stores a picture and a flag;
 * Update puts the picture on the last tile as it wraps, and AnimateScroll reads the flag when the
 * next pass starts. The landing pass leads on to the settling move, the sharpening and
 * ScrollEnded. In a challenge StartScrolling returns at once and SetOpponentFound finishes the job
 * alone.
 */
using Marlowin.Engine;
using Marlowin.Engine.Tweening;
using Marlowin.Engine.UI;
using Pavex.Scripts.Model;

/// <summary>
/// The slot-machine column of the opponent search: blurred grey avatar tiles that scroll without end;
/// once the opponent is known the column runs landing passes until the last tile has wrapped round with
/// the opponent's avatar, then settles half a tile back, sharpens that tile and raises <see cref="ScrollEnded"/>.
/// A friend challenge does not scroll: the avatar is placed at once.
/// </summary>
public class SearchScroller : MonoBehaviour
{
    public const float PASS_SECONDS = 1f;
    public const float SETTLE_SECONDS = 0.25f;

    public event Action? ScrollEnded;

    public Image? OpponentAvatarImage;
    public SearchScrollObject[] Avatars = [];
    public bool OpponentFound;
    public MatchmakingOpponentAvatar? _oppoAvatar;
    public RectTransform? _avatarRect;
    public RectTransform? _parent;

    /// <summary>
    /// Index of the lowest tile, the next one to wrap. It counts down, from the last tile to 0 and
    /// round again.
    /// </summary>
    private int _bottomItemIndex;
    private float _avatarHeight;
    private float _scrollLength;
    private Tween? _tween;
    private Vector2 _initialPos;
    private Vector2[] _avatarsPos = [];
    private bool _initialized;
    private bool _isSpriteSet;
    private Sprite? _avatar;

    public float ScrollLength => _scrollLength;
    public int BottomItemIndex => _bottomItemIndex;
    public bool IsSpriteSet => _isSpriteSet;

    /// <summary>The distance of the pass that is running (or ran last), in layout units.</summary>
    public float LastPassDistance { get; private set; }

    /// <summary>
    /// The first call measures the column and records the starting layout; later calls put the
    /// column and tiles back to it, so the tiles must stand in their starting places on the first
    /// call.
    /// </summary>
    public void Initialize()
    {
        var column = Column();
        if (!_initialized)
        {
            _avatarHeight = _avatarRect != null ? _avatarRect.rect.height : 0f;
            _scrollLength = _avatarHeight * Avatars.Length;
            _initialPos = column != null ? column.anchoredPosition : Vector2.zero;
            _avatarsPos = new Vector2[Avatars.Length];
            for (var i = 0; i < Avatars.Length; i++) _avatarsPos[i] = TileRect(i) is { } r ? r.anchoredPosition : Vector2.zero;
            _bottomItemIndex = Avatars.Length - 1;
            _initialized = true;
            return;
        }
        KillTween();
        if (column != null) column.anchoredPosition = _initialPos;
        for (var i = 0; i < Avatars.Length; i++)
        {
            var r = TileRect(i);
            if (r != null) r.anchoredPosition = _avatarsPos[i];
        }
        _bottomItemIndex = Avatars.Length - 1;
    }

    /// <summary>
    /// The action runs once a landing pass has ended with the picture in place, before the column
    /// settles. In a challenge it is not called.
    /// </summary>
    public void StartScrolling(Action action)
    {
        if (MatchmakingOpponentAvatar.IsChallenge()) return;
        var sound = LobbyNotices.Sounds();
        if (sound != null)
        {
            sound.PlayGameSound(SoundClip.Start_Finding_Rival);
            sound.PlayLoopSound(SoundClip.Matchmake_Search_Loop);
        }
        _isSpriteSet = false;
        OpponentFound = false;
        KillTween();
        foreach (var tile in Avatars) if (tile != null) tile.SetBlurGray();
        AnimateScroll(action);
    }

    private void AnimateScroll(Action action)
    {
        KillTween();
        var column = Column();
        if (column == null) return;
        // Fixed for the whole pass: an opponent found midway lets the current pass finish at its
        // normal length, and the next one lands.
        var landing = OpponentFound;
        // With five tiles of 200 a normal pass covers 1000, one full round, and a landing pass
        // 1100. The extra 100 is what the settling move takes back.
        LastPassDistance = landing ? _scrollLength + _avatarHeight * 0.5f : _scrollLength;
        var target = column.anchoredPosition.y - LastPassDistance;
        _tween = MoveY(column, target, PASS_SECONDS).WithEase(Ease.Linear)
            .OnComplete(() => PassEnded(landing, action));
    }

    private void PassEnded(bool landing, Action action)
    {
        // Landing needs both a pass that began with the opponent known and the picture already on
        // the last tile; otherwise another pass follows.
        if (!landing || !_isSpriteSet)
        {
            AnimateScroll(action);
            return;
        }
        action();
        var column = Column();
        if (column == null) return;
        _tween = MoveY(column, column.anchoredPosition.y + _avatarHeight * 0.5f, SETTLE_SECONDS)
            .WithEase(Ease.InBack)
            .OnComplete(() =>
            {
                if (_oppoAvatar != null) _oppoAvatar.Animate(0f);
                var tile = Avatars.Length > 0 ? Avatars[^1] : null;
                // ScrollEnded waits for the sharpening to finish, or is raised directly when there
                // is no last tile to sharpen.
                if (tile != null) tile.AnimateColor(RaiseScrollEnded);
                else RaiseScrollEnded();
            });
    }

    private void RaiseScrollEnded() => ScrollEnded?.Invoke();

    protected override void Update()
    {
        if (!_initialized || Avatars.Length == 0) return;
        var camera = Camera.main;
        // A slow frame can push several tiles out at once, so the loop goes on until the lowest
        // tile is still in range, at most one round per frame.
        for (var guard = 0; guard < Avatars.Length; guard++)
        {
            var lowest = TileRect(_bottomItemIndex);
            if (lowest == null) return;
            var screen = RectTransformUtility.WorldToScreenPoint(camera, lowest.position);
            if (screen.y >= -_avatarHeight) return;
            // Since tiles wrap in falling order, the one after the lowest is the topmost. With
            // five tiles, tile 4 first goes above tile 0; then tile 3 is lowest and goes above
            // tile 4.
            var next = (_bottomItemIndex + 1) % Avatars.Length;
            var above = TileRect(next);
            if (above != null) lowest.anchoredPosition = above.anchoredPosition + new Vector2(0f, _avatarHeight);
            // The picture is swapped at the moment the last tile jumps from below the screen to
            // the top, so the change is not seen on a tile in view.
            if (OpponentFound && _bottomItemIndex == Avatars.Length - 1)
            {
                if (OpponentAvatarImage != null) OpponentAvatarImage.sprite = _avatar;
                _isSpriteSet = true;
            }
            _bottomItemIndex = (_bottomItemIndex - 1 + Avatars.Length) % Avatars.Length;
        }
    }

    public void SetOpponentFound(Sprite? avatar)
    {
        // An opponent without a picture (the bot) ends on the picture its slot shows, not on an empty tile.
        _avatar = avatar != null ? avatar : _oppoAvatar != null ? _oppoAvatar._defaultAvatarSprite : null;
        OpponentFound = true;
        if (!MatchmakingOpponentAvatar.IsChallenge()) return;
        if (Avatars.Length > 0 && Avatars[^1] != null) Avatars[^1].SetDefaultShader();
        if (OpponentAvatarImage != null) OpponentAvatarImage.sprite = _avatar;
        RaiseScrollEnded();
    }

    public void AnimateAvatar(float delay)
    {
        if (_oppoAvatar != null) _oppoAvatar.Animate(delay);
    }

    /// <summary>
    /// Ends the search loop sound that StartScrolling began, along with the running move.
    /// </summary>
    protected override void OnDisable()
    {
        var sound = LobbyNotices.Sounds();
        if (sound != null) sound.StopLoopSound();
        KillTween();
    }

    private void KillTween()
    {
        if (_tween != null) _tween.Kill();
        _tween = null;
    }

    /// <summary>
    /// Moves y only; x is read afresh at each step, so a change made to it elsewhere is kept.
    /// </summary>
    private static PropertyTween MoveY(RectTransform column, float y, float seconds) =>
        Tweens.To(() => column.anchoredPosition.y, v => column.anchoredPosition = new Vector2(column.anchoredPosition.x, v), y, seconds)
            .WithTarget(column);

    private RectTransform? Column() => _parent != null ? _parent : transform as RectTransform;

    private RectTransform? TileRect(int i)
    {
        var tile = Avatars[i];
        if (tile == null) return null;
        return tile.Rect != null ? tile.Rect : tile.transform as RectTransform;
    }
}
