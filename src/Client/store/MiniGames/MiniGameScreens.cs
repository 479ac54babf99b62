using Marlowin.Engine;
using Marlowin.Engine.Tweening;
using Marlowin.Engine.UI;
using Pavex.Scripts.Art;
using Pavex.Scripts.Layout;

/// <summary>The widgets both mini-game screens are built from: world blocks, the countdown box, the ticket panel, the win banner and the covers.</summary>
public static class MiniGameScreens
{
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
        var box = Ui.Panel(screen, "Countdown", Place.TopRight(40, 170, 260, 80), PanelLook.Dark);
        var timer = box.gameObject.AddComponent<T>();
        timer.MiniGameCountdownText = Ui.Label(box, "Text", UiText.Plain(""), Place.Stretch(10), TextStyle.Heading).With(t => t.alignment = TextAnchor.MiddleCenter);
        box.gameObject.SetActive(false);
        return timer;
    }

    /// <summary>The shop state's panel: the count of tickets left and <paramref name="packs"/> pack cells.</summary>
    public static BuyTicketPanel TicketPanel(Transform screen, int packs, Action<int, IAPProductItem> bind, float width = 1400f)
    {
        var tickets = Ui.Panel(screen, "BuyTicketPanel", Place.Bottom(20, width, 330), PanelLook.Dark);
        var panel = tickets.gameObject.AddComponent<BuyTicketPanel>();
        panel._leftTicketText = Ui.Label(tickets, "TicketsLeft", UiText.Plain("0"), Place.Left(30, 160, 120), TextStyle.Display)
            .With(t => t.alignment = TextAnchor.MiddleCenter);
        for (var i = 0; i < packs; i++)
        {
            var item = TicketCell(tickets, "Ticket" + i, Place.Left(220 + i * 370, 340, 290));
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
        Ui.Image(cell, "Icon", Place.Top(10, 110, 110), Ui.Sprite(ArtPaths.ICON + "Star"), Color.white).raycastTarget = false;
        item._itemInfoText = Ui.Label(cell, "Plays", UiText.Plain(""), Place.Top(120, 320, 60), TextStyle.OnLight).With(t => t.alignment = TextAnchor.MiddleCenter);
        var buy = Ui.Button(cell, "Buy", UiText.Plain(""), Place.Bottom(12, 300, 90), ButtonLook.Green);
        item._purchaseButton = buy;
        item._itemPriceText = buy.GetComponentInChildren<Text>(true);
        return item;
    }

    /// <summary>The win banner's label (the banner is its parent) and the gold splash behind it, both hidden.</summary>
    public static (Text Prize, GameObject Splash) WinBanner(Transform screen)
    {
        var splash = Ui.Image(screen, "GoldSplash", Place.Centre(1300, 700), Ui.Sprite(ArtPaths.GLOW), new Color(1f, 0.85f, 0.3f, 0.5f));
        splash.raycastTarget = false;
        splash.gameObject.SetActive(false);
        var win = Ui.Panel(screen, "WinBanner", Place.Centre(1100, 200, 0, 0), PanelLook.Light);
        // "You won {0}!" with a six-figure prize is wider than the banner at the display size: it shrinks to one line.
        var prize = Ui.OneLine(Ui.Label(win, "PrizeWon", UiText.Plain(""), Place.Stretch(40, 20, 40, 20), TextStyle.Display)
            .With(t => { t.alignment = TextAnchor.MiddleCenter; t.color = new Color(0.45f, 0.25f, 0.05f, 1f); }));
        win.gameObject.SetActive(false);
        return (prize, splash.gameObject);
    }

    /// <summary>Home's button of a mini-game with its try badge (hidden), under the pop-ups; not usable until a preparation.</summary>
    public static (Button Button, Text Badge) MenuButton(RectTransform canvas, Transform popups, string name, float x, float y, ButtonLook look, string icon)
    {
        var button = Ui.Button(canvas, name, UiText.Rich(""), Place.BottomLeft(x, y, 140, 140), look);
        Ui.Image(button.transform, "Icon", Place.Centre(90, 90), Ui.Sprite(icon)).raycastTarget = false;
        button.transform.SetSiblingIndex(popups.GetSiblingIndex());
        button.interactable = false;
        var badge = Ui.Image(button.transform, "TryBadge", Place.TopRight(-10, -10, 56, 56), Ui.Sprite(ArtPaths.WHITE), new Color(0.9f, 0.15f, 0.15f, 1f));
        badge.raycastTarget = false;
        var text = Ui.Label(badge.transform, "Count", UiText.Plain("0"), Place.Stretch(), TextStyle.Button).With(t => t.alignment = TextAnchor.MiddleCenter);
        badge.gameObject.SetActive(false);
        return (button, text);
    }

    /// <summary>The panel shown with no try left: the claim message and the claim button of a ready bonus.</summary>
    public static (GameObject Panel, Text Message, GameObject Claim) NoTryPanel(Transform screen, Place place, Action claim)
    {
        var noTry = Ui.Panel(screen, "NoTryLeftPanel", place, PanelLook.Dark);
        var message = Ui.Label(noTry, "ClaimMessage", UiText.Plain(""), Place.Stretch(20, 10, 420, 10), TextStyle.Heading);
        var button = Ui.Button(noTry, "ClaimButton", UiText.Localized("claim"), Place.Right(20, 360, 110), ButtonLook.Gold);
        button.onClick.AddListener(() => claim());
        noTry.gameObject.SetActive(false);
        return (noTry.gameObject, message, button.gameObject);
    }

    /// <summary>The loading cover over the whole screen and the screen's information pop-up, both hidden.</summary>
    public static (GameObject Loading, GeneralPopup Info) Overlays(Transform screen)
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
