using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Layout;
using Pavex.Scripts.Prefab;

public static partial class TableChromeKit
{
    /// <summary>
    /// The end-of-round and end-of-game panel under the game-end layer: the two player cards, the
    /// countdown box with its own layer, the chat button and the top bar. Everything starts hidden.
    /// </summary>
    public static NewEndPanel BuildEndPanel(Transform gameEndLayer)
    {
        var root = Ui.Rect(gameEndLayer, "NewEndPanel", Place.Stretch());
        var panel = root.gameObject.AddComponent<NewEndPanel>();
        Ui.Backdrop(root);

        panel.userProfile = BuildEndProfile(root, "UserProfile", Place.Centre(END_PROFILE_WIDTH, 150, -END_PROFILE_X, END_PROFILE_Y), winLoseCard: false);
        panel.opponentProfile = BuildEndProfile(root, "OpponentProfile", Place.Centre(END_PROFILE_WIDTH, 150, END_PROFILE_X, END_PROFILE_Y), winLoseCard: false);

        // The panel puts the countdown box back over its holder when it is enabled: its place is that of its holder,
        // the band above the laid-out hands, where it covers neither a hand nor the score box.
        var place = Ui.Rect(root, "RoundCountdownPlace", Place.Top(20, 480, 130));
        var box = Ui.Panel(place, "RoundCountdown", Place.Stretch(), PanelLook.Dark);
        panel.roundDownCountDownBg = box.gameObject;
        panel._roundDownCountDownCanvas = box.gameObject.AddComponent<Canvas>();
        panel._nextRoundText = Ui.Label(box, "NextRoundText", UiText.Rich(""), Place.Left(20, 320, 110), TextStyle.Body)
            .With(l => l.alignment = TextAnchor.MiddleCenter);
        var count = Ui.Label(box, "Count", UiText.Rich("5"), Place.Right(20, 110, 110), TextStyle.Display)
            .With(l => { l.alignment = TextAnchor.MiddleCenter; l.resizeTextForBestFit = true; l.resizeTextMaxSize = l.fontSize; l.resizeTextMinSize = 20; });
        panel.roundEndCountdown = count.gameObject.AddComponent<CountdownTMP>();
        panel.roundEndCountdown._countText = count;
        box.gameObject.SetActive(false);

        var chat = IconButton(root, "ChatButton", "Chat", null);
        Place.BottomRight(40, 40, 110, 110).ApplyTo((RectTransform)chat.transform);
        panel.chatButton = chat.gameObject;
        chat.gameObject.SetActive(false);

        // Between the bet boxes and the round's countdown: a bar across the whole top ran over the score box.
        // The experience bar hangs from it on the countdown's other side, so both show and hide together.
        var top = Ui.Panel(root, "TopBar", Place.TopLeft(380, 30, 420, 80), PanelLook.Dark);
        panel.TopBar = top.gameObject;
        panel._goldText = Ui.Label(top, "Gold", UiText.Rich("0"), Place.Left(80, 240, 60), TextStyle.Heading);
        BuildExperienceBar(top, panel);
        top.gameObject.SetActive(false);

        BuildWinLoseCard(root, panel);
        BuildPlayAgainControls(root, panel);
        panel._levelUpPanel = BonusScreens.BuildLevelUp(root, top);
        // Beside each player's card on its outer side: between the result card and the player cards there is no
        // room for a bubble, and one there ("Your opponent left the game.") covered both.
        panel._userEndBubble = BuildChatBubble(root, Place.Centre(END_BUBBLE_WIDTH, END_BUBBLE_HEIGHT, -END_BUBBLE_X, END_PROFILE_Y), player: true);
        panel._opponentEndBubble = BuildChatBubble(root, Place.Centre(END_BUBBLE_WIDTH, END_BUBBLE_HEIGHT, END_BUBBLE_X, END_PROFILE_Y), player: false);
        foreach (var bubble in new[] { panel._userEndBubble, panel._opponentEndBubble })
        {
            if (bubble._text is not { } text) continue;
            text.resizeTextForBestFit = true;
            text.resizeTextMaxSize = text.fontSize;
            text.resizeTextMinSize = Math.Max(10, text.fontSize / 2);
        }
        BuildMissionFeedback(root, panel);
        InGameItemsKit.AttachEndPanel(panel);
        return panel;
    }

    /// <summary>The top bar's experience bar with its multiplier badge; one animator moves both for a level-up or a revert.</summary>
    private static void BuildExperienceBar(RectTransform top, NewEndPanel panel)
    {
        // Right of the round's countdown (the middle 480 of the top) and short of the score box.
        var experience = Ui.Panel(top, "Experience", Place.Left(960, 480, 80), PanelLook.Dark);
        var animator = WidgetKit.Animator(experience.gameObject, "XpBar");
        experience.gameObject.SetActive(true);
        animator.enabled = false;
        experience.gameObject.AddComponent<RevertXpAnimHandler>();
        panel._xpBarAnim = animator;
        Ui.Image(experience, "Star", Place.Left(10, 50, 50), Ui.Sprite(Pavex.Scripts.Art.ArtPaths.ICON + "Star")).raycastTarget = false;
        Ui.Image(experience, "LevelBack", Place.Left(70, 290, 40), null, new Color(0f, 0f, 0f, 0.45f)).raycastTarget = false;
        panel.levelProgressImage = Ui.Image(experience, "LevelFill", Place.Left(70, 290, 40), null, new Color(0.35f, 0.8f, 0.35f, 1f))
            .With(i => { i.type = Image.Type.Filled; i.fillMethod = Image.FillMethod.Horizontal; i.fillAmount = 0f; i.raycastTarget = false; });
        panel.levelProgressText = Ui.Label(experience, "LevelProgress", UiText.Rich(""), Place.Left(70, 290, 46), TextStyle.Caption)
            .With(l => l.alignment = TextAnchor.MiddleCenter);
        panel.xpMultText = Ui.Label(experience, "XpMult", UiText.Rich("X1"), Place.Right(10, 100, 56), TextStyle.Heading)
            .With(l => l.alignment = TextAnchor.MiddleCenter);
    }

    private const float END_PROFILE_WIDTH = 460f;
    private const float END_PROFILE_X = 300f;
    // Below the laid-out hands of the round result (the player's reaches down to about -225) and above the play-again row.
    private const float END_PROFILE_Y = -310f;
    private const float END_BUBBLE_WIDTH = 360f;
    private const float END_BUBBLE_HEIGHT = 120f;
    // Clear of the player card's outer edge by a gap.
    private const float END_BUBBLE_X = END_PROFILE_X + END_PROFILE_WIDTH / 2f + 30f + END_BUBBLE_WIDTH / 2f;

    private static void BuildWinLoseCard(RectTransform root, NewEndPanel panel)
    {
        // Wide and high enough to lie over the whole of the opponent's laid-out hand, which otherwise stood out
        // around the card at the game's end.
        var card = Ui.Panel(root, "WinLoseCard", Place.Centre(1160, 450, 0, 190), PanelLook.Dark);
        panel._youWinLostPanel = card.gameObject.AddComponent<CanvasGroup>();
        panel._youWinPanel = Ui.Label(card, "YouWin", UiText.Localized("youWin"), Place.TopBand(90, 10), TextStyle.Title)
            .With(l => l.alignment = TextAnchor.MiddleCenter).gameObject;
        panel._youLostPanel = Ui.Label(card, "YouLost", UiText.Localized("youLost"), Place.TopBand(90, 10), TextStyle.Title)
            .With(l => l.alignment = TextAnchor.MiddleCenter).gameObject;
        // The captions' own entrances; the winner's caption brings in the winner's avatar half-way.
        var avatar = Ui.Image(card, "WinnerAvatar", Place.TopLeft(24, 12, 96, 96), Ui.Sprite(Pavex.Scripts.Art.ArtPaths.AVATAR + 1));
        avatar.raycastTarget = false;
        panel.winnerAvatarImage = avatar;
        var avatarAnim = WidgetKit.Animator(avatar.gameObject, "WinAvatar");
        panel._winAnim = WidgetKit.Animator(panel._youWinPanel, "WinLose");
        panel._youWinPanel.AddComponent<WinLoseAnimEnd>().AvatarAnimator = avatarAnim;
        panel._lostAnim = WidgetKit.Animator(panel._youLostPanel, "WinLose");
        panel.rewardAmountInfo = Ui.Label(card, "RewardAmount", UiText.Rich("0"), Place.Centre(300, 60, -160, 20), TextStyle.Heading)
            .With(l => l.alignment = TextAnchor.MiddleCenter);
        panel.jackpotAmountInfo = Ui.Label(card, "JackpotAmount", UiText.Rich("-"), Place.Centre(300, 60, 160, 20), TextStyle.Heading)
            .With(l => l.alignment = TextAnchor.MiddleCenter);
        var jackpot = Ui.Add<Marlowin.Engine.Animation.SkeletonWidget>(root, "Jackpot", Place.Centre(320, 260, 0, 150));
        jackpot.skeletonDataName = "Jackpot";
        jackpot.raycastTarget = false;
        jackpot.gameObject.SetActive(false);
        panel.JackpotAnimController = jackpot;
        panel.JackpotText = Ui.Label(root, "JackpotCaption", UiText.Localized("jackpot"), Place.Centre(400, 70, 0, 320), TextStyle.Title)
            .With(l => l.alignment = TextAnchor.MiddleCenter).gameObject;
        panel.JackpotText.SetActive(false);
        var rewards = Ui.Row(card, "Rewards", Place.Bottom(PANEL_EDGE, 600, 110), gap: 30, align: TextAnchor.MiddleCenter);
        panel._rewardsPanel = rewards;
        var exp = Ui.Panel(rewards, "ExpReward", Place.Size(260, 100), PanelLook.Well);
        Ui.Image(exp, "Star", Place.Left(10, 70, 70), Ui.Sprite(Pavex.Scripts.Art.ArtPaths.ICON + "Star"));
        panel._expRewardText = Ui.Label(exp, "ExpText", UiText.Rich(""), Place.Right(10, 160, 70), TextStyle.Heading);
        var gold = Ui.Panel(rewards, "GoldReward", Place.Size(260, 100), PanelLook.Well);
        Ui.Image(gold, "Gold", Place.Left(10, 70, 70), Ui.Sprite(Pavex.Scripts.Art.ArtPaths.ICON + "Gold"));
        panel._goldRewardText = Ui.Label(gold, "GoldText", UiText.Rich(""), Place.Right(10, 160, 70), TextStyle.Heading);
        card.gameObject.SetActive(false);
    }

    private static void BuildPlayAgainControls(RectTransform root, NewEndPanel panel)
    {
        var controls = Ui.Row(root, "PlayAgain", Place.Bottom(40, 1200, 120), gap: 30, align: TextAnchor.MiddleCenter);
        var rematch = Ui.Rect(controls, "RematchRelated", Place.Size(420, 110));
        panel.rematchRelatedObjects = rematch.gameObject;
        var rematchButton = Ui.Button(rematch, "RematchButton", UiText.Localized("rematch"), Place.Left(0, 300, 100), ButtonLook.Gold);
        rematchButton.onClick.AddListener(panel.OnRematchButtonPressed);
        panel._rematchButton = rematchButton.gameObject;
        var waiting = Ui.Label(rematch, "WaitingOpponent", UiText.Localized("waitingOpponent"), Place.Left(0, 300, 100), TextStyle.Body);
        panel._waitingOpponentPanel = waiting.gameObject;
        waiting.gameObject.SetActive(false);
        var countdownBg = Ui.Panel(rematch, "RematchCountdownBg", Place.Right(0, 100, 100), PanelLook.Dark);
        panel.rematchCountdownBg = countdownBg.gameObject;
        var count = Ui.Label(countdownBg, "Count", UiText.Rich("10"), Place.Stretch(6), TextStyle.Heading)
            .With(l => l.alignment = TextAnchor.MiddleCenter);
        panel.rematchCountdown = count.gameObject.AddComponent<CountdownTMP>();
        panel.rematchCountdown._countText = count;
        var newGame = Ui.Button(controls, "NewGameButton", UiText.Localized("newGame"), Place.Size(300, 100), ButtonLook.Green);
        newGame.onClick.AddListener(panel.OnNewGameButtonPressed);
        panel._newGameButton = newGame.gameObject;
        var home = Ui.Button(controls, "HomeButton", UiText.Localized("home"), Place.Size(300, 100), ButtonLook.Blue);
        home.onClick.AddListener(panel.OnLeaveButton);
        panel._homeButton = home.gameObject;
        rematch.gameObject.SetActive(false);
        newGame.gameObject.SetActive(false);
        home.gameObject.SetActive(false);
        controls.gameObject.SetActive(false);
    }
}
