using Marlowin.Engine;
using Marlowin.Engine.Tweening;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Art;
using Pavex.Scripts.Layout;

/// <summary>
/// The widgets both mini-game screens are built from: the game's world with its camera, world blocks, the
/// header and tries box, the countdown box, the ticket panel, the no-try panel, the win banner and the covers.
/// </summary>
public static class MiniGameScreens
{
    private static MiniGameLayout L => MiniGameLayout.Default;

    /// <summary>
    /// The game's world at <paramref name="centre"/>, hidden until opened, with its controller linked to home's
    /// canvas and to home's button of the game (<paramref name="flourish"/>, its try <paramref name="badge"/>).
    /// </summary>
    public static T World<T>(string name, Vector3 centre, RectTransform homeCanvas, MiniGameButton flourish, Text badge) where T : MiniGameController
    {
        var main = new GameObject(name);
        main.transform.position = centre;
        var game = main.AddComponent<T>();
        game.MiniGameMainObject = main;
        game.MainCanvas = homeCanvas.gameObject.GetComponent<Canvas>();
        game.MiniGameButton = flourish;
        game.TryLeftBadgeText = badge;
        return game;
    }

    /// <summary>The camera that looks at the game's world from in front of it.</summary>
    public static Camera WorldCamera(Transform main, string name, Color background, string? tag = null)
    {
        var camGo = new GameObject(name, typeof(Camera));
        if (tag != null) camGo.tag = tag;
        camGo.transform.SetParent(main, false);
        camGo.transform.localPosition = new Vector3(0f, 0f, -L.CameraDistance);
        var cam = camGo.GetComponent<Camera>()!;
        cam.orthographicSize = L.CameraHalfHeight;
        cam.backgroundColor = background;
        return cam;
    }

    /// <summary>The screen's canvas over the game's world, with its title and the back button.</summary>
    public static Transform Canvas(Transform main, string name, string titleKey, MiniGameController game, Action back)
    {
        var screen = Ui.Canvas(name, 30);
        screen.SetParent(main, false);
        Ui.Label(screen, "Title", UiText.Localized(titleKey, LocalizationManager.TextType.UPPER), L.Title, TextStyle.Title)
            .With(t => t.alignment = TextAnchor.MiddleCenter);
        var button = Ui.Button(screen, "BackButton", UiText.Localized("back"), L.Back, ButtonLook.Gray);
        button.onClick.AddListener(back);
        game.BackButton = button.gameObject;
        return screen;
    }

    /// <summary>The box of the tries left, in the top right corner, with the game's icon.</summary>
    public static void Tries(Transform screen, MiniGameController game, Sprite? icon)
    {
        var tries = Ui.Panel(screen, "Tries", L.Tries, PanelLook.Dark);
        Ui.Image(tries, "Icon", L.TriesIcon, icon, Color.white).raycastTarget = false;
        game.TryLeftText = Ui.Label(tries, "TryLeft", UiText.Plain("0"), L.TriesText, TextStyle.Title).With(t => t.alignment = TextAnchor.MiddleCenter);
    }

    /// <summary>The win banner, its splash and the covers, last on the screen so that they draw over the rest.</summary>
    public static void WinAndCovers(Transform screen, MiniGameController game)
    {
        (game.PrizeWonText, game.GoldSplashEffect) = WinBanner(screen);
        (game.LoadingPanel, game.InfoPopup) = Overlays(screen);
    }

    /// <summary>The no-try panel at <paramref name="place"/> with its claim message and button.</summary>
    public static void NoTry(Transform screen, MiniGameController game, Place place, Action claim)
    {
        (game.NoTryLeftPanel, game.ClaimMessageText, game.ClaimButton) = NoTryPanel(screen, place, claim);
        game.ClaimMessage = game.ClaimMessageText.gameObject;
    }
    /// <summary>A coloured block of a mini-game's world, <paramref name="size"/> in world units.</summary>
    public static SpriteRenderer Block(Transform parent, string name, Vector2 at, Vector2 size, Color color, int order, string sprite = ArtPaths.WHITE)
    {
        var go = new GameObject(name, typeof(SpriteRenderer));
        go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(at.x, at.y, 0f);
        var r = go.GetComponent<SpriteRenderer>()!;
        r.sprite = Resources.Load<Sprite>(sprite);
        r.color = color;
        r.sortingOrder = order;
        var native = r.sprite != null ? r.sprite.rect.size / r.sprite.pixelsPerUnit : Vector2.one;
        go.transform.localScale = new Vector3(size.x / Math.Max(native.x, 1e-4f), size.y / Math.Max(native.y, 1e-4f), 1f);
        return r;
    }

    /// <summary>The countdown box under the tries, hidden until a countdown runs.</summary>
    public static T Countdown<T>(Transform screen) where T : MiniGameTimeController
    {
        var box = Ui.Panel(screen, "Countdown", L.Countdown, PanelLook.Dark);
        var timer = box.gameObject.AddComponent<T>();
        timer.MiniGameCountdownText = Ui.Label(box, "Text", UiText.Plain(""), L.CountdownText, TextStyle.Heading).With(t => t.alignment = TextAnchor.MiddleCenter);
        box.gameObject.SetActive(false);
        return timer;
    }

    /// <summary>The shop state's panel: the count of tickets left and <paramref name="packs"/> pack cells.</summary>
    public static BuyTicketPanel TicketPanel(Transform screen, int packs, Action<int, IAPProductItem> bind, float? width = null)
    {
        var tickets = Ui.Panel(screen, "BuyTicketPanel", L.TicketPanel(width ?? L.TicketPanelWidth), PanelLook.Dark);
        var panel = tickets.gameObject.AddComponent<BuyTicketPanel>();
        panel._leftTicketText = Ui.Label(tickets, "TicketsLeft", UiText.Plain("0"), L.TicketsLeft, TextStyle.Display)
            .With(t => t.alignment = TextAnchor.MiddleCenter);
        for (var i = 0; i < packs; i++)
        {
            var item = TicketCell(tickets, "Ticket" + i, L.TicketCell(i));
            bind(i, item);
            panel._shopButtons.Add(item);
        }
        tickets.gameObject.SetActive(false);
        return panel;
    }

    public static IAPProductItem TicketCell(Transform parent, string name, Place place)
    {
        var cell = Ui.Panel(parent, name, place, PanelLook.Light);
        var item = cell.gameObject.AddComponent<IAPProductItem>();
        Ui.Image(cell, "Icon", L.TicketIcon, Ui.Sprite(ArtPaths.ICON + "Star"), Color.white).raycastTarget = false;
        var plays = Ui.Label(cell, "Plays", UiText.Plain(""), L.TicketPlays, TextStyle.OnLight).With(t => t.alignment = TextAnchor.MiddleCenter);
        var buy = Ui.Button(cell, "Buy", UiText.Plain(""), L.TicketBuy, ButtonLook.Green);
        item.Use(plays, buy.GetComponentInChildren<Text>(true), buy);
        return item;
    }

    /// <summary>The win banner's label (the banner is its parent) and the gold splash behind it, both hidden.</summary>
    private static (Text Prize, GameObject Splash) WinBanner(Transform screen)
    {
        var splash = Ui.Image(screen, "GoldSplash", L.GoldSplash, Ui.Sprite(ArtPaths.GLOW), new Color(1f, 0.85f, 0.3f, 0.5f));
        splash.raycastTarget = false;
        splash.gameObject.SetActive(false);
        var win = Ui.Panel(screen, "WinBanner", L.WinBanner, PanelLook.Light);
        // "You won {0}!" with a six-figure prize is wider than the banner at the display size: it shrinks to one line.
        var prize = Ui.OneLine(Ui.Label(win, "PrizeWon", UiText.Plain(""), L.PrizeWon, TextStyle.Display)
            .With(t => { t.alignment = TextAnchor.MiddleCenter; t.color = new Color(0.45f, 0.25f, 0.05f, 1f); }));
        win.gameObject.SetActive(false);
        return (prize, splash.gameObject);
    }

    /// <summary>Home's button of a mini-game with its try badge (hidden), under the pop-ups; not usable until a preparation.</summary>
    public static (Button Button, Text Badge) MenuButton(RectTransform canvas, Transform popups, string name, float x, ButtonLook look, string icon)
    {
        var button = Ui.Button(canvas, name, UiText.Rich(""), Place.BottomLeft(x, L.MenuButtonsY, L.MenuButtonSize, L.MenuButtonSize), look);
        Ui.Image(button.transform, "Icon", L.MenuButtonIcon, Ui.Sprite(icon)).raycastTarget = false;
        button.transform.SetSiblingIndex(popups.GetSiblingIndex());
        button.interactable = false;
        var badge = Ui.Image(button.transform, "TryBadge", L.MenuButtonBadge, Ui.Sprite(ArtPaths.WHITE), new Color(0.9f, 0.15f, 0.15f, 1f));
        badge.raycastTarget = false;
        var text = Ui.Label(badge.transform, "Count", UiText.Plain("0"), Place.Stretch(), TextStyle.Button).With(t => t.alignment = TextAnchor.MiddleCenter);
        badge.gameObject.SetActive(false);
        return (button, text);
    }

    /// <summary>The panel shown with no try left: the claim message and the claim button of a ready bonus.</summary>
    private static (GameObject Panel, Text Message, GameObject Claim) NoTryPanel(Transform screen, Place place, Action claim)
    {
        var noTry = Ui.Panel(screen, "NoTryLeftPanel", place, PanelLook.Dark);
        var message = Ui.Label(noTry, "ClaimMessage", UiText.Plain(""), L.ClaimMessage, TextStyle.Heading);
        var button = Ui.Button(noTry, "ClaimButton", UiText.Localized("claim"), L.ClaimButton, ButtonLook.Gold);
        button.onClick.AddListener(() => claim());
        noTry.gameObject.SetActive(false);
        return (noTry.gameObject, message, button.gameObject);
    }

    /// <summary>The loading cover over the whole screen and the screen's information pop-up, both hidden.</summary>
    private static (GameObject Loading, GeneralPopup Info) Overlays(Transform screen)
    {
        var loading = Ui.Image(screen, "LoadingPanel", Place.Stretch(), null, new Color(0f, 0f, 0f, 0.45f));
        loading.gameObject.SetActive(false);
        return (loading.gameObject, PopupTemplates.BuildGeneralPopup(screen, "InfoPopup", false));
    }

    /// <summary>
    /// A game's disappearing: its animator's state when it has one, else the object shrinks away; either way
    /// <paramref name="done"/> follows, as the animation's closing event would call it.
    /// </summary>
    public static void Disappear(Marlowin.Engine.Animation.Animator? animator, string state, GameObject? target, Action done)
    {
        if (animator != null)
        {
            animator.Play(state);
            return;
        }
        if (target == null)
        {
            done();
            return;
        }
        Motion.Scale(target, Vector3.zero, 0.4f).OnComplete(() =>
        {
            if (target != null) target.transform.localScale = Vector3.one;
            done();
        });
    }
}
