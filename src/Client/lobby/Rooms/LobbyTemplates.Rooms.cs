using DRELK.Scripts.Scroll;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Art;
using Pavex.Scripts.Layout;

public static partial class LobbyTemplates
{
    public const float CARD_WIDTH = 420f;
    public const float CARD_HEIGHT = 560f;
    public const float CENTRE_MARK_WIDTH = 8f;
    private const int IGNORE_RAYCAST_LAYER = 2;
    public const float CAROUSEL_STEP = 450f;

    /// <summary>How far in from the carousel's left edge its cards are cut: the width of home's button column that it starts under.</summary>
    public const float CAROUSEL_CLIP_LEFT = 80f;
    private const float CAROUSEL_OVERHANG = 400f;

    /// <summary>
    /// The carousel under <paramref name="parent"/>: a scroll view and its content, filled by <see cref="RoomCard"/>.
    /// The content is the scroll view's from the start; the carousel itself takes it when it wakes.
    /// </summary>
    public static InfiniteScrollView Carousel(Transform parent, Place place) => Carousel(parent, place, out _);

    public static InfiniteScrollView Carousel(Transform parent, Place place, out RectTransform content)
    {
        var view = Ui.Rect(parent, "RoomCarousel", place);
        var hit = view.gameObject.AddComponent<Image>();
        hit.color = new Color(0, 0, 0, 0);
        // Cards moving off to the left end at home's column of buttons rather than sliding on beneath it;
        // above, below and to the right they may reach past the view (a raised card, the screen's free right side).
        view.gameObject.AddComponent<RectMask2D>().padding = new Vector4(CAROUSEL_CLIP_LEFT, -CAROUSEL_OVERHANG, -CAROUSEL_OVERHANG, -CAROUSEL_OVERHANG);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.vertical = false;
        scroll.viewport = view;
        content = Ui.Rect(view, "Content", Place.Centre(0, CARD_HEIGHT));
        scroll.content = content;
        var carousel = view.gameObject.AddComponent<InfiniteScrollView>();
        // Two steps out, a side card at its smallest still ends inside the 2:1 screen (2160 wide): at 500 the
        // second ring stood half outside the window's edge.
        carousel.ItemDistance = CAROUSEL_STEP;
        var mark = ContactShape(view, "RoomCollider", new Vector2(CENTRE_MARK_WIDTH, CARD_HEIGHT));
        mark.gameObject.AddComponent<AudioSource>().clip = Resources.Load<AudioClip>(ArtPaths.SOUND + "cardToCardTouch");
        mark.gameObject.AddComponent<RoomCollider>();
        return carousel;
    }

    // Out of the ray casts' layers: the pointer and the scratch card's casts never meet the carousel's shapes.
    private static BoxCollider2D ContactShape(Transform parent, string name, Vector2 size)
    {
        var rect = Ui.Rect(parent, name, Place.Centre(size.x, size.y));
        rect.gameObject.layer = IGNORE_RAYCAST_LAYER;
        var shape = rect.gameObject.AddComponent<BoxCollider2D>();
        shape.size = size;
        shape.isTrigger = true;
        return shape;
    }

    /// <summary>One card: room art, bet range, pot and player counters, lock panel, play button and money-lock marker.</summary>
    public static RoomButton RoomCard(Transform content, string name, int artIndex, InfiniteScrollView carousel)
    {
        var card = Ui.Image(content, name, Place.Centre(CARD_WIDTH, CARD_HEIGHT), Ui.Sprite(ArtPaths.ROOM + artIndex));
        if (card.sprite == null) card.color = LayoutTheme.Current.Colors.Panel;
        var go = card.gameObject;
        var item = go.AddComponent<ScrollItem>();
        var fader = go.AddComponent<ScrollItemFader>();
        var button = go.AddComponent<RoomButton>();
        button.ScrollItem = item;
        button.SetCarousel(carousel);
        var tap = go.AddComponent<Button>();
        tap.transition = Selectable.Transition.None;
        tap.onClick.AddListener(button.RoomButtonPressed);
        ContactShape(card.transform, "Contact", new Vector2(CARD_WIDTH, CARD_HEIGHT)).gameObject.tag = RoomCollider.CARD_TAG;

        var bet = Ui.Panel(card.transform, "BetRange", Place.Top(24, 340, 64), PanelLook.Dark);
        button._betRangePanel = bet.gameObject;
        // White rather than the accent's gold: a side card's dimmed gold was too faint on its dimmed panel.
        button._betRangeText = Centred(Ui.Label(bet, "Text", UiText.Plain(""), Place.Stretch(8), TextStyle.Button));
        var pot = Ui.Panel(card.transform, "Roompot", Place.Centre(300, 60, 0, 40), PanelLook.Dark);
        button._roompotPanel = pot.gameObject;
        button._roompotBonusAmount = Centred(Ui.Label(pot, "Amount", UiText.Plain("0"), Place.Stretch(6), TextStyle.Body));
        var users = Ui.Panel(card.transform, "Players", Place.Centre(220, 50, 0, -40), PanelLook.Dark);
        button._userCountPanel = users.gameObject;
        button._currentPlayerCount = Centred(Ui.Label(users, "Count", UiText.Plain("0"), Place.Stretch(6), TextStyle.Caption));

        var lockPanel = Ui.Image(card.transform, "LockPanel", Place.Stretch(), Ui.Sprite(ArtPaths.WHITE), new Color(0f, 0f, 0f, 0.55f));
        lockPanel.raycastTarget = false;
        button._lockPanelBg = lockPanel;
        button._lockPanel = lockPanel.gameObject;
        Ui.Image(lockPanel.transform, "Padlock", Place.Centre(120, 120, 0, 60), Ui.Sprite(ArtPaths.ICON + "Lock"));
        button._requiredLevelText = Centred(Ui.Label(lockPanel.transform, "RequiredLevel", UiText.Plain(""), Place.Centre(340, 60, 0, -40), TextStyle.Heading));
        var moneyLock = Ui.Panel(card.transform, "MoneyLock", Place.Bottom(30, 300, 80), PanelLook.Dark);
        button._moneyLockObject = moneyLock.gameObject;
        button._moneyLockBetText = Centred(Ui.Label(moneyLock, "MinBet", UiText.Plain(""), Place.Stretch(8), TextStyle.Heading));
        var play = Ui.Button(card.transform, "Play", UiText.Localized("play"), Place.Bottom(30, 300, 90), ButtonLook.Green);
        play.onClick.AddListener(button.RoomButtonPressed);
        button._playButtonObject = play.gameObject;
        fader.images = [];
        fader.texts = [button._betRangeText, button._roompotBonusAmount, button._currentPlayerCount];
        moneyLock.gameObject.SetActive(false);
        lockPanel.gameObject.SetActive(false);
        return button;
    }
}
