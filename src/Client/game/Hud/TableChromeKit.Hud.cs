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
    /// the round banner and the information and round-end time-out pop-ups. The layers of the turn timer and of the
    /// players' panels, when given, are the ones it shows and hides with the round.
    /// </summary>
    public static GameCanvasController BuildHud(Transform canvas, GameObject? timerLayer = null, GameObject? profileLayer = null)
    {
        var root = Ui.Rect(canvas, "GameCanvas", Place.Stretch());
        var hud = root.gameObject.AddComponent<GameCanvasController>();
        hud._timerCanvasObject = timerLayer;
        hud._profileCanvas = profileLayer;

        var score = Ui.Panel(root, "ScorePanel", HudLayout.ScorePanel, PanelLook.Dark);
        hud._scorePanel = score;
        hud._playerScore = Ui.Label(score, "PlayerScore", UiText.Rich("0"), HudLayout.PlayerScore, TextStyle.Heading)
            .With(l => l.alignment = TextAnchor.MiddleCenter);
        hud._opponentScore = Ui.Label(score, "OpponentScore", UiText.Rich("0"), HudLayout.OpponentScore, TextStyle.Heading)
            .With(l => l.alignment = TextAnchor.MiddleCenter);
        hud._gameEndScore = Ui.Label(score, "GameEndScore", UiText.Rich(""), HudLayout.GameEndScore, TextStyle.Caption)
            .With(l => l.alignment = TextAnchor.MiddleCenter);

        var bet = Ui.Panel(root, "BetInfo", HudLayout.BetInfo, PanelLook.Well);
        hud._betInfoPanel = bet.gameObject;
        hud._betInfoText = Ui.Label(bet, "BetText", UiText.Rich(""), HudLayout.InfoText, TextStyle.Body);
        var jackpot = Ui.Panel(root, "JackpotInfo", HudLayout.JackpotInfo, PanelLook.Well);
        hud._jackpotInfoPanel = jackpot.gameObject;
        hud._jackpotInfoText = Ui.Label(jackpot, "JackpotText", UiText.Rich(""), HudLayout.InfoText, TextStyle.Body);
        hud._tournamentHeartPanel = DRELK.Online.Tournament.TournamentScreens.HudHearts(root);
        hud._tournamentRankPanel = DRELK.Online.Tournament.TournamentScreens.HudRank(root);
        var goldSheet = Ui.Sprite(ArtPaths.ICON + "Gold");
        if (goldSheet != null)
        {
            hud._betInfoText.spriteSheet = [goldSheet];
            hud._jackpotInfoText.spriteSheet = [goldSheet];
        }

        var bonus = Ui.Rect(root, "BonusPanel", HudLayout.BonusColumn);
        hud._bonusPanel = bonus.gameObject;
        hud._piggybankBonusTransform = Ui.Image(bonus, "PiggyBank", HudLayout.PiggyBank, Ui.Sprite(ArtPaths.ICON + "PiggyBank")).rectTransform();
        hud._chestBonusTransform = Ui.Image(bonus, "Chest", HudLayout.Chest, Ui.Sprite(ArtPaths.ICON + "Chest")).rectTransform();

        var buttons = Ui.Row(root, "TableButtons", HudLayout.TableButtons, gap: 20);
        hud._sortButtonObject = IconButton(buttons, "SortButton", "Arrow_Up", null).gameObject;
        hud._chatButtonObject = IconButton(buttons, "ChatButton", "Chat", null).gameObject;
        var menuButton = IconButton(buttons, "MenuButton", "Settings", hud.OnMenuButtonPressed);
        hud._menuButtonObject = menuButton.gameObject;
        hud._questMissionButtonObject = IconButton(buttons, "QuestButton", "Star", hud.OnQuestButtonPressed).gameObject;

        var menu = Ui.Panel(root, "Menu", HudLayout.Menu, PanelLook.Dark);
        hud._menuObject = menu.gameObject;
        var menuColumn = Ui.Column(menu, "MenuButtons", HudLayout.MenuButtons, gap: 10, align: TextAnchor.UpperCenter);
        hud._soundButtonImage = IconButton(menuColumn, "SoundButton", "Sound_On", hud.OnSoundButtonPressed).GetComponent<Image>();
        hud._vibrationButtonImage = IconButton(menuColumn, "VibrationButton", "Clock", hud.OnVibrationPressed).GetComponent<Image>();
        IconButton(menuColumn, "ExitButton", "Back", hud.OnExitGameClicked);
        menu.gameObject.SetActive(false);

        var deadwood = Ui.Panel(root, "DeadwoodPanel", HudLayout.DeadwoodPanel, PanelLook.Dark);
        hud._deadwoodPanel = deadwood;
        hud._deadwoodText = Ui.Label(deadwood, "DeadwoodText", UiText.Rich("0/10"), HudLayout.DeadwoodText, TextStyle.Heading)
            .With(l => l.alignment = TextAnchor.MiddleCenter);
        deadwood.gameObject.SetActive(false);

        // Above the piles, in the band between the bet and score boxes: a praise word never covers a pile or
        // the turn's buttons, and the longest one is set smaller rather than run past the screen's edge.
        hud._setText = FitLine(Ui.Label(root, "PraiseText", UiText.Rich(""), HudLayout.PraiseText, TextStyle.Display));

        var weak = Ui.Image(root, "WeakInternet", HudLayout.WeakInternet, Ui.Sprite(ArtPaths.ICON + "Info"), new Color(1f, 0.75f, 0.2f, 1f));
        weak.gameObject.AddComponent<Button>().onClick.AddListener(hud.OnWeakInternetClicked);
        hud._weakInternet = weak.transform;
        var weakText = Ui.Panel(weak.transform, "WeakInternetText", HudLayout.WeakInternetText, PanelLook.Dark);
        Ui.Label(weakText, "Text", UiText.Localized("weakInternet"), HudLayout.WeakInternetLabel, TextStyle.Caption);
        hud._weakInternetText = weakText;
        weakText.gameObject.SetActive(false);
        weak.gameObject.SetActive(false);

        hud._roundEffect = BuildRoundEffect(root);

        hud._infoPopUp = PopupTemplates.BuildGeneralPopup(root, "InfoPopUp", confirmation: false, HudLayout.INFO_POPUP_WIDTH, HudLayout.INFO_POPUP_HEIGHT);
        hud._roundEndTimeoutPopUp = PopupTemplates.BuildGeneralPopup(root, "RoundEndTimeoutPopUp", confirmation: false, HudLayout.TIMEOUT_POPUP_WIDTH, HudLayout.TIMEOUT_POPUP_HEIGHT);
        hud._roundEndTimeoutPopUp.SetTitle(LocalizationManager.GetLocalizedText("waitingOpponent"));
        hud._exitPopUp = BuildExitPopUp(root, hud);
        return hud;
    }

    /// <summary>The round banner, hidden until a round starts.</summary>
    public static RoundEffect BuildRoundEffect(Transform parent)
    {
        // The same band as the praise word: the deal's banner leaves the piles and the first turn's Pass in sight.
        var banner = Ui.Panel(parent, "RoundEffect", HudLayout.RoundBanner, PanelLook.Dark);
        var effect = banner.gameObject.AddComponent<RoundEffect>();
        effect._text = FitLine(Ui.Label(banner, "RoundText", UiText.Rich("Round 1"), HudLayout.RoundText, TextStyle.Display));
        effect._effect1 = Effect(banner, "Effect1");
        effect._effect2 = Effect(banner, "Effect2");
        banner.gameObject.SetActive(false);
        return effect;
    }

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

    /// <summary>A round button of the table's rows with its icon; the rows' other folders add theirs with it too.</summary>
    internal static Button IconButton(Transform parent, string name, string icon, Action? onClick)
    {
        var button = Ui.Button(parent, name, UiText.Rich(""), HudLayout.IconButton, ButtonLook.Gray);
        Ui.Image(button.transform, "Icon", HudLayout.Icon, Ui.Sprite(ArtPaths.ICON + icon)).raycastTarget = false;
        if (onClick != null) button.onClick.AddListener(onClick);
        return button;
    }

    private static RectTransform rectTransform(this Graphic graphic) => (RectTransform)graphic.transform;
}
