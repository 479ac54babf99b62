/*
 * Walks the player through the profile pop-up and hands over to the Play button. OpenProfile is
 * the entry; from there each step names its successor as Next, through name, gender, avatar, badge
 * and customisation, then a text-only step and Play. The pop-up has to stay open until
 * HighlightPlay, because the steps before it aim at controls inside it. PlayClicked ends the tour
 * and then presses the real Play button.
 */
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Component;
using Clickable = Tutorial.ClickableState;
using Part = Tutorial.ObjectActivationOptions;

/// <summary>The profile tour: the profile button, the pop-up's name, gender, avatar, badge and customisation, then Play.</summary>
public sealed class FlowProfile : MonoBehaviour
{
    public const string PROGRESS = "Profile";
    private const float STEP_DELAY = 0.1f;

    public GeneralPopup? _profilePopup;
    public Button? _playButton;
    public Button? _profileButton;
    public Image? _profileButtonSprite;
    public Image? _nameSprite;
    public Image? _badgeSprite;
    public Image? _avatarSprite;
    public Image? _genderSprite;
    public Image? _playButtonSprite;
    public Transform? _profileButtonTransform;
    public Transform? _nameTransform;
    public Transform? _genderTransform;
    public Transform? _avatarTransform;
    public Transform? _badgeTransform;
    public Transform? _customizeTransform1;
    public Transform? _customizeTransform2;
    public Transform? _playButtonTransform;

    /// <summary>
    /// One array instance shared by the detail steps, HighlightCustomize and ClosePopup, so writing
    /// to it would change what they all pass on.
    /// </summary>
    private static readonly Clickable[] ALL = [Clickable.All];

    public void OpenProfile() => new TourStep
    {
        Image = _profileButtonSprite, Target = _profileButtonTransform, Clickable = [Clickable.HighlightArea],
        PointAt = _profileButtonTransform, Direction = Tutorial.PointDirection.Middle,
        Text = "profileExplanation", Next = OnProfileButtonClicked, Delay = STEP_DELAY,
    }.Show(nameof(OpenProfile));

    /// <summary>
    /// Resets the overlay, presses the real profile button and goes straight to the first detail
    /// step, whose Delay is the only wait set here.
    /// </summary>
    private void OnProfileButtonClicked()
    {
        TourStep.ResetOverlay();
        TourStep.Press(_profileButton);
        HighlightName();
    }

    private void HighlightName() => Detail(nameof(HighlightName), _nameSprite, _nameTransform, "nameExplanation", HighlightGender);

    private void HighlightGender() => Detail(nameof(HighlightGender), _genderSprite, _genderTransform, "genderExplanation", HighlightAvatar);

    private void HighlightAvatar() => Detail(nameof(HighlightAvatar), _avatarSprite, _avatarTransform, "avatarExplanation", HighlightBadge);

    private void HighlightBadge() => Detail(nameof(HighlightBadge), _badgeSprite, _badgeTransform, "badgeExplanation", HighlightCustomize);

    /// <summary>
    /// Builds the four plain detail steps, which differ only in image, target, text key and
    /// successor. The name argument is the calling method's name, so Show receives the step's own
    /// name and not "Detail".
    /// </summary>
    private static void Detail(string name, Image? image, Transform? target, string text, Action next) => new TourStep
    {
        Image = image, Target = target, Clickable = ALL, PointAt = target, Text = text, Next = next, Delay = STEP_DELAY,
    }.Show(name);

    /// <summary>The customisation control the pop-up shows: the first when it is active, else the second.</summary>
    public Transform? CustomizeTarget =>
        _customizeTransform1 != null && _customizeTransform1.gameObject.activeInHierarchy ? _customizeTransform1 : _customizeTransform2;

    public void HighlightCustomize()
    {
        // Read once, so that Target and PointAt get the same control. The choice depends on what
        // is active in the hierarchy at this moment, so it is made when the step is shown and not
        // earlier. The second control is the fallback without an activity check, and the result is
        // null if it is not linked.
        var target = CustomizeTarget;
        new TourStep
        {
            Image = _nameSprite, Target = target, Top = true, Clickable = ALL, PointAt = target,
            Text = "customizeExplanation", Next = ClosePopup, Delay = STEP_DELAY,
        }.Show(nameof(HighlightCustomize));
    }

    /// <summary>
    /// Despite its name, this only shows a text step with an okay button. The pop-up itself is
    /// closed by HighlightPlay, which runs next.
    /// </summary>
    public void ClosePopup() => new TourStep
    {
        Top = true, ButtonKey = TourStep.OKAY, Parts = [Part.PopUp, Part.Bg], Clickable = ALL,
        Text = "playExplanation1", Next = HighlightPlay, Delay = STEP_DELAY,
    }.Show(nameof(ClosePopup));

    public void HighlightPlay()
    {
        // Closes the profile pop-up before the step that highlights the home Play button; without
        // a linked pop-up the step is still shown.
        if (_profilePopup != null) _profilePopup.OnPopupClosed();
        new TourStep
        {
            Image = _playButtonSprite, Target = _playButtonTransform, TargetScale = false, Top = true, Clickable = [Clickable.HighlightArea],
            PointAt = _playButtonTransform, Direction = Tutorial.PointDirection.Middle,
            Text = "playExplanation2", Next = PlayClicked, Delay = STEP_DELAY,
        }.Show(nameof(HighlightPlay));
    }

    // The report goes before Play's own action, which may leave home.
    public void PlayClicked()
    {
        Debug.Log("#flow# " + nameof(PlayClicked));
        TourStep.EndTour(PROGRESS);
        var session = SessionDataContainer.Inst;
        // Set before the press, so the flag is already true when the Play button's action runs.
        if (session != null) session.CenterPlayPopup = true;
        TourStep.Press(_playButton);
    }
}
