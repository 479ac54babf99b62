/*
 * Checks the shared notification canvas: its pop-ups, the general banner with its turn countdown,
 * the friend request banner and the logout screen. The constructor starts the services host, takes
 * the canvas from NotificationCanvas.Inst and gives it a Clock that tests set by hand. Tests then
 * show something, advance the host's game time and read the banner's text and active state. A
 * closed banner stays active until its exit animation ends, so IsCountingDown can turn false while
 * the banner is still visible.
 */
using Marlowin.Engine;
using Pavex.Scripts.Art;

namespace Marlowin.Client.Tests.Framework.Widgets;

public sealed class NotificationCanvasTests : IDisposable
{
    private readonly ServicesHost _services;
    private readonly NotificationCanvas _canvas;
    private readonly Clock _clock = new();

    /// <summary>
    /// The canvas reads the remaining time and turn from here. The values change only when a test
    /// sets them, so a falling number on the banner is the canvas's own count.
    /// </summary>
    private sealed class Clock : ITurnTimeSource
    {
        public float RemainingUserTime { get; set; }
        public bool HasTurn { get; set; }
    }

    public NotificationCanvasTests()
    {
        GeneratedArt.Install();
        _services = new ServicesHost();
        // Read only after the services host exists; the first test checks that this is the same
        // canvas the host holds.
        _canvas = NotificationCanvas.Inst!;
        _canvas.TurnTime = _clock;
    }

    public void Dispose() => _services.Dispose();

    private HeadlessHost Host => _services.Host;

    private GameObject Banner => _canvas.GeneralNotificationAnim!.gameObject;

    private string BannerText => _canvas.GeneralNotificationMessage!.text;

    [Fact]
    public void The_list_makes_one_canvas_with_both_pop_ups_hidden_and_both_banners_hidden()
    {
        Assert.Same(_services.Get<NotificationCanvas>(), _canvas);
        Assert.False(_canvas.InfoPopup!.gameObject.activeSelf);
        Assert.False(_canvas.ConfirmPopup!.gameObject.activeSelf);
        Assert.False(Banner.activeSelf);
        Assert.False(_canvas.FriendsNotificationAnim!.gameObject.activeSelf);
        Assert.False(_canvas.LogoutScreen!.activeSelf);
        _canvas.SetLogoutScreen(true);
        Assert.True(_canvas.LogoutScreen.activeSelf);
    }

    [Fact]
    public void A_general_banner_closes_itself_and_showing_it_again_restarts_its_time()
    {
        _canvas.ShowGeneralNotification("First");
        Host.Advance(2f);
        // The second message comes 2 s after the first. The banner is still up 2 s later and gone
        // after 2 more, so its time is counted from the latest call and not from the first.
        _canvas.ShowGeneralNotification("Second");
        Host.Advance(2f);
        Assert.True(Banner.activeSelf);
        Assert.Equal("Second", BannerText);
        Host.Advance(2f);
        Assert.False(Banner.activeSelf);
    }

    [Fact]
    public void The_remaining_time_counts_down_each_second_and_follows_a_change_of_turn()
    {
        // Fractions are cut off, so 5.9 shows as 5. After just over a second the banner shows 4,
        // although the clock still says 5.9.
        _clock.RemainingUserTime = 5.9f;
        _clock.HasTurn = true;
        _canvas.ShowRemainingTimeCountdown();
        Assert.Equal("Your turn: 5 s left", BannerText);
        Assert.True(_canvas.IsCountingDown);

        Host.Advance(1.01f);
        Assert.Equal("Your turn: 4 s left", BannerText);
        _clock.HasTurn = false;
        // A change of turn makes the canvas read the clock again at its next tick: 16.5 is cut to
        // 16 and shown less one, as 15.
        _clock.RemainingUserTime = 16.5f;
        Host.Advance(1f);
        // After the change of turn the banner shows the new remaining time less one.
        Assert.Equal("Opponent's turn: 15 s left", BannerText);

        _canvas.OnCloseGeneralNotifClicked();
        Assert.False(_canvas.IsCountingDown);
        // The text stays at 15 for the second after the close, which shows that the countdown has
        // stopped and not merely been hidden.
        Host.Advance(1f);
        Assert.False(Banner.activeSelf);
        Assert.Equal("Opponent's turn: 15 s left", BannerText);
    }

    [Fact]
    public void A_countdown_started_with_less_than_a_second_shows_and_closes_at_once()
    {
        // 0.8 is cut to 0, so there is nothing to count: IsCountingDown is already false when the
        // call returns, and the banner only has to play its exit.
        _clock.RemainingUserTime = 0.8f;
        _canvas.ShowRemainingTimeCountdown();
        Assert.False(_canvas.IsCountingDown);
        Host.Advance(1f);
        Assert.False(Banner.activeSelf);
    }

    [Fact]
    public void A_countdown_that_reaches_zero_closes_the_banner()
    {
        _clock.RemainingUserTime = 2f;
        _clock.HasTurn = true;
        _canvas.ShowRemainingTimeCountdown();
        // Two ticks take the count from 2 through 1 to 0. The extra 0.1 s makes sure the second
        // tick has happened, and the last text stays readable during the exit.
        Host.Advance(2.1f);
        Assert.Equal("Your turn: 0 s left", BannerText);
        Assert.False(_canvas.IsCountingDown);
        Host.Advance(1f);
        Assert.False(Banner.activeSelf);
    }

    [Fact]
    public void Closing_a_hidden_banner_or_one_without_a_countdown_only_plays_its_exit()
    {
        // Playing the exit on a hidden banner must not bring it back into view.
        _canvas.GeneralNotificationAnim!.PlayExitAnim();
        Assert.False(Banner.activeSelf);
        _canvas.ShowGeneralNotification("Hello");
        Host.Step();
        _canvas.OnCloseGeneralNotifClicked();
        Assert.True(Banner.activeSelf);
        Host.Advance(0.5f);
        Assert.False(Banner.activeSelf);
    }

    [Fact]
    public void A_pop_up_opened_with_its_sound_plays_it_and_the_login_scene_closes_it_silently()
    {
        var sound = _services.Get<SoundController>();
        sound._popup = AudioClip.Create("popup", new float[800], 1, 8000);
        sound._popupOff = AudioClip.Create("popupOff", new float[800], 1, 8000);
        sound._notification = AudioClip.Create("notification", new float[800], 1, 8000);
        sound.SetSoundEnabled(true);
        // Cleared after sound is switched on, so that the log holds only what the steps below
        // play.
        AudioSystem.ClearLog();
        try
        {
            var info = _canvas.InfoPopup!;
            info.SetTitle("WARNING");
            // The text is set with the pop-up still hidden, and EnablePopUp(true) then opens it
            // with its sound. Only "popup" may be logged: neither the closing nor the general
            // banner adds a clip.
            info.SetInfo("No connection.", false, true);
            info.EnablePopUp(true);
            Assert.True(info.gameObject.activeSelf);
            info.OnPositiveResponse();
            _canvas.ShowGeneralNotification("Hello");
            Host.Advance(1f);

            Assert.False(info.gameObject.activeSelf);
            Assert.Equal(["popup"], AudioSystem.PlayLog.Select(p => p.Clip));
        }
        finally
        {
            // The sound setting is also read through the static SoundController.IsSoundEnabled, so
            // it is switched off even if a check fails, to keep it from reaching other tests.
            sound.SetSoundEnabled(false);
        }
    }

    [Fact]
    public void A_friend_request_answer_hides_the_banner_and_passes_the_answer_on()
    {
        var answers = new List<bool>();
        _canvas.FriendRequestAnswered = answers.Add;
        _canvas.ShowFriendRequestNotification("Ana wants to be your friend");
        _canvas.OnFriendshipResponsed(true);
        Assert.False(_canvas.FriendsNotificationAnim!.gameObject.activeSelf);
        Assert.Equal([true], answers);
    }
}
