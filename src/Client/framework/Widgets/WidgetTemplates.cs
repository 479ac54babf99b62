/*
 * Builds interface widgets in code: the public methods create objects under a given parent, or
 * dress an existing button, add the component that drives them, fill its references and return it.
 * Private helpers and local functions make the repeated pieces, such as coins, sparkles and switch
 * faces. Several methods switch the object off while they add components and assign fields, then
 * on again, so that enable callbacks find their references in place. Colours and sizes come from
 * the layout theme that is current at build time, so a widget built earlier is not touched by a
 * later call here.
 */
using DRELK.Scripts.Prefabs;
using DRELK.Scripts.Tab;
using Marlowin.Engine;
using Marlowin.Engine.Animation;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Art;
using Pavex.Scripts.Layout;

/// <summary>
/// The shared widgets as templates in code, drawn with the generated art: later screens build them
/// where their layouts need them (or build one inactive and copy it), then set their texts and values.
/// </summary>
public static class WidgetTemplates
{
    /// <summary>
    /// One label is made for each mark and added to GenderImage._images in this order, so
    /// reordering the marks changes which index shows which one.
    /// </summary>
    private static readonly string[] _genderMarks = ["♀", "♂", "⚧", "–"];

    /// <summary>A player's round picture with frame, charm, online dot and tag and gender mark.</summary>
    public static AvatarPanel AvatarPanel(Transform parent, string name, Place place, int avatar = 0, int frame = 0)
    {
        var root = Ui.Rect(parent, name, place);
        var panel = root.gameObject.AddComponent<AvatarPanel>();
        // The avatar number is appended to the art path as text, as the frame number is below. The
        // picture is inset by 14 on each side, while the frame fills the whole root and so reaches
        // past it.
        panel.pp = Ui.Image(root, "Avatar", Place.Stretch(14f), Ui.Sprite(ArtPaths.AVATAR + avatar));
        panel.frame = Ui.Image(root, "Frame", Place.Stretch(), Ui.Sprite(ArtPaths.AVATAR_FRAME + frame));
        panel.CharmImage = Ui.Image(root, "Charm", Place.BottomLeft(-6f, -6f, 56f, 56f), Ui.Sprite(ArtPaths.ICON + "Star"));
        panel.dotOnline = Ui.Image(root, "OnlineDot", Place.TopRight(6f, 6f, 30f, 30f), Ui.Sprite(ArtPaths.WHITE), new Color(0.3f, 0.85f, 0.35f, 1f));
        var tag = Ui.Image(root, "OnlineTag", Place.Top(-44f, 150f, 40f), Ui.Sprite(ArtPaths.WHITE), new Color(0.3f, 0.85f, 0.35f, 1f));
        Ui.Label(tag.transform, "Caption", UiText.Localized("online"), Place.Stretch(), TextStyle.Caption).alignment = TextAnchor.MiddleCenter;
        panel.onlineTag = tag.gameObject;
        var genders = Ui.Image(root, "Gender", Place.BottomRight(-6f, -6f, 48f, 48f), Ui.Sprite(ArtPaths.WHITE), LayoutTheme.Current.Colors.Panel);
        panel.GenderImage = genders.gameObject.AddComponent<GenderImage>();
        foreach (var mark in _genderMarks)
        {
            var label = Ui.Label(genders.transform, "Gender " + mark, UiText.Plain(mark), Place.Stretch(), TextStyle.Caption);
            label.alignment = TextAnchor.MiddleCenter;
            panel.GenderImage._images.Add(label.gameObject);
        }
        // These two defaults come last because the gender labels, the online dot and the online
        // tag must be assigned before a state is chosen. A caller that knows the player's gender
        // and presence sets them on the returned panel.
        panel.GenderImage.SetImage(Gender.PREFER_NOT_TO_SAY);
        panel.SetOffline();
        return panel;
    }

    /// <summary>A statistic box: the value large, its title small under it.</summary>
    public static StatBox StatBox(Transform parent, string name, Place place, UiText title)
    {
        var bg = Ui.Panel(parent, name, place, PanelLook.Well);
        var box = bg.gameObject.AddComponent<StatBox>();
        // The value takes the upper 60 percent of the box and the title the lower 40. Best fit has
        // the style's own font size as its maximum, so a long value shrinks, down to size 12, but
        // a short one does not grow beyond the style.
        box.valueText = Ui.Label(bg, "Value", UiText.Plain("0"), Place.Fraction(0f, 0.4f, 1f, 1f), TextStyle.Title)
            .With(t => { t.alignment = TextAnchor.MiddleCenter; t.resizeTextForBestFit = true; t.resizeTextMaxSize = t.fontSize; t.resizeTextMinSize = 12; });
        box.titleText = Ui.Label(bg, "Title", title, Place.Fraction(0f, 0f, 1f, 0.4f), TextStyle.Caption)
            .With(t => t.alignment = TextAnchor.MiddleCenter);
        return box;
    }

    /// <summary>An on/off switch: a green "on" and a grey "off" face in one button.</summary>
    public static CustomToggle Switch(Transform parent, string name, Place place, out Button button)
    {
        // With alpha 0 the background is invisible; it serves as the button's target graphic and
        // covers the whole switch. The faces and knobs above it take no raycasts, so they do not
        // get in the way of a click.
        var bg = Ui.Image(parent, name, place, Ui.Sprite(ArtPaths.WHITE), new Color(1f, 1f, 1f, 0f));
        var toggle = bg.gameObject.AddComponent<CustomToggle>();
        button = bg.gameObject.AddComponent<Button>();
        button.targetGraphic = bg;
        toggle.ToggleOn = Face(bg.transform, "On", new Color(0.3f, 0.78f, 0.36f, 1f), "on", TextAnchor.MiddleLeft);
        toggle.ToggleOff = Face(bg.transform, "Off", new Color(0.45f, 0.47f, 0.5f, 1f), "off", TextAnchor.MiddleRight);
        // Both faces must be assigned before the first state is applied. The switch starts off,
        // and this method adds no click handler: the caller uses the returned button to react to
        // presses.
        toggle.SetToggleCondition(false);
        return toggle;

        static GameObject Face(Transform parent, string name, Color color, string key, TextAnchor align)
        {
            var face = Ui.Image(parent, name, Place.Stretch(), Ui.Sprite(ArtPaths.WHITE), color);
            face.raycastTarget = false;
            Ui.Label(face.transform, "Caption", UiText.Localized(key, LocalizationManager.TextType.UPPER), Place.Stretch(18f, 0f, 18f, 0f), TextStyle.Button)
                .alignment = align;
            // The knob sits on the side away from the caption: "on" has its caption left and knob
            // right, "off" the reverse, so changing faces looks like the knob sliding across.
            Ui.Image(face.transform, "Knob", align == TextAnchor.MiddleLeft ? Place.Right(6f, 48f, 48f) : Place.Left(6f, 48f, 48f), Ui.Sprite(ArtPaths.WHITE), Color.white)
                .raycastTarget = false;
            return face.gameObject;
        }
    }

    /// <summary>Adds the sweeping light to a button (masked to it).</summary>
    public static ButtonLightEffect LightEffect(Button button)
    {
        var rt = (RectTransform)button.transform;
        rt.gameObject.AddComponent<RectMask2D>();
        // The stripe is given a width of 60 and no height of its own; the anchors set next run
        // from the button's bottom edge to its top, so it follows the button's height at any size.
        // It starts transparent, with alpha 0.
        var stripe = Ui.Image(rt, "Light", Place.Centre(60f, 0f), Ui.Sprite(ArtPaths.SHINE), new Color(1f, 1f, 1f, 0f));
        ((RectTransform)stripe.transform).anchorMin = new Vector2(0.5f, 0f);
        ((RectTransform)stripe.transform).anchorMax = new Vector2(0.5f, 1f);
        stripe.raycastTarget = false;
        stripe.transform.localEulerAngles = new Vector3(0f, 0f, -18f);
        // On an active button, adding the component can run its enable step at once, before the
        // two fields below are set. Switching it off and on at the end runs that step again with
        // both references present.
        var effect = rt.gameObject.AddComponent<ButtonLightEffect>();
        effect._parent = rt;
        effect._lightEffect = stripe;
        // Start from the new stripe's set-up.
        effect.enabled = false;
        effect.enabled = true;
        return effect;
    }

    /// <summary>The turning light behind a carousel card.</summary>
    public static LightRotatePanel LightRotatePanel(Transform parent, string name, Place place)
    {
        var root = Ui.Rect(parent, name, place);
        Ui.Image(root, "Light1", Place.Stretch(), Ui.Sprite(ArtPaths.GLOW), new Color(1f, 0.85f, 0.4f, 0.6f)).raycastTarget = false;
        var light2 = Ui.Image(root, "Light2", Place.Stretch(), Ui.Sprite(ArtPaths.RING), new Color(1f, 0.9f, 0.55f, 0.8f));
        light2.raycastTarget = false;
        var panel = root.gameObject.AddComponent<LightRotatePanel>();
        // Only the ring is handed to the panel as light2; the glow, Light1, is an ordinary child
        // for which this method sets no reference.
        panel.light2 = light2;
        return panel;
    }

    /// <summary>A "Loading..." label whose dots run while it shows.</summary>
    public static TextAnimator LoadingLabel(Transform parent, string name, Place place, TextStyle style = TextStyle.Heading)
    {
        var label = Ui.Label(parent, name, UiText.Plain(""), place, style);
        // The label is switched off so that TextAnimator.OnEnable waits until Use has supplied the
        // label. Otherwise the loop's first pass could find no label, write nothing and leave the
        // text empty for the first 0.3 seconds.
        label.gameObject.SetActive(false);
        var animator = label.gameObject.AddComponent<TextAnimator>();
        animator.Use(label);
        label.gameObject.SetActive(true);
        return animator;
    }

    /// <summary>The self-closing message at the top of a screen, hidden until shown.</summary>
    public static TopFeedbackPanel TopFeedback(Transform parent, string name = "TopFeedback")
    {
        var bg = Ui.Image(parent, name, Place.Top(20f, 1100f, 110f), Ui.Sprite(ArtPaths.PANEL_DARK), Color.white);
        // Without the dark panel art the white tint would give a plain white box, so the theme's
        // panel colour takes its place.
        if (bg.sprite == null) bg.color = LayoutTheme.Current.Colors.Panel;
        var panel = bg.gameObject.AddComponent<TopFeedbackPanel>();
        // This helper also switches the object off and adds a canvas group if there is none, so
        // the text is created and handed over while the message is hidden. The final
        // SetActive(false) keeps it hidden whatever Use has done.
        var animator = WidgetKit.Animator(bg.gameObject, "TopFeedback");
        panel.Use(animator, Ui.Label(bg.transform, "Text", UiText.Plain(""), Place.Stretch(30f, 10f, 30f, 10f))
            .With(t => t.alignment = TextAnchor.MiddleCenter));
        bg.gameObject.SetActive(false);
        return panel;
    }

    /// <summary>The gold and gem balances of a top bar; <paramref name="onLight"/> when the bar stands on a light panel.</summary>
    public static TopPanelCurrency CurrencyPanel(Transform parent, string name, Place place, bool onLight = false)
    {
        var row = Ui.Row(parent, name, place, gap: LayoutTheme.Current.Spacing.Padding, align: TextAnchor.MiddleRight);
        var panel = row.gameObject.AddComponent<TopPanelCurrency>();
        var style = onLight ? TextStyle.HeadingOnLight : TextStyle.Heading;
        panel.GoldText = Balance(row, "Gold", style);
        panel.GemText = Balance(row, "Gem", style);
        return panel;

        static Text Balance(Transform row, string icon, TextStyle style)
        {
            var well = Ui.Panel(row, icon, Place.Size(165f, 70f), PanelLook.Well);
            // The icon covers 4 to 66 of the well's 165 units and the amount starts at 70 and
            // stops 12 short of the right edge, which leaves it 165 - 70 - 12 = 83 units.
            Ui.Image(well, "Icon", Place.Left(4f, 62f, 62f), Ui.Sprite(ArtPaths.ICON + icon)).raycastTarget = false;
            // A long balance shrinks beside its icon rather than running under it ("7.35K" for 17.35K).
            return Ui.OneLine(Ui.Label(well, "Amount", UiText.Plain("0"), Place.Stretch(70f, 0f, 12f, 0f), style)
                .With(t => t.alignment = TextAnchor.MiddleRight));
        }
    }

    /// <summary>A counter label that adds reward increments.</summary>
    public static RewardableText RewardableText(Transform parent, string name, Place place, long start = 0)
    {
        // The invariant culture keeps the starting text the same whatever the device's regional
        // settings; 1500 is written as "1500", without separators.
        var label = Ui.Label(parent, name, UiText.Plain(start.ToString(System.Globalization.CultureInfo.InvariantCulture)), place, TextStyle.Heading);
        var counter = label.gameObject.AddComponent<RewardableText>();
        counter.Use(label);
        return counter;
    }

    /// <summary>
    /// A reward burst with <paramref name="coins"/> coins (or stars) in its first set and as many in its
    /// second, flying to <paramref name="target"/>; the coin sets stay hidden between bursts.
    /// </summary>
    public static MoneyEarnAnimation RewardBurst(Transform parent, string name, Transform? target, int coins = 12, bool gold = true)
    {
        // The burst owns two equal sets, so the default of 12 coins creates 24 coin objects. The
        // target is passed on as given and may be null.
        var root = Ui.Rect(parent, name, Place.Stretch());
        var burst = root.gameObject.AddComponent<MoneyEarnAnimation>();
        burst.IsGold = gold;
        var first = CoinSet(root, "Coins", coins, gold, out var objects);
        var second = CoinSet(root, "Coins2", coins, gold, out var objects2);
        burst.Use(target, first, objects, second, objects2);
        return burst;
    }

    /// <summary>
    /// Builds one set and returns its holder, while the out array lists the coin components in
    /// child order. A count of zero gives an empty holder and an empty array; a negative count
    /// fails when the array is created.
    /// </summary>
    private static Transform CoinSet(Transform parent, string name, int count, bool gold, out MoneyEarnAnimationObject?[] objects)
    {
        var set = Ui.Rect(parent, name, Place.Centre(0f, 0f));
        objects = new MoneyEarnAnimationObject?[count];
        var sprite = Ui.Sprite(gold ? ArtPaths.PARTICLE_COIN : ArtPaths.ICON + "Star");
        for (var i = 0; i < count; i++)
        {
            var coin = Ui.Rect(set, "Coin " + i, Place.Centre(72f, 72f));
            var o = coin.gameObject.AddComponent<MoneyEarnAnimationObject>();
            var picture = Ui.Image(coin, "Image", Place.Stretch(), sprite, gold ? Color.white : new Color(1f, 0.9f, 0.4f, 1f));
            picture.raycastTarget = false;
            // A coin is hidden in two ways: its picture has zero scale and its object is inactive.
            // Activating the object alone therefore shows no picture until something scales the
            // image up through o.Image.
            picture.transform.localScale = Vector3.zero;
            o.Image = picture.transform;
            o.Use(Sparkle(coin, "Sparkle", ArtPaths.PARTICLE_SPARK, 5, 0.5f),
                Sparkle(coin, "Glints", gold ? ArtPaths.PARTICLE_COIN : ArtPaths.PARTICLE_SPARK, 3, 0.7f));
            coin.gameObject.SetActive(false);
            objects[i] = o;
        }
        return set;
    }

    /// <summary>
    /// Makes a one-shot particle effect: nothing is emitted over time, a single burst at time zero
    /// releases count particles, and maxParticles has the same value so the burst fits exactly. It
    /// neither loops nor plays on waking, so whoever holds the system must start it.
    /// </summary>
    private static ParticleSystem Sparkle(Transform parent, string name, string sprite, int count, float lifetime)
    {
        var rect = Ui.Rect(parent, name, Place.Stretch());
        var ps = rect.gameObject.AddComponent<ParticleSystem>();
        ps.main = new ParticleSettings
        {
            loop = false,
            playOnAwake = false,
            duration = lifetime,
            startLifetime = lifetime,
            startSpeed = 180f,
            startSize = 22f,
            endSize = 0.2f,
            endAlpha = 0f,
            rateOverTime = 0f,
            maxParticles = count,
            bursts = { new ParticleBurst(0f, count) },
            startColor = new Color(1f, 0.95f, 0.6f, 1f),
            sprite = sprite,
        };
        rect.gameObject.AddComponent<ParticleWidget>().raycastTarget = false;
        return ps;
    }

    /// <summary>
    /// A pooled list in a clipped scroll view: the content lays out the first rows, and the reference
    /// line sits one row above the view, so a row leaves the pool's head only once it is out of sight.
    /// </summary>
    public static ScrollPooling PooledList(Transform parent, string name, Place place, float rowHeight, float gap)
    {
        var view = Ui.Image(parent, name, place, Ui.Sprite(ArtPaths.WHITE), LayoutTheme.Current.Colors.Well);
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.vertical = true;
        // Clamped movement stops the content at its ends instead of letting it be pulled past them
        // and spring back.
        scroll.movementType = ScrollRect.MovementType.Clamped;
        var content = Ui.Rect(view.transform, "Content", Place.TopBand(0f));
        // The layout group sets each row's width to fill the content but leaves its height alone,
        // so rows must arrive with their own height. No rows are created here.
        var layout = content.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = gap;
        layout.childForceExpandWidth = true;
        layout.childForceExpandHeight = false;
        layout.childControlWidth = true;
        layout.childControlHeight = false;
        scroll.content = content;
        var reference = Ui.Rect(view.transform, "Reference", Place.TopBand(0f));
        // A positive y lifts the line above the view's top edge: rows of 100 with a gap of 10 put
        // it 110 units up, one full row and its spacing.
        reference.anchoredPosition = new Vector2(0f, rowHeight + gap);
        var pool = view.gameObject.AddComponent<ScrollPooling>();
        pool.ScrollContent = content;
        pool.ReferenceObject = reference;
        pool.LayoutGroup = layout;
        return pool;
    }

    /// <summary>
    /// Pages side by side with previous and next buttons and a page icon each; <paramref name="fill"/>
    /// puts each page's content in place before the snapper takes the pages.
    /// </summary>
    public static PageSnapper PageSnapper(Transform parent, string name, Place place, int pages, Action<RectTransform, int> fill)
    {
        var root = Ui.Rect(parent, name, place);
        // The side insets of 90 keep the pages clear of the two buttons, and the 50 at the bottom
        // leaves room for the 36-high band of page icons.
        var view = Ui.Rect(root, "View", Place.Stretch(90f, 0f, 90f, 50f));
        view.gameObject.AddComponent<RectMask2D>();
        var content = Ui.Rect(view, "Content", Place.Stretch());
        // Each page is stretched over the same area here, which gives it the size of the view but
        // not yet a place beside its neighbours. Pages are filled in index order while the root is
        // still switched on.
        for (var i = 0; i < pages; i++) fill(Ui.Rect(content, "Page " + i, Place.Stretch()), i);
        var side = LayoutTheme.Current.Sizes.CloseButton;
        var previous = Ui.Button(root, "Previous", UiText.Plain("‹"), Place.Left(0f, side, side), ButtonLook.Blue);
        var next = Ui.Button(root, "Next", UiText.Plain("›"), Place.Right(0f, side, side), ButtonLook.Blue);
        var icons = Ui.Row(root, "Icons", Place.BottomBand(36f), gap: 14f, align: TextAnchor.MiddleCenter);
        var on = Ui.Sprite(ArtPaths.WHITE);
        var snapperIcons = new Image?[pages];
        for (var i = 0; i < pages; i++)
            snapperIcons[i] = Ui.Image(icons, "Icon " + i, Place.Size(28f, 28f), on, i == 0 ? LayoutTheme.Current.Colors.Accent : new Color(1f, 1f, 1f, 0.4f));
        // The snapper is added with the root off, so it cannot wake before its content, buttons
        // and icons are assigned and the click listeners are attached.
        root.gameObject.SetActive(false);
        var snapper = root.gameObject.AddComponent<PageSnapper>();
        snapper.Content = content;
        snapper.NextButton = next;
        snapper.PreviousButton = previous;
        snapper.PageIcons = snapperIcons;
        snapper.PageIconSprites = [Ui.Sprite(ArtPaths.ICON + "Star"), Ui.Sprite(ArtPaths.ICON + "Star_Empty")];
        next.onClick.AddListener(snapper.OnNextPage);
        previous.onClick.AddListener(snapper.OnPreviousPage);
        root.gameObject.SetActive(true);
        return snapper;
    }

    /// <summary>Panels switched by a row of buttons over them; the first panel shows at the start.</summary>
    public static PanelSwitcher PanelSwitcher(Transform parent, string name, Place place, UiText[] captions, Action<RectTransform, int> fill)
    {
        var root = Ui.Rect(parent, name, place);
        var tabs = Ui.Row(root, "Tabs", Place.TopBand(64f), gap: 8f);
        // Panels, buttons and captions share one index: caption i labels button i, which opens
        // panel i.
        var panels = new GameObject?[captions.Length];
        var buttons = new Button?[captions.Length];
        for (var i = 0; i < captions.Length; i++)
        {
            buttons[i] = Ui.Tab(tabs, "Tab " + i, captions[i], Place.Size(170f, 60f), ButtonLook.Purple);
            // The top inset of 72 clears the 64-high tab band and leaves a gap of 8.
            var panel = Ui.Panel(root, "Panel " + i, Place.Stretch(0f, 72f, 0f, 0f), PanelLook.Well);
            // Filling comes before the panel is hidden, so the content of later panels is also
            // built under an active panel and may wake once before it disappears.
            fill(panel, i);
            // The switcher shows the first panel when it wakes; the others start hidden.
            panel.gameObject.SetActive(i == 0);
            panels[i] = panel.gameObject;
        }
        root.gameObject.SetActive(false);
        var switcher = root.gameObject.AddComponent<PanelSwitcher>();
        switcher.Panels = panels;
        switcher.PanelButtons = buttons;
        for (var i = 0; i < captions.Length; i++)
        {
            // Each listener needs its own copy of the index. A lambda capturing i would read it at
            // click time, after the loop has ended: with three captions every button would then
            // ask for panel 3, past the last index of 2.
            var index = i;
            buttons[i]!.onClick.AddListener(() => switcher.OnPanelButtonPressed(index));
        }
        root.gameObject.SetActive(true);
        return switcher;
    }

    /// <summary>A tab of a strip: its active face (bright) and inactive face (dim).</summary>
    public static TabButton TabButton(Transform parent, string name, Place place, UiText caption)
    {
        var button = Ui.Tab(parent, name, caption, place);
        var tab = button.gameObject.AddComponent<TabButton>();
        tab.Use(button);
        var active = Ui.Image(button.transform, "Active", Place.BottomBand(8f), Ui.Sprite(ArtPaths.WHITE), LayoutTheme.Current.Colors.Accent);
        active.raycastTarget = false;
        // With no sprite the image is a flat cover, black at 35 percent, which dims the tab.
        // Raycasts are off on both faces so that they take no part in click detection.
        var inactive = Ui.Image(button.transform, "Inactive", Place.Stretch(), null, new Color(0f, 0f, 0f, 0.35f));
        inactive.raycastTarget = false;
        tab.ObjectsOnActive = [active.gameObject];
        tab.ObjectsOnInactive = [inactive.gameObject];
        // The tab starts inactive, and both object lists must be filled before this call for the
        // faces to match. Whoever owns the strip activates the chosen tab.
        tab.DeactivateButton();
        return tab;
    }

    /// <summary>A skeletal animation in the interface with its wrapper.</summary>
    public static SpineController SkeletonAnimation(Transform parent, string name, Place place, string skeleton, string? startAnimation = null, bool loop = true)
    {
        var rect = Ui.Rect(parent, name, place);
        // The object stays off until the skeleton name is set and the wrapper is added beside the
        // widget, so both wake with a complete set-up.
        rect.gameObject.SetActive(false);
        var widget = rect.gameObject.AddComponent<SkeletonWidget>();
        widget.skeletonDataName = skeleton;
        widget.raycastTarget = false;
        var spine = rect.gameObject.AddComponent<SpineController>();
        rect.gameObject.SetActive(true);
        // The start animation is played only if the skeleton is in the library. Without it the
        // caller still gets a wrapper, just with no animation started.
        if (startAnimation is not null && SkeletonLibrary.Find(skeleton) is not null) spine.SetAnimation(startAnimation, 0, 0f, loop, null, null);
        return spine;
    }

    /// <summary>The lighter pop-up: one text and its exit animation.</summary>
    public static PopUpAnimator LightPopup(Transform parent, string name, Place place, UiText title)
    {
        var frame = Ui.Popup(parent, name, place, title, closable: true);
        var popup = frame.gameObject.AddComponent<PopUpAnimator>();
        // This call switches the frame off after it has been placed, so the text and close
        // listener are added while it is hidden. Unlike the top feedback message, the pop-up is
        // switched on again before it is returned.
        popup.PopupAnimator = WidgetKit.Animator(frame.gameObject, "Popup");
        popup.PopupInfo = Ui.Label(frame.body!, "Info", UiText.Plain(""), Place.Stretch(), TextStyle.OnLight)
            .With(t => t.alignment = TextAnchor.MiddleCenter);
        // The close button is expected to exist because the frame was requested with closable set
        // to true.
        frame.closeButton!.onClick.AddListener(popup.OnPopupClosed);
        frame.gameObject.SetActive(true);
        return popup;
    }
}
