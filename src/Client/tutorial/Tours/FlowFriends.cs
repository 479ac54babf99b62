/*
 * Runs the friends tour as a chain of callbacks: each method shows one TourStep on the shared
 * overlay and names the following method as its Next. StartFlow enters at the mini-game step, and
 * the chain goes on through the invite pop-up to OpenFriendsPopup, where it splits. A guest's tour
 * ends there, while other players go on to the friends screen, and both branches report the same
 * PROGRESS value. Real buttons are pressed by the code between steps, so a step that asks for a
 * close is followed by a method that performs it. Timed calls are queued on this component, and
 * disabling it stops its coroutines.
 */
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Clickable = Tutorial.ClickableState;
using Part = Tutorial.ObjectActivationOptions;

/// <summary>
/// The friends tour: the mini-game buttons, the invite button and its reward pop-up, then for a signed-in player the
/// friends screen and its recommendations. A guest has no friends screen and ends after the invite pop-up.
/// </summary>
public sealed class FlowFriends : MonoBehaviour
{
    public const string PROGRESS = "Friends";
    public const float INDICATE_SECONDS = 4f;
    public const float FRIENDS_OPEN_SECONDS = 0.7f;
    private const float STEP_DELAY = 0.1f;

    public Button? _friendsButton;
    public Button? _inviteButton;
    public Button? _inviteCloseButton;
    public Button? _friendsCloseButton;
    public Image? _inviteSprite;
    public Image? _invitePopupSprite;
    public Image? _inviteCloseButtonSprite;
    public Image? _friendsCloseButtonSprite;
    public Image? _spinSprite;
    public Image? _scratchSprite;
    public Image? _friendsSprite;
    public Image? _friendsPopupSprite;
    public Transform? _inviteTransform;
    public Transform? _invitePopupTransform;
    public Transform? _inviteCloseButtonTransform;
    public Transform? _friendsCloseButtonTransform;
    public Transform? _spinTransform;
    public Transform? _scratchTransform;
    public Transform? _friendsTransform;
    public Transform? _friendsPopupTransform;

    /// <summary>Whether the signed-in user is a guest; the session's flag unless a builder says otherwise.</summary>
    public Func<bool> IsGuest { get; set; } = () => SessionData.Instance != null && SessionData.Instance.ActiveUser.isGuest;

    protected override void OnDisable() => StopAllCoroutines();

    public void StartFlow() => ShowMiniGames();

    private void ShowMiniGames() => new TourStep
    {
        Image = _spinSprite, Target = _spinTransform, Image2 = _scratchSprite, Target2 = _scratchTransform,
        ButtonKey = TourStep.OKAY, Clickable = [Clickable.All], PointAt = _spinTransform, Direction = Tutorial.PointDirection.LowerLeft,
        Text = "miniGamesExplanation", Next = ShowInvite, Delay = STEP_DELAY,
    }.Show(nameof(ShowMiniGames));

    private void ShowInvite()
    {
        StopAllCoroutines();
        new TourStep
        {
            Image = _inviteSprite, Target = _inviteTransform, Top = true, Clickable = [Clickable.HighlightArea],
            PointAt = _inviteTransform, Text = "inviteExplanation", Next = OpenInvite, Delay = STEP_DELAY,
        }.Show(nameof(ShowInvite));
    }

    /// <summary>
    /// Runs when the invite step is done. The overlay is reset before the real invite button is
    /// pressed, and the reward step then follows in the same call, with no wait beyond that step's
    /// own Delay.
    /// </summary>
    private void OpenInvite()
    {
        TourStep.ResetOverlay();
        TourStep.Press(_inviteButton);
        ShowInviteReward();
    }

    private void ShowInviteReward()
    {
        new TourStep
        {
            Image = _invitePopupSprite, Target = _invitePopupTransform, ButtonKey = TourStep.OKAY, Parts = [Part.PopUp],
            Clickable = [Clickable.PopupButton], HandAt = TourStep.PopupButtonOnScreen,
            Text = "inviteRewardExplanation", Next = CloseInvite, Delay = STEP_DELAY,
        }.Show(nameof(ShowInviteReward));
        // The stop has to come before the new timer is queued, because in the reverse order it
        // would cancel a timer running as a coroutine here. A player who stays on this step for 4
        // seconds gets IndicateButton; one who moves on after 2 seconds does not, because
        // CloseInvite stops the wait.
        StopAllCoroutines();
        TourStep.Later(this, INDICATE_SECONDS, IndicateButton);
    }

    private void IndicateButton() => TourStep.IndicatePopupButton();

    private void CloseInvite()
    {
        // Ends the wait for IndicateButton, which would otherwise point at the pop-up button while
        // this later step is showing.
        StopAllCoroutines();
        new TourStep
        {
            Image = _inviteCloseButtonSprite, Target = _inviteCloseButtonTransform, Clickable = [Clickable.HighlightArea, Clickable.PopupButton],
            PointAt = _inviteCloseButtonTransform, PointAtScreen = true,
            Text = "closeInviteExplanation", Next = OpenFriendsPopup, Delay = STEP_DELAY,
        }.Show(nameof(CloseInvite));
    }

    private void OpenFriendsPopup()
    {
        // The invite pop-up is closed here and not in CloseInvite, which only shows the request.
        // Doing it ahead of the guest check closes the pop-up on both branches.
        TourStep.Press(_inviteCloseButton);
        // With the default delegate, a missing SessionData instance gives false, so the player is
        // treated as signed in and the tour continues.
        if (IsGuest())
        {
            Debug.Log("#flow# This is guest, no friends to show. FinishTutorial");
            TourStep.EndTour(PROGRESS);
            return;
        }
        new TourStep
        {
            Image = _friendsSprite, Target = _friendsTransform, Top = true, Clickable = [Clickable.HighlightArea],
            PointAt = _friendsTransform, PointAtScreen = true,
            Text = "friendsOpenExplanation", Next = OnFriendsClicked, Delay = STEP_DELAY,
        }.Show(nameof(OpenFriendsPopup));
    }

    private void OnFriendsClicked()
    {
        TourStep.ResetOverlay();
        TourStep.Press(_friendsButton);
        // Unlike the invite pop-up, the friends screen gets 0.7 seconds after the press before its
        // step is shown, since that step is placed by a transform of the screen.
        TourStep.Later(this, FRIENDS_OPEN_SECONDS, ExplainRecommendedFriends);
    }

    private void ExplainRecommendedFriends()
    {
        StopAllCoroutines();
        new TourStep
        {
            // The hand goes to the friends pop-up's own screen position, not to the okay button,
            // and HandAt is null when that transform is not linked.
            Image = _friendsPopupSprite, Target = _friendsPopupTransform, ButtonKey = TourStep.OKAY, Parts = [Part.PopUp],
            Clickable = [Clickable.PopupButton],
            HandAt = _friendsPopupTransform != null ? Tutorial.ScreenPosOf(_friendsPopupTransform) : null,
            Text = "recommendedOpenExplanation", Next = CloseFriends, Delay = STEP_DELAY,
        }.Show(nameof(ExplainRecommendedFriends));
    }

    private void CloseFriends() => new TourStep
    {
        Image = _friendsCloseButtonSprite, Target = _friendsCloseButtonTransform, Clickable = [Clickable.HighlightArea, Clickable.PopupButton],
        PointAt = _friendsCloseButtonTransform, PointAtScreen = true, Text = "closeFriendsExplanation", Next = OnFriendsClosed,
    }.Show(nameof(CloseFriends));

    /// <summary>
    /// Presses the real close button first, then ends the tour for a player who is not a guest.
    /// </summary>
    private void OnFriendsClosed()
    {
        TourStep.Press(_friendsCloseButton);
        TourStep.EndTour(PROGRESS);
    }
}
