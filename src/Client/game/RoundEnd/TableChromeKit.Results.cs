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
        card.avatar = Ui.Image(root, "Avatar", Place.Left(20, 120, 120), Ui.Sprite(ArtPaths.AVATAR + "0"));
        card.frame = Ui.Image(card.avatar.transform, "Frame", Place.Stretch(-8f), Ui.Sprite(ArtPaths.AVATAR_FRAME + "0"));
        card.nameText = Ui.Label(root, "Name", UiText.Rich(""), Place.TopLeft(160, PANEL_EDGE, 200, 40), TextStyle.Body);
        card.levelText = Ui.Label(root, "Level", UiText.Rich("1"), Place.TopRight(PANEL_EDGE, PANEL_EDGE, 70, 40), TextStyle.Heading)
            .With(l => l.alignment = TextAnchor.MiddleRight);
        card.totalScoreText = Ui.Label(root, "Score", UiText.Rich(""), Place.BottomLeft(160, PANEL_EDGE, 260, 46), TextStyle.Heading);
        return card;
    }

    /// <summary>One row of a round-by-round score table.</summary>
    public static RoundScoreRow BuildRoundScoreRow(Transform parent, Place place)
    {
        var image = Ui.Image(parent, "RoundScoreRow", place, Ui.Sprite(ArtPaths.WHITE), new Color(1f, 1f, 1f, 0.9f));
        var row = image.gameObject.AddComponent<RoundScoreRow>();
        row.roundText = Ui.Label(image.transform, "Round", UiText.Rich(""), Place.Left(16, 80, 50), TextStyle.OnLight);
        row.scoreText1 = Ui.Label(image.transform, "Score1", UiText.Rich(""), Place.Centre(100, 50, -20), TextStyle.OnLight)
            .With(l => l.alignment = TextAnchor.MiddleCenter);
        row.scoreText2 = Ui.Label(image.transform, "Score2", UiText.Rich(""), Place.Right(16, 100, 50), TextStyle.OnLight)
            .With(l => l.alignment = TextAnchor.MiddleRight);
        return row;
    }

    /// <summary>The room pot announcement; its pot stands still until <see cref="RoomPotPanel.Init"/>.</summary>
    public static RoomPotPanel BuildRoomPotPanel(Transform parent, Place place)
    {
        var root = Ui.Panel(parent, "RoomPotPanel", place, PanelLook.Dark);
        var panel = root.gameObject.AddComponent<RoomPotPanel>();
        var pot = Ui.Add<SkeletonWidget>(root, "Pot", Place.Left(10, 120, 100));
        pot.skeletonDataName = "Jackpot";
        pot.startingAnimation = "animation";
        pot.startingLoop = true;
        pot.timeScale = 0f;
        pot.raycastTarget = false;
        panel.potAnim = pot;
        panel.congratsText = Ui.Label(root, "Congrats", UiText.Rich(""), Place.TopLeft(140, 8, 400, 40), TextStyle.Caption);
        panel.rewardText = Ui.Label(root, "Reward", UiText.Rich(""), Place.BottomLeft(140, 8, 400, 44), TextStyle.Heading);
        return panel;
    }
}
