/*
 * Builds the notification canvas's object tree in code and stores the pieces in the owner's public
 * fields, which its show, countdown and log-out methods read later. The canvas comes first because
 * the banners, pop-ups and cover are parented to it. Banner button clicks lead back into the
 * owner, while the pop-ups handle their own answers.
 */
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Art;
using Pavex.Scripts.Layout;

/// <summary>The tree of the notification canvas: over every scene, its banners, shared pop-ups and log-out cover.</summary>
internal static class NotificationCanvasLayout
{
    /// <summary>Above the scenes' own canvases, so a banner or a shared pop-up is never covered.</summary>
    public const int SORTING_ORDER = 500;

    /// <summary>
    /// The owner calls this on awake only while its InfoPopup is null, so setting that field also
    /// marks the tree as built.
    /// </summary>
    public static void Build(NotificationCanvas owner)
    {
        var canvas = Ui.Canvas("NotificationCanvas", SORTING_ORDER);
        canvas.SetParent(owner.transform, false);

        owner.NotifBgSprite = Ui.Sprite(ArtPaths.PANEL_DARK);
        owner.NotifBgInGameSprite = Ui.Sprite(ArtPaths.PANEL);

        var side = LayoutTheme.Current.Sizes.CloseButton;
        owner.GeneralNotificationAnim = PopupTemplates.BuildBanner(canvas, "GeneralNotification", out var generalBg, out var generalText, 3f);
        owner.GeneralNotifBg = generalBg;
        owner.GeneralNotificationMessage = generalText;
        Ui.Button(generalBg.transform, "Close", UiText.Plain("✕"), Place.Right(30f, side, side), ButtonLook.Red)
            .onClick.AddListener(owner.OnCloseGeneralNotifClicked);

        owner.FriendsNotificationAnim = PopupTemplates.BuildBanner(canvas, "FriendsNotification", out var friendsBg, out var friendsText, 5f);
        owner.FriendsNotifBg = friendsBg;
        owner.FriendsNotificationMessage = friendsText;
        Ui.Button(friendsBg.transform, "Decline", UiText.Plain("✕"), Place.Right(30f, side, side), ButtonLook.Red)
            .onClick.AddListener(() => owner.OnFriendshipResponsed(false));
        // The offset is Decline's 30 plus one button side plus a gap of 10: with a side of 80,
        // Decline spans 30 to 110 and Accept starts at 120.
        Ui.Button(friendsBg.transform, "Accept", UiText.Plain("✓"), Place.Right(40f + side, side, side), ButtonLook.Green)
            .onClick.AddListener(() => owner.OnFriendshipResponsed(true));

        // Without confirmation there is only an OK button, which runs the positive callbacks.
        owner.InfoPopup = PopupTemplates.BuildGeneralPopup(canvas, "InfoPopup", confirmation: false);
        owner.ConfirmPopup = PopupTemplates.BuildGeneralPopup(canvas, "ConfirmPopup", confirmation: true);

        var cover = Ui.Image(canvas, "LogoutScreen", Place.Stretch(), Ui.Sprite(ArtPaths.WHITE), new Color(0.03f, 0.08f, 0.06f, 1f));
        var loading = Ui.Label(cover.transform, "Loading", UiText.Plain(""), Place.Centre(900f, 120f), TextStyle.Title)
            .With(t => t.alignment = TextAnchor.MiddleCenter);
        loading.gameObject.AddComponent<TextAnimator>().Use(loading);
        owner.LogoutScreen = cover.gameObject;
        cover.gameObject.SetActive(false);
    }
}
