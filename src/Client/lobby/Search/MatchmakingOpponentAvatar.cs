/*
 * Switches the opponent slot between its looks by showing or hiding the name, level and searching
 * frame. SetSearching touches only the name and searching frame, so it builds on the look SetIdle
 * left. SetOppoFound fills in the opponent's details, and Animate makes the slot's parts pop after
 * a delay. UI references that are not set are skipped.
 */
using Marlowin.Engine;
using Marlowin.Engine.Tweening;
using Marlowin.Engine.UI;
using Pavex.Localization;
using DRELK.Scripts.Core;

/// <summary>The opponent slot beside the search column: idle, searching, then the found opponent.</summary>
public class MatchmakingOpponentAvatar : MonoBehaviour
{
    public Sprite? _defaultFrameSprite;
    public Sprite? _defaultAvatarSprite;
    public Image? _avatar;
    public RectTransform? _ppPanel;
    public Image? _frame;
    public GameObject? _searchingFrame;
    public GameObject? _levelBg;
    public Text? _name;
    public Text? _level;
    public Image? _genderImage;

    private Tween? _tween1;

    public Gender ShownGender { get; private set; } = Gender.PREFER_NOT_TO_SAY;

    public void SetIdle()
    {
        if (_avatar != null) _avatar.transform.localScale = Vector3.one;
        if (_frame != null) _frame.sprite = _defaultFrameSprite;
        Show(_name, false);
        Show(_levelBg, false);
        Show(_searchingFrame, false);
        ShownGender = Gender.PREFER_NOT_TO_SAY;
    }

    public void SetSearching()
    {
        if (_name != null) _name.text = LocalizationManager.GetLocalizedText("searching") + "...";
        Show(_name, true);
        Show(_searchingFrame, true);
    }

    public void SetOppoFound(Sprite? frame, Sprite? avatar, string level, string name, string authType, Gender gender)
    {
        if (_avatar != null)
        {
            _avatar.transform.localScale = Vector3.one;
            // Outside a challenge the picture is left alone here, because SearchScroller brings it
            // in on the last tile of its column.
            if (IsChallenge()) _avatar.sprite = avatar != null ? avatar : _defaultAvatarSprite;
        }
        // A null frame keeps the one already shown, which SetIdle sets to the default.
        if (frame != null && _frame != null) _frame.sprite = frame;
        if (_name != null) _name.text = StringHelper.FormatUsername(name, authType, false, false);
        Show(_name, true);
        Show(_searchingFrame, false);
        if (_level != null) _level.text = level;
        Show(_levelBg, true);
        ShownGender = gender;
    }

    public void Animate(float delay)
    {
        Pop(_searchingFrame != null ? _searchingFrame.transform : null, delay);
        Pop(_ppPanel, delay);
        Pop(_frame != null ? _frame.transform : null, delay);
    }

    /// <summary>
    /// Grows the target to 1.2 and, on completion, shrinks it to 1, so a pop ends 0.6 seconds after
    /// its delay. The target is checked again in the callback because it may be destroyed while the
    /// first half runs.
    /// </summary>
    private void Pop(Transform? t, float delay)
    {
        if (t == null) return;
        var target = t;
        _tween1 = target.TweenScale(1.2f, 0.3f).WithDelay(delay)
            .OnComplete(() => { if (target != null) _tween1 = target.TweenScale(1f, 0.3f); });
    }

    protected override void OnDisable()
    {
        StopAllCoroutines();
        if (_tween1 != null) _tween1.Kill();
        _tween1 = null;
    }

    /// <summary>
    /// SearchScroller asks this too, so both agree on the mode. Without a session container the
    /// answer is false and the search scrolls.
    /// </summary>
    internal static bool IsChallenge()
    {
        var container = SessionDataContainer.Inst;
        return container != null && container.CurrentGame.GameType == CurrentGameInfo.GameTypeInfo.Challenge;
    }

    private static void Show(GameObject? go, bool on) { if (go != null && go.activeSelf != on) go.SetActive(on); }
    private static void Show(Component? c, bool on) { if (c != null) Show(c.gameObject, on); }
}
