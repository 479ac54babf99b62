using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Art;
using Pavex.Scripts.Layout;
using Pavex.Scripts.Scene;

/// <summary>
/// Home's room-unlock objects: the shadow that dims the scene behind the card being unlocked and the
/// "room" banner whose "Show" and "Exit" frame the unlock; the room cards reach them through their hooks.
/// </summary>
public static class RoomUnlockOverlay
{
    public static void Build(RectTransform canvas, Home home)
    {
        var shadow = Ui.Image(canvas, "RoomsShadow", Place.Stretch(), null, new Color(0f, 0f, 0f, 0.6f));
        shadow.gameObject.SetActive(false);
        home.RoomsShadow = shadow.gameObject;

        var banner = Ui.Panel(canvas, "RoomUnlock", Place.Top(200, 900, 140), PanelLook.Light);
        Ui.Image(banner, "Icon", Place.Left(20, 100, 100), Ui.Sprite(ArtPaths.ICON + "Lock"), Color.white).raycastTarget = false;
        Ui.Label(banner, "Text", UiText.Localized("room", LocalizationManager.TextType.UPPER), Place.Stretch(140, 10, 20, 10), TextStyle.Display)
            .With(t => { t.alignment = TextAnchor.MiddleCenter; t.color = new Color(0.3f, 0.15f, 0.05f, 1f); });
        // The last frame of "Exit" hides the banner through this component.
        var relay = banner.gameObject.AddComponent<AnimObject>();
        home._roomUnlockAnimator = WidgetKit.Animator(banner.gameObject, "RoomUnlock");
        relay.Animator = home._roomUnlockAnimator;

        RoomButton.HomeRoomsShadow = () => shadow != null ? shadow.transform : null;
        RoomButton.HomeUnlockShow = show =>
        {
            if (home == null) return;
            if (show) home.AnimateRoomUnlock();
            else home.AnimateRoomUnlockExit();
        };
    }
}
