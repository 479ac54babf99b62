using Pavex.Localization;
using Marlowin.Engine;
using Marlowin.Engine.Animation;
using Marlowin.Engine.UI;
using Pavex.Scripts.Art;
using Pavex.Scripts.Layout;

public static partial class TableChromeKit
{
    /// <summary>
    /// The heads-up display over the whole table: score panel, bet and jackpot boxes, the buttons
    /// around the table with the menu, the deadwood panel, the praise word, the weak-internet badge,
    /// the round banner and the information and round-end time-out pop-ups.
    /// </summary>
    public static GameCanvasController BuildHud(Transform canvas)
    {
        var root = Ui.Rect(canvas, "GameCanvas", Place.Stretch());
        var hud = root.gameObject.AddComponent<GameCanvasController>();

        var score = Ui.Panel(root, "ScorePanel", Place.TopRight(30, 30, 300, 150), PanelLook.Dark);
        hud._scorePanel = score;
        hud._playerScore = Ui.Label(score, "PlayerScore", UiText.Rich("0"), Place.TopLeft(20, 20, 120, 60), TextStyle.Heading)
            .With(l => l.alignment = TextAnchor.MiddleCenter);
        hud._opponentScore = Ui.Label(score, "OpponentScore", UiText.Rich("0"), Place.TopRight(20, 20, 120, 60), TextStyle.Heading)
            .With(l => l.alignment = TextAnchor.MiddleCenter);
        hud._gameEndScore = Ui.Label(score, "GameEndScore", UiText.Rich(""), Place.Bottom(15, 260, 50), TextStyle.Caption)
            .With(l => l.alignment = TextAnchor.MiddleCenter);

        var bet = Ui.Panel(root, "BetInfo", Place.TopLeft(30, 30, 300, 70), PanelLook.Well);
        hud._betInfoPanel = bet.gameObject;
        hud._betInfoText = Ui.Label(bet, "BetText", UiText.Rich(""), Place.Stretch(10), TextStyle.Body);
        var jackpot = Ui.Panel(root, "JackpotInfo", Place.TopLeft(30, 110, 300, 70), PanelLook.Well);
        hud._jackpotInfoPanel = jackpot.gameObject;
        hud._jackpotInfoText = Ui.Label(jackpot, "JackpotText", UiText.Rich(""), Place.Stretch(10), TextStyle.Body);
        hud._tournamentHeartPanel = DRELK.Online.Tournament.TournamentScreens.HudHearts(root);
        hud._tournamentRankPanel = DRELK.Online.Tournament.TournamentScreens.HudRank(root);
        var goldSheet = Ui.Sprite(ArtPaths.ICON + "Gold");
        if (goldSheet != null)
        {
            hud._betInfoText.spriteSheet = [goldSheet];
            hud._jackpotInfoText.spriteSheet = [goldSheet];
        }

        // One column between the players' panels and the stock, above the hand: the piggy bank, the room pot, the chest.
        var bonus = Ui.Rect(root, "BonusPanel", Place.TopLeft(380, 185, 170, 420));
        hud._bonusPanel = bonus.gameObject;
        hud._piggybankBonusTransform = Ui.Image(bonus, "PiggyBank", Place.Top(0, 100, 100), Ui.Sprite(ArtPaths.ICON + "PiggyBank")).rectTransform();
        hud._chestBonusTransform = Ui.Image(bonus, "Chest", Place.Bottom(0, 100, 100), Ui.Sprite(ArtPaths.ICON + "Chest")).rectTransform();

        var buttons = Ui.Row(root, "TableButtons", Place.BottomRight(30, 30, 500, 110), gap: 20);
        hud._sortButtonObject = IconButton(buttons, "SortButton", "Arrow_Up", null).gameObject;
        hud._chatButtonObject = IconButton(buttons, "ChatButton", "Chat", null).gameObject;
        var menuButton = IconButton(buttons, "MenuButton", "Settings", hud.OnMenuButtonPressed);
        hud._menuButtonObject = menuButton.gameObject;
        hud._questMissionButtonObject = IconButton(buttons, "QuestButton", "Star", hud.OnQuestButtonPressed).gameObject;

        // The menu's column opens above its own (gear) button, the third from the right.
        var menu = Ui.Panel(root, "Menu", Place.BottomRight(150, 150, 130, 340), PanelLook.Dark);
        hud._menuObject = menu.gameObject;
        var menuColumn = Ui.Column(menu, "MenuButtons", Place.Stretch(10), gap: 10, align: TextAnchor.UpperCenter);
        hud._soundButtonImage = IconButton(menuColumn, "SoundButton", "Sound_On", hud.OnSoundButtonPressed).GetComponent<Image>();
        hud._vibrationButtonImage = IconButton(menuColumn, "VibrationButton", "Clock", hud.OnVibrationPressed).GetComponent<Image>();
        IconButton(menuColumn, "ExitButton", "Back", hud.OnExitGameClicked);
        menu.gameObject.SetActive(false);

        var deadwood = Ui.Panel(root, "DeadwoodPanel", Place.Bottom(464, 220, 70), PanelLook.Dark);
        hud._deadwoodPanel = deadwood;
        hud._deadwoodText = Ui.Label(deadwood, "DeadwoodText", UiText.Rich("0/10"), Place.Stretch(6), TextStyle.Heading)
            .With(l => l.alignment = TextAnchor.MiddleCenter);
        deadwood.gameObject.SetActive(false);

        // Above the piles, in the band between the bet and score boxes: a praise word never covers a pile or
        // the turn's buttons, and the longest one is set smaller rather than run past the screen's edge.
        hud._setText = FitLine(Ui.Label(root, "PraiseText", UiText.Rich(""), Place.Top(TOP_BAND_Y, TOP_BAND_WIDTH, TOP_BAND_HEIGHT), TextStyle.Display));

        var weak = Ui.Image(root, "WeakInternet", Place.TopLeft(340, 30, 70, 70), Ui.Sprite(ArtPaths.ICON + "Info"), new Color(1f, 0.75f, 0.2f, 1f));
        weak.gameObject.AddComponent<Button>().onClick.AddListener(hud.OnWeakInternetClicked);
        hud._weakInternet = weak.transform;
        var weakText = Ui.Panel(weak.transform, "WeakInternetText", Place.TopLeft(80, 0, 420, 70), PanelLook.Dark);
        Ui.Label(weakText, "Text", UiText.Localized("weakInternet"), Place.Stretch(8), TextStyle.Caption);
        hud._weakInternetText = weakText;
        weakText.gameObject.SetActive(false);
        weak.gameObject.SetActive(false);

        hud._roundEffect = BuildRoundEffect(root);

        hud._infoPopUp = PopupTemplates.BuildGeneralPopup(root, "InfoPopUp", confirmation: false, 800f, 420f);
        hud._roundEndTimeoutPopUp = PopupTemplates.BuildGeneralPopup(root, "RoundEndTimeoutPopUp", confirmation: false, 600f, 360f);
        hud._roundEndTimeoutPopUp.SetTitle(LocalizationManager.GetLocalizedText("waitingOpponent"));
        hud._exitPopUp = BuildExitPopUp(root, hud);
        return hud;
    }

    /// <summary>The round banner, hidden until a round starts.</summary>
    public static RoundEffect BuildRoundEffect(Transform parent)
    {
        // The same band as the praise word: the deal's banner leaves the piles and the first turn's Pass in sight.
        var banner = Ui.Panel(parent, "RoundEffect", Place.Top(TOP_BAND_Y, ROUND_BANNER_WIDTH, TOP_BAND_HEIGHT), PanelLook.Dark);
        var effect = banner.gameObject.AddComponent<RoundEffect>();
        effect._text = FitLine(Ui.Label(banner, "RoundText", UiText.Rich("Round 1"), Place.Stretch(10), TextStyle.Display));
        effect._effect1 = Effect(banner, "Effect1");
        effect._effect2 = Effect(banner, "Effect2");
        banner.gameObject.SetActive(false);
        return effect;
    }

    // The band above the piles (design units from the top): clear of the bet, jackpot and score boxes at the sides.
    private const float TOP_BAND_Y = 40f;
    private const float TOP_BAND_HEIGHT = 130f;
    private const float TOP_BAND_WIDTH = 1000f;
    private const float ROUND_BANNER_WIDTH = 560f;

    // One line that shrinks to its box instead of running past it.
    private static Text FitLine(Text label)
    {
        label.alignment = TextAnchor.MiddleCenter;
        label.resizeTextForBestFit = true;
        label.resizeTextMaxSize = label.fontSize;
        label.resizeTextMinSize = Math.Max(10, label.fontSize / 4);
        return label;
    }

    private static SkeletonWidget Effect(Transform parent, string name)
    {
        var widget = Ui.Add<SkeletonWidget>(parent, name, Place.Stretch());
        widget.skeletonDataName = "RoundEffect";
        widget.raycastTarget = false;
        return widget;
    }

    private static Button IconButton(Transform parent, string name, string icon, Action? onClick)
    {
        var button = Ui.Button(parent, name, UiText.Rich(""), Place.Size(110, 110), ButtonLook.Gray);
        Ui.Image(button.transform, "Icon", Place.Centre(70, 70), Ui.Sprite(ArtPaths.ICON + icon)).raycastTarget = false;
        if (onClick != null) button.onClick.AddListener(onClick);
        return button;
    }

    private static RectTransform rectTransform(this Graphic graphic) => (RectTransform)graphic.transform;
}
