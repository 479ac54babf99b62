/*
 * Assembles the spin wheel game in code and wires its parts to SpinGameController, which then runs
 * the spins. Build makes home's button and the game's world; BuildWheel then fills in the turning
 * face, the pegs and the fixed pointer, and BuildCanvas adds the widgets over them. Init takes the
 * finished wheel root, so it comes between those two. The world is hidden once it is complete, and
 * the registry and home's hooks are linked after that. Slice order, slice angles and SpinWheel's
 * steering share one index, so they have to change together.
 */
using Marlowin.Engine;
using Marlowin.Engine.Animation;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Art;
using Pavex.Scripts.Layout;
using Pavex.Scripts.Model;
using Pavex.Scripts.Scene;

/// <summary>
/// Builds the spin wheel screen: the wheel in its own world under its camera (sixteen slices, the pegs on
/// the turning sound wheel, the pointer), the screen's canvas over it, and home's spin button with its
/// badge; the registry, home's hook and the start-up step are linked to it.
/// </summary>
public static class SpinScreens
{
    /// <summary>Where the wheel's world lies, away from the scratch card's and every other world object of home.</summary>
    public static readonly Vector3 WheelCentre = new(0f, -2000f, 0f);
    /// <summary>
    /// Slice centres lie at 0.62 of this (2.232), pegs and pointer at 0.97 (3.492), so a new radius
    /// moves them all. The sizes of pegs, pointer, hub and labels are fixed numbers and do not
    /// follow it.
    /// </summary>
    public const float RADIUS = 3.6f;

    /// <summary>
    /// Each of the two wheel colours serves twice: Init receives it for the wheel, and BuildCanvas
    /// paints the matching bottom band with it.
    /// </summary>
    private static readonly Color LUCKY_WHEEL = new(0.15f, 0.45f, 0.75f, 1f);
    private static readonly Color VIP_WHEEL = new(0.55f, 0.15f, 0.45f, 1f);
    /// <summary>
    /// Picked by slice index modulo 2; as sixteen is even, slices 15 and 0 also differ where the
    /// circle closes.
    /// </summary>
    private static readonly Color[] SLICE_COLOURS = [new(0.98f, 0.82f, 0.3f, 1f), new(0.95f, 0.95f, 0.92f, 1f)];

    private static SpinLayout L => SpinLayout.Default;

    public static SpinGameController Build(RectTransform canvas, Transform popups, BonusController bonuses, References registry)
    {
        var (button, badgeText) = MiniGameScreens.MenuButton(canvas, popups, "SpinMenuButton", L.MenuButtonX, ButtonLook.Blue, ArtPaths.RING);

        var game = MiniGameScreens.World<SpinGameController>("SpinGame", WheelCentre, canvas, button.gameObject.AddComponent<MiniGameButton>(), badgeText);
        var main = game.MiniGameMainObject!;
        game.MenuSpinButton = button;
        button.onClick.AddListener(game.EnableSpinScreen);

        MiniGameScreens.WorldCamera(main.transform, "SpinCamera", new Color(0.05f, 0.08f, 0.18f, 1f));

        var wheel = BuildWheel(main.transform, game);
        game.Init(bonuses, wheel, LUCKY_WHEEL, VIP_WHEEL);
        BuildCanvas(main.transform, game);
        main.SetActive(false);

        registry.SpinCont = game;
        // The task is dropped, so home does not wait until the screen is prepared.
        Home.PrepareSpinScreen = () => _ = game.PrepareSpinScreen();
        if (registry.MenuFlow != null) registry.MenuFlow.StepStarters[MenuFlowItem.Spin] = game.CheckSpinOnSessionStart;
        return game;
    }

    /// <summary>The configured curves; a key with fewer than two numbers is skipped.</summary>
    public static List<AnimationCurve> Curves(MiniGameConfig config)
    {
        // The keys [0, 0], [0.5], [1, 1, 2] give two frames: the middle key is too short, and the
        // last has 2 as its third number and 0 as its fourth. Null lists count as empty.
        var curves = new List<AnimationCurve>();
        foreach (var keys in config.SpinCurves ?? [])
        {
            var frames = new List<Keyframe>();
            foreach (var k in keys ?? [])
            {
                if (k is not { Length: >= 2 }) continue;
                frames.Add(new Keyframe(k[0], k[1], k.Length > 2 ? k[2] : 0f, k.Length > 3 ? k[3] : 0f));
            }
            // Easing needs a start and an end, so a curve left with fewer than two frames is
            // dropped.
            if (frames.Count >= 2) curves.Add(new AnimationCurve([.. frames]));
        }
        // Keeps the result from being empty, so the wheel still eases when the configuration holds
        // no usable curve.
        if (curves.Count == 0) curves.Add(AnimationCurve.EaseInOut(0f, 0f, 1f, 1f));
        return curves;
    }

    /// <summary>
    /// Returns the root, which itself stands still. Its children Face and SoundWheel are the two
    /// transforms SpinWheel turns, while the Arrow hangs directly on the root and so stays at the
    /// top.
    /// </summary>
    private static GameObject BuildWheel(Transform main, SpinGameController game)
    {
        var root = new GameObject("Wheel");
        root.transform.SetParent(main, false);
        root.transform.localPosition = new Vector3(0f, 0.2f, 0f);
        var wheel = root.AddComponent<SpinWheel>();
        wheel.SpinCont = game;
        wheel.animationCurves = Curves(Configs.MiniGameConfig);
        game.SpinWheel = wheel;

        var face = new GameObject("Face");
        face.transform.SetParent(root.transform, false);
        wheel.SpinWheelTransform = face.transform;
        game._wheel = Block(face.transform, "Disc", Vector2.zero, new Vector2(RADIUS * 2f, RADIUS * 2f), LUCKY_WHEEL, 0, ArtPaths.RING);
        Block(face.transform, "Inner", Vector2.zero, new Vector2(RADIUS * 1.9f, RADIUS * 1.9f), new Color(0.1f, 0.1f, 0.2f, 1f), -1, ArtPaths.GLOW);
        game.SliceObjects = new SpinWheelSlice[SpinGameController.SLICES];
        for (var j = 0; j < SpinGameController.SLICES; j++)
        {
            // Slice j lies 22.5 j degrees counter-clockwise from the pointer at the top.
            var degrees = 90f + 360f / SpinGameController.SLICES * j;
            // Slice 4 gets 90 + 4 * 22.5 = 180 degrees, which puts it at x = -2.232, y = 0, on the
            // left of the wheel.
            var rad = degrees * MathF.PI / 180f;
            var slice = new GameObject("Slice" + j);
            slice.transform.SetParent(face.transform, false);
            slice.transform.localPosition = new Vector3(MathF.Cos(rad) * RADIUS * 0.62f, MathF.Sin(rad) * RADIUS * 0.62f, 0f);
            // Turns the slice's own up direction away from the centre, so that the label's offset
            // of 0.35 below moves it towards the rim on each slice.
            slice.transform.localEulerAngles = new Vector3(0f, 0f, degrees - 90f);
            Block(slice.transform, "Look", Vector2.zero, new Vector2(1.05f, RADIUS * 0.75f), SLICE_COLOURS[j % 2], 1);
            var label = new GameObject("Amount", typeof(SceneText));
            label.transform.SetParent(slice.transform, false);
            label.transform.localPosition = new Vector3(0f, 0.35f, 0f);
            var text = label.GetComponent<SceneText>()!;
            // Small enough that the widest prize with its coin (" 12.5K") stays inside its slice's box.
            text.fontSize = 0.3f;
            text.size = new Vector2(1.6f, 0.5f);
            text.color = new Color(0.3f, 0.12f, 0.05f, 1f);
            text.fontStyle = FontStyle.Bold;
            text.sortingOrder = 2;
            // ChangePrizeAmount writes sprite 0 before the amount, so the gold picture has to be
            // the first entry of this sheet.
            text.spriteSheet = Ui.Sprite(ArtPaths.ICON + "Gold") is { } gold ? [gold] : null;
            var cell = slice.AddComponent<SpinWheelSlice>();
            cell.PrizeText = text;
            // The position in this array is the one StartSpin picks as its target, so it must stay
            // the slice's place on the circle.
            game.SliceObjects[j] = cell;
        }
        Block(face.transform, "Hub", Vector2.zero, new Vector2(1.2f, 1.2f), new Color(1f, 0.85f, 0.35f, 1f), 3, ArtPaths.GLOW);

        var sound = new GameObject("SoundWheel", typeof(AudioSource));
        sound.transform.SetParent(root.transform, false);
        wheel.SpinWheelTransformForSound = sound.transform;
        for (var j = 0; j < SpinGameController.SLICES; j++)
        {
            // The half step sets the pegs between the slices: peg 0 is at 101.25 degrees, midway
            // between slice 0 at 90 and slice 1 at 112.5. A wheel at rest on a slice therefore has
            // no peg under the pointer.
            var rad = (90f + 360f / SpinGameController.SLICES * (j + 0.5f)) * MathF.PI / 180f;
            var peg = Block(sound.transform, "Peg" + j, new Vector2(MathF.Cos(rad) * RADIUS * 0.97f, MathF.Sin(rad) * RADIUS * 0.97f), new Vector2(0.16f, 0.16f), Color.white, 4, ArtPaths.GLOW).gameObject;
            // The collider's size is scaled along with its object, so dividing by the scale keeps
            // it at 0.16 in the wheel's units.
            peg.AddComponent<BoxCollider2D>().size = new Vector2(0.16f / peg.transform.localScale.x, 0.16f / peg.transform.localScale.y);
        }
        // Added after the pegs, because on being enabled with no tagged pointer present it watches
        // the colliders it finds among its children.
        var ticks = sound.AddComponent<WheelCollider>();
        ticks.HitSound = sound.GetComponent<AudioSource>();
        ticks.HitSound!.clip = Resources.Load<AudioClip>(ArtPaths.SOUND + "clockTick");

        var arrow = Block(root.transform, "Arrow", new Vector2(0f, RADIUS * 0.97f), new Vector2(0.3f, 0.6f), new Color(0.9f, 0.15f, 0.15f, 1f), 6).gameObject;
        // WheelCollider finds the pointer, and tells it from other colliders, by this tag alone;
        // without it no tick is heard.
        arrow.tag = WheelCollider.ARROW_TAG;
        arrow.AddComponent<BoxCollider2D>().size = new Vector2(0.2f / arrow.transform.localScale.x, 0.5f / arrow.transform.localScale.y);
        return root;
    }

    private static void BuildCanvas(Transform main, SpinGameController game)
    {
        var screen = MiniGameScreens.Canvas(main, "SpinCanvas", "spinWheel", game, game.DisableSpinScreen);
        MiniGameScreens.Tries(screen, game, Ui.Sprite(ArtPaths.RING));
        game.GameTimeCont = MiniGameScreens.Countdown<SpinTimeController>(screen);
        // The countdown prepares the screen through this reference and does nothing while it is
        // null.
        game.GameTimeCont.MiniGameCont = game;

        var lucky = Ui.Image(screen, "LuckyBottom", L.KindBand, null, LUCKY_WHEEL);
        lucky.raycastTarget = false;
        game._luckySpinBottom = lucky.gameObject;
        // Lies in the same place as the lucky band and starts hidden, so that one of the two shows
        // at first.
        var vip = Ui.Image(screen, "VipBottom", L.KindBand, null, VIP_WHEEL);
        vip.raycastTarget = false;
        vip.gameObject.SetActive(false);
        game._vipSpinBottom = vip.gameObject;

        var canPlay = Ui.Label(screen, "CanPlayPanel", UiText.Localized("spinToWin"), L.CanPlay, TextStyle.Title)
            .With(t => t.alignment = TextAnchor.MiddleCenter);
        canPlay.gameObject.SetActive(false);
        game.CanPlayPanel = canPlay.gameObject;
        var spin = Ui.Button(screen, "SpinButton", UiText.Localized("spin", LocalizationManager.TextType.UPPER), L.SpinButton, ButtonLook.Gold);
        spin.onClick.AddListener(() => _ = game.StartSpin());
        // Starts locked, and StartSpin locks it again on each accepted press.
        spin.interactable = false;
        game.SpinButton = spin;
        var vipSpin = Ui.Button(screen, "SpinVipButton", UiText.Localized("spin", LocalizationManager.TextType.UPPER), L.VipSpinButton, ButtonLook.Purple);
        vipSpin.onClick.AddListener(game.OnVipSpinPressed);
        var single = vipSpin.gameObject.AddComponent<IAPProductItem>();
        var vipPlays = Ui.Label(vipSpin.transform, "Plays", UiText.Plain(""), L.VipPlays, TextStyle.Caption);
        game._spinButtonPriceText = Ui.Label(vipSpin.transform, "Price", UiText.Plain(""), L.VipPrice, TextStyle.Caption)
            .With(t => t.alignment = TextAnchor.MiddleCenter);
        // The product item writes into these two labels, so both have to exist before this call.
        single.Use(vipPlays, game._spinButtonPriceText);
        game._spinButtonVipProduct = single;
        vipSpin.gameObject.SetActive(false);
        game.SpinVipButton = vipSpin;

        MiniGameScreens.NoTry(screen, game, L.NoTryLeft, () => _ = game.OnClaimPressed());

        game._buyTicketPanel = MiniGameScreens.TicketPanel(screen, 3, (index, item) => item._purchaseButton!.onClick.AddListener(() => game.OnPurchaseSpinPressed(index)));
        MiniGameScreens.WinAndCovers(screen, game);
    }

    private static SpriteRenderer Block(Transform parent, string name, Vector2 at, Vector2 size, Color color, int order, string sprite = ArtPaths.WHITE) =>
        MiniGameScreens.Block(parent, name, at, size, color, order, sprite);
}
