using System.Collections;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;

/// <summary>
/// The app-wide notification service: the general and friend-request banners, the in-game
/// remaining-time banner, the shared information and confirmation pop-ups and the log-out cover.
/// It lives for the whole run, so any screen reaches them through <see cref="SingletonMono{T}.Inst"/>.
/// </summary>
public sealed class NotificationCanvas : SingletonMono<NotificationCanvas>
{
    public Sprite? NotifBgSprite;
    public Sprite? NotifBgInGameSprite;
    public Image? GeneralNotifBg;
    public Image? FriendsNotifBg;
    public AnimObject? GeneralNotificationAnim;
    public AnimObject? FriendsNotificationAnim;
    public Text? GeneralNotificationMessage;
    public Text? FriendsNotificationMessage;
    public GeneralPopup? InfoPopup;
    public GeneralPopup? ConfirmPopup;
    public GameObject? LogoutScreen;
    private Coroutine? _countdown;
    private bool _countdownRunning;

    /// <summary>The game scene's turn clock, set by the game scene while it runs.</summary>
    public ITurnTimeSource? TurnTime { get; set; }

    /// <summary>
    /// Receives the answer to a friend request. The social subsystem's notification handler takes it
    /// (<c>SocketNotificationHandler.HandleFriendMessageResponse</c>) once it exists.
    /// </summary>
    public Action<bool>? FriendRequestAnswered { get; set; }

    /// <summary>True while the remaining-time countdown runs.</summary>
    public bool IsCountingDown => _countdown is not null;

    protected override void InitOnAwake()
    {
        // Created bare by the services list: the banners and pop-ups are built under it.
        if (InfoPopup == null) NotificationCanvasLayout.Build(this);
    }

    public void ShowGeneralNotification(string notifMessage)
    {
        SetBgSprite(GeneralNotifBg, GeneralNotificationMessage);
        if (GeneralNotificationMessage != null) GeneralNotificationMessage!.text = notifMessage;
        if (GeneralNotificationAnim != null) GeneralNotificationAnim!.PlayEntryAnim(true);
        if (WidgetServices.SceneRegistryExists)
        {
            var sound = WidgetServices.Sound;
            if (sound != null) sound!.PlayNotificationSound();
        }
    }

    public void ShowFriendRequestNotification(string notifMessage)
    {
        SetBgSprite(FriendsNotifBg, FriendsNotificationMessage);
        if (FriendsNotificationMessage != null) FriendsNotificationMessage!.text = notifMessage;
        if (FriendsNotificationAnim != null) FriendsNotificationAnim!.PlayEntryAnim(true);
    }

    public void OnFriendshipResponsed(bool accepted)
    {
        if (FriendsNotificationAnim != null) FriendsNotificationAnim!.DisableObject();
        FriendRequestAnswered?.Invoke(accepted);
    }

    public void DisableFriendshipNotification()
    {
        if (FriendsNotificationAnim != null) FriendsNotificationAnim!.DisableObject();
    }

    public void ShowRemainingTimeCountdown()
    {
        var seconds = RemainingSeconds();
        var text = RemainingText(HasTurn());
        SetBgSprite(GeneralNotifBg, GeneralNotificationMessage);
        if (GeneralNotificationMessage != null) GeneralNotificationMessage!.text = Format(text, seconds);
        if (GeneralNotificationAnim != null) GeneralNotificationAnim!.PlayEntryAnim(false);
        // One countdown at a time: a second banner replaces the first one's count.
        StopCountdown();
        _countdownRunning = true;
        var step = StartCoroutine(Countdown(text, seconds));
        // A countdown that ended at once (no time left) cleared itself already.
        if (_countdownRunning) _countdown = step;
    }

    public void OnCloseGeneralNotifClicked()
    {
        if (GeneralNotificationAnim != null) GeneralNotificationAnim!.PlayExitAnim();
        StopCountdown();
    }

    public void SetLogoutScreen(bool condition)
    {
        if (LogoutScreen != null) LogoutScreen!.SetActive(condition);
    }

    /// <summary>The banner's panel for the scene, and the ink that reads on it: the table's banner is the light panel.</summary>
    private void SetBgSprite(Image? image, Text? message)
    {
        if (image == null) return;
        var inGame = WidgetServices.ActiveScene == SceneLoader.SceneType.Game;
        var sprite = inGame ? NotifBgInGameSprite : NotifBgSprite;
        if (sprite == null) return;
        image!.sprite = sprite;
        var styles = Pavex.Scripts.Layout.LayoutTheme.Current.Text;
        if (message != null) message.color = (inGame ? styles.OnLight : styles.Body).Color;
    }

    private void StopCountdown()
    {
        if (_countdown is not null) StopCoroutine(_countdown);
        _countdown = null;
        _countdownRunning = false;
    }

    private IEnumerator Countdown(string notifMessage, int time)
    {
        var hasTurn = HasTurn();
        if (time <= 0)
        {
            EndCountdown();
            yield break;
        }
        while (true)
        {
            yield return new WaitForSeconds(1f);
            var nowHasTurn = HasTurn();
            if (nowHasTurn != hasTurn)
            {
                hasTurn = nowHasTurn;
                notifMessage = RemainingText(hasTurn);
                time = RemainingSeconds();
            }
            time--;
            if (GeneralNotificationMessage != null) GeneralNotificationMessage!.text = Format(notifMessage, time);
            if (time <= 0)
            {
                EndCountdown();
                yield break;
            }
        }
    }

    private void EndCountdown()
    {
        if (GeneralNotificationAnim != null) GeneralNotificationAnim!.PlayExitAnim();
        _countdown = null;
        _countdownRunning = false;
    }

    private int RemainingSeconds() => TurnTime is null ? 0 : (int)TurnTime.RemainingUserTime;

    private bool HasTurn() => TurnTime is not null && TurnTime.HasTurn;

    private static string RemainingText(bool hasTurn) =>
        LocalizationManager.GetLocalizedText(hasTurn ? "remainingSecPlayer" : "remainingSecOppo", LocalizationManager.TextType.NORMAL);

    private static string Format(string text, int seconds) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, text, seconds);
}
