/*
 * Builds three separate widgets: a player card, a score-table row and the room pot panel. Each
 * method creates a background, adds the widget's component to that same object, then creates the
 * children and stores them in the component's fields. Texts start empty or with a placeholder, to
 * be filled through the returned component. BuildEndPanel calls BuildEndProfile once for each
 * player.
 */
using Marlowin.Engine;
using Marlowin.Engine.Animation;
using Marlowin.Engine.UI;
using Pavex.Scripts.Art;
using Pavex.Scripts.Component;
using Pavex.Scripts.Layout;
using Pavex.Scripts.Prefab;

public static partial class TableChromeKit
{
    /// <summary>A player card of the end panel: avatar with frame, name, level and score.</summary>
    public static NewEndProfilePanel BuildEndProfile(Transform parent, string name, Place place, bool winLoseCard)
    {
        var root = Ui.Panel(parent, name, place, PanelLook.Dark);
        var card = root.gameObject.AddComponent<NewEndProfilePanel>();
        card._isWinLoseProfile = winLoseCard;
        // Avatar and frame start with picture "0", so the card has an image before a profile is
        // applied.
        card.avatar = Ui.Image(root, "Avatar", EndPanelLayout.CardAvatar, Ui.Sprite(ArtPaths.AVATAR + "0"));
        // The frame is a child of the avatar, so it moves and hides with it.
        card.frame = Ui.Image(card.avatar.transform, "Frame", EndPanelLayout.CardAvatarFrame, Ui.Sprite(ArtPaths.AVATAR_FRAME + "0"));
        card.nameText = Ui.Label(root, "Name", UiText.Rich(""), EndPanelLayout.CardName(PANEL_EDGE), TextStyle.Body);
        card.levelText = Ui.Label(root, "Level", UiText.Rich("1"), EndPanelLayout.CardLevel(PANEL_EDGE), TextStyle.Heading)
            .With(l => l.alignment = TextAnchor.MiddleRight);
        card.totalScoreText = Ui.Label(root, "Score", UiText.Rich(""), EndPanelLayout.CardScore(PANEL_EDGE), TextStyle.Heading);
        return card;
    }

    /// <summary>One row of a round-by-round score table.</summary>
    public static RoundScoreRow BuildRoundScoreRow(Transform parent, Place place)
    {
        var image = Ui.Image(parent, "RoundScoreRow", place, Ui.Sprite(ArtPaths.WHITE), new Color(1f, 1f, 1f, 0.9f));
        // The row component must share the object with the Image: UpdateRow looks it up there with
        // GetComponent and throws if it is missing. UpdateRow also replaces the white sprite set
        // here.
        var row = image.gameObject.AddComponent<RoundScoreRow>();
        row.roundText = Ui.Label(image.transform, "Round", UiText.Rich(""), EndPanelLayout.ScoreRowRound, TextStyle.OnLight);
        row.scoreText1 = Ui.Label(image.transform, "Score1", UiText.Rich(""), EndPanelLayout.ScoreRowFirst, TextStyle.OnLight)
            .With(l => l.alignment = TextAnchor.MiddleCenter);
        row.scoreText2 = Ui.Label(image.transform, "Score2", UiText.Rich(""), EndPanelLayout.ScoreRowSecond, TextStyle.OnLight)
            .With(l => l.alignment = TextAnchor.MiddleRight);
        return row;
    }

    /// <summary>The room pot announcement; its pot stands still until <see cref="RoomPotPanel.Init"/>.</summary>
    public static RoomPotPanel BuildRoomPotPanel(Transform parent, Place place)
    {
        var root = Ui.Panel(parent, "RoomPotPanel", place, PanelLook.Dark);
        var panel = root.gameObject.AddComponent<RoomPotPanel>();
        var pot = Ui.Add<SkeletonWidget>(root, "Pot", EndPanelLayout.RoomPot);
        pot.skeletonDataName = "Jackpot";
        pot.startingAnimation = "animation";
        pot.startingLoop = true;
        // The looping animation is already chosen but runs at speed zero, so the pot holds its
        // pose; raising timeScale is enough to set it moving.
        pot.timeScale = 0f;
        pot.raycastTarget = false;
        panel.potAnim = pot;
        panel.congratsText = Ui.Label(root, "Congrats", UiText.Rich(""), EndPanelLayout.RoomPotCongrats, TextStyle.Caption);
        panel.rewardText = Ui.Label(root, "Reward", UiText.Rich(""), EndPanelLayout.RoomPotReward, TextStyle.Heading);
        return panel;
    }
}
