/*
 * Builds the end panel's object tree in code and hands each piece to NewEndPanel through its
 * fields. BuildEndPanel creates the root and the component, then passes both to the private
 * builders, which hang their parts under the root and store the references. Parts that appear
 * later, such as the countdown, top bar, result card and play-again row, are switched off here,
 * while the root and the two player cards are not. ChromeSandbox, for one, hides the returned
 * panel itself. AttachItems comes last, once the builders have filled the fields.
 */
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
        // The component is added before any child exists, so its fields are still unset at that
        // moment and get their values only as the steps below run.
        var panel = root.gameObject.AddComponent<NewEndPanel>();
        Ui.Backdrop(root);

        panel.userProfile = BuildEndProfile(root, "UserProfile", EndPanelLayout.UserProfile, winLoseCard: false);
        panel.opponentProfile = BuildEndProfile(root, "OpponentProfile", EndPanelLayout.OpponentProfile, winLoseCard: false);

        // The panel puts the countdown box back over its holder when it is enabled: its place is that of its holder.
        var place = Ui.Rect(root, "RoundCountdownPlace", EndPanelLayout.Countdown);
        // The box fills its holder exactly, so the position is changed on the holder's place and
        // not on the box.
        var box = Ui.Panel(place, "RoundCountdown", Place.Stretch(), PanelLook.Dark);
        panel.roundDownCountDownBg = box.gameObject;
        panel._roundDownCountDownCanvas = box.gameObject.AddComponent<Canvas>();
        panel._nextRoundText = Ui.Label(box, "NextRoundText", UiText.Rich(""), EndPanelLayout.NextRoundText, TextStyle.Body)
            .With(l => l.alignment = TextAnchor.MiddleCenter);
        // Best fit can only shrink the number here: the upper limit is the style's own font size
        // and the lower one is 20.
        var count = Ui.Label(box, "Count", UiText.Rich("5"), EndPanelLayout.Count, TextStyle.Display)
            .With(l => { l.alignment = TextAnchor.MiddleCenter; l.resizeTextForBestFit = true; l.resizeTextMaxSize = l.fontSize; l.resizeTextMinSize = 20; });
        panel.roundEndCountdown = count.gameObject.AddComponent<CountdownTMP>();
        // Assigned after AddComponent has returned, so CountdownTMP has no label yet while it is
        // being added.
        panel.roundEndCountdown._countText = count;
        box.gameObject.SetActive(false);

        var chat = IconButton(root, "ChatButton", "Chat", null);
        // The place is applied to the finished button's transform, as a separate step before the
        // button is hidden.
        EndPanelLayout.ChatButton.ApplyTo((RectTransform)chat.transform);
        panel.chatButton = chat.gameObject;
        chat.gameObject.SetActive(false);

        // The experience bar hangs from the top bar on the countdown's other side, so both show and hide together.
        var top = Ui.Panel(root, "TopBar", EndPanelLayout.TopBar, PanelLook.Dark);
        panel.TopBar = top.gameObject;
        panel._goldText = Ui.Label(top, "Gold", UiText.Rich("0"), EndPanelLayout.Gold, TextStyle.Heading);
        BuildExperienceBar(top, panel);
        top.gameObject.SetActive(false);

        BuildWinLoseCard(root, panel);
        BuildPlayAgainControls(root, panel);
        panel._levelUpPanel = BonusScreens.BuildLevelUp(root, top);
        // Beside each player's card on its outer side: between the result card and the player cards there is no
        // room for a bubble, and one there ("Your opponent left the game.") covered both.
        panel._userEndBubble = BuildChatBubble(root, EndPanelLayout.UserBubble, player: true);
        panel._opponentEndBubble = BuildChatBubble(root, EndPanelLayout.OpponentBubble, player: false);
        foreach (var bubble in new[] { panel._userEndBubble, panel._opponentEndBubble })
        {
            // A bubble without a text label is left as it is.
            if (bubble._text is not { } text) continue;
            text.resizeTextForBestFit = true;
            text.resizeTextMaxSize = text.fontSize;
            // Long messages may shrink to half the style's size, in whole numbers, but not below
            // 10: a size of 24 gives 12, while 16 would give 8 and is held at 10.
            text.resizeTextMinSize = Math.Max(10, text.fontSize / 2);
        }
        BuildMissionFeedback(root, panel);
        // Runs after all the builders, so a new part that AttachItems should find has to be
        // created and assigned above this call.
        panel.AttachItems();
        return panel;
    }

    /// <summary>The top bar's experience bar with its multiplier badge; one animator moves both for a level-up or a revert.</summary>
    private static void BuildExperienceBar(RectTransform top, NewEndPanel panel)
    {
        var experience = Ui.Panel(top, "Experience", EndPanelLayout.Experience, PanelLook.Dark);
        var animator = WidgetKit.Animator(experience.gameObject, "XpBar");
        // The bar's own object stays active, so its visibility follows the top bar: BuildEndPanel
        // switches that parent off afterwards, and showing it again brings the bar back without a
        // second call.
        experience.gameObject.SetActive(true);
        // The animator starts disabled so that showing the top bar does not play it; it has to be
        // enabled before a level-up or revert can move the bar.
        animator.enabled = false;
        experience.gameObject.AddComponent<RevertXpAnimHandler>();
        panel._xpBarAnim = animator;
        Ui.Image(experience, "Star", EndPanelLayout.ExperienceStar, Ui.Sprite(Pavex.Scripts.Art.ArtPaths.ICON + "Star")).raycastTarget = false;
        Ui.Image(experience, "LevelBack", EndPanelLayout.LevelBar, null, new Color(0f, 0f, 0f, 0.45f)).raycastTarget = false;
        // LevelBack and LevelFill share one place, so the green fill lies over the dark strip. It
        // starts empty at 0, and progress is set through fillAmount, up to 1 for a full bar.
        panel.levelProgressImage = Ui.Image(experience, "LevelFill", EndPanelLayout.LevelBar, null, new Color(0.35f, 0.8f, 0.35f, 1f))
            .With(i => { i.type = Image.Type.Filled; i.fillMethod = Image.FillMethod.Horizontal; i.fillAmount = 0f; i.raycastTarget = false; });
        panel.levelProgressText = Ui.Label(experience, "LevelProgress", UiText.Rich(""), EndPanelLayout.LevelProgress, TextStyle.Caption)
            .With(l => l.alignment = TextAnchor.MiddleCenter);
        panel.xpMultText = Ui.Label(experience, "XpMult", UiText.Rich("X1"), EndPanelLayout.XpMult, TextStyle.Heading)
            .With(l => l.alignment = TextAnchor.MiddleCenter);
    }

    /// <summary>
    /// Builds the result card with its captions, avatar and rewards, then hides it as a whole. The
    /// jackpot parts are made here too but hang from the root.
    /// </summary>
    private static void BuildWinLoseCard(RectTransform root, NewEndPanel panel)
    {
        // Over the whole of the opponent's laid-out hand, which otherwise stood out around the card at the game's end.
        var card = Ui.Panel(root, "WinLoseCard", EndPanelLayout.WinLoseCard, PanelLook.Dark);
        // The group gives the card a single alpha, so captions, avatar and rewards can fade
        // together.
        panel._youWinLostPanel = card.gameObject.AddComponent<CanvasGroup>();
        // Both captions take the same place and neither is switched off on its own, so one must be
        // hidden before the card shows or the two words overlap.
        panel._youWinPanel = Ui.Label(card, "YouWin", UiText.Localized("youWin"), EndPanelLayout.WinLoseCaption, TextStyle.Title)
            .With(l => l.alignment = TextAnchor.MiddleCenter).gameObject;
        panel._youLostPanel = Ui.Label(card, "YouLost", UiText.Localized("youLost"), EndPanelLayout.WinLoseCaption, TextStyle.Title)
            .With(l => l.alignment = TextAnchor.MiddleCenter).gameObject;
        // The captions' own entrances; the winner's caption brings in the winner's avatar half-way.
        var avatar = Ui.Image(card, "WinnerAvatar", EndPanelLayout.WinnerAvatar, Ui.Sprite(Pavex.Scripts.Art.ArtPaths.AVATAR + 1));
        avatar.raycastTarget = false;
        panel.winnerAvatarImage = avatar;
        var avatarAnim = WidgetKit.Animator(avatar.gameObject, "WinAvatar");
        panel._winAnim = WidgetKit.Animator(panel._youWinPanel, "WinLose");
        // Sits on the same object as the winner caption's animator and receives the avatar's
        // animator, on which ShowWinAvatarAnim plays "Win"; without that reference the call does
        // nothing. The loser's caption gets no such component.
        panel._youWinPanel.AddComponent<WinLoseAnimEnd>().AvatarAnimator = avatarAnim;
        panel._lostAnim = WidgetKit.Animator(panel._youLostPanel, "WinLose");
        panel.rewardAmountInfo = Ui.Label(card, "RewardAmount", UiText.Rich("0"), EndPanelLayout.RewardAmount, TextStyle.Heading)
            .With(l => l.alignment = TextAnchor.MiddleCenter);
        panel.jackpotAmountInfo = Ui.Label(card, "JackpotAmount", UiText.Rich("-"), EndPanelLayout.JackpotAmount, TextStyle.Heading)
            .With(l => l.alignment = TextAnchor.MiddleCenter);
        // A child of the root, not of the card, so neither the card's hiding nor its fading
        // reaches it. It therefore needs its own SetActive, as does its caption below.
        var jackpot = Ui.Add<Marlowin.Engine.Animation.SkeletonWidget>(root, "Jackpot", EndPanelLayout.Jackpot);
        jackpot.skeletonDataName = "Jackpot";
        jackpot.raycastTarget = false;
        jackpot.gameObject.SetActive(false);
        panel.JackpotAnimController = jackpot;
        panel.JackpotText = Ui.Label(root, "JackpotCaption", UiText.Localized("jackpot"), EndPanelLayout.JackpotCaption, TextStyle.Title)
            .With(l => l.alignment = TextAnchor.MiddleCenter).gameObject;
        panel.JackpotText.SetActive(false);
        var rewards = Ui.Row(card, "Rewards", EndPanelLayout.Rewards(PANEL_EDGE), gap: 30, align: TextAnchor.MiddleCenter);
        panel._rewardsPanel = rewards;
        // Both reward wells use the same size and place entry, because the row sets them side by
        // side with a gap of 30.
        var exp = Ui.Panel(rewards, "ExpReward", EndPanelLayout.Reward, PanelLook.Well);
        Ui.Image(exp, "Star", EndPanelLayout.RewardIcon, Ui.Sprite(Pavex.Scripts.Art.ArtPaths.ICON + "Star"));
        panel._expRewardText = Ui.Label(exp, "ExpText", UiText.Rich(""), EndPanelLayout.RewardText, TextStyle.Heading);
        var gold = Ui.Panel(rewards, "GoldReward", EndPanelLayout.Reward, PanelLook.Well);
        Ui.Image(gold, "Gold", EndPanelLayout.RewardIcon, Ui.Sprite(Pavex.Scripts.Art.ArtPaths.ICON + "Gold"));
        panel._goldRewardText = Ui.Label(gold, "GoldText", UiText.Rich(""), EndPanelLayout.RewardText, TextStyle.Heading);
        card.gameObject.SetActive(false);
    }

    /// <summary>
    /// Builds the row of rematch, new game and home controls and wires the buttons to the panel's
    /// handlers. The row and its three entries are each switched off, so showing a button takes two
    /// activations: its own and the row's. ChromeSandbox reads the home button's own active flag to
    /// end its fast-forward.
    /// </summary>
    private static void BuildPlayAgainControls(RectTransform root, NewEndPanel panel)
    {
        var controls = Ui.Row(root, "PlayAgain", EndPanelLayout.PlayAgain, gap: 30, align: TextAnchor.MiddleCenter);
        var rematch = Ui.Rect(controls, "RematchRelated", EndPanelLayout.Rematch);
        panel.rematchRelatedObjects = rematch.gameObject;
        var rematchButton = Ui.Button(rematch, "RematchButton", UiText.Localized("rematch"), EndPanelLayout.RematchButton, ButtonLook.Gold);
        rematchButton.onClick.AddListener(panel.OnRematchButtonPressed);
        panel._rematchButton = rematchButton.gameObject;
        // The waiting label takes the rematch button's exact place, so the two are meant to be
        // swapped. The label alone is switched off here, which leaves the button as the group's
        // first state.
        var waiting = Ui.Label(rematch, "WaitingOpponent", UiText.Localized("waitingOpponent"), EndPanelLayout.RematchButton, TextStyle.Body);
        panel._waitingOpponentPanel = waiting.gameObject;
        waiting.gameObject.SetActive(false);
        var countdownBg = Ui.Panel(rematch, "RematchCountdownBg", EndPanelLayout.RematchCountdown, PanelLook.Dark);
        panel.rematchCountdownBg = countdownBg.gameObject;
        var count = Ui.Label(countdownBg, "Count", UiText.Rich("10"), EndPanelLayout.RematchCount, TextStyle.Heading)
            .With(l => l.alignment = TextAnchor.MiddleCenter);
        panel.rematchCountdown = count.gameObject.AddComponent<CountdownTMP>();
        panel.rematchCountdown._countText = count;
        var newGame = Ui.Button(controls, "NewGameButton", UiText.Localized("newGame"), EndPanelLayout.EndButton, ButtonLook.Green);
        newGame.onClick.AddListener(panel.OnNewGameButtonPressed);
        panel._newGameButton = newGame.gameObject;
        var home = Ui.Button(controls, "HomeButton", UiText.Localized("home"), EndPanelLayout.EndButton, ButtonLook.Blue);
        home.onClick.AddListener(panel.OnLeaveButton);
        panel._homeButton = home.gameObject;
        // The rematch group is hidden as one object, so its button, waiting label and countdown
        // keep their own active flags for when it returns.
        rematch.gameObject.SetActive(false);
        newGame.gameObject.SetActive(false);
        home.gameObject.SetActive(false);
        controls.gameObject.SetActive(false);
    }
}
