using Marlowin.Engine;
using Marlowin.Engine.Animation;
using Marlowin.Engine.UI;
using Pavex.Scripts.Art;
using Pavex.Scripts.Layout;

public static partial class TableChromeKit
{
    private const int TURN_RINGS = 3;

    // The name plate is too low for the full panel edge: its two rows sit just inside the border.
    private const float PLATE_EDGE = 20f;

    /// <summary>A player panel: avatar with frame, charm and rank badge, name, level, gold (and gems), turn light, rings and speech bubble.</summary>
    public static GameProfilePanel BuildPlayerPanel(Transform parent, Place place, bool isPlayer)
    {
        var root = Ui.Rect(parent, isPlayer ? "PlayerPanel" : "OpponentPanel", place);
        var panel = root.gameObject.AddComponent<GameProfilePanel>();
        panel.IsPlayer = isPlayer;

        var light = Ui.Image(root, "TurnLight", Place.Centre(300, 300, 0, 40), Ui.Sprite(ArtPaths.SHINE), new Color(1f, 0.9f, 0.5f, 0.8f));
        light.raycastTarget = false;
        light.gameObject.SetActive(false);
        panel._turnLight = light.transform;
        panel._turnEffects = new TurnEffectObject?[TURN_RINGS];
        for (var i = 0; i < TURN_RINGS; i++)
        {
            var ring = Ui.Image(root, "TurnRing" + i, Place.Centre(170, 170, 0, 40), Ui.Sprite(ArtPaths.RING), Color.white);
            ring.raycastTarget = false;
            var effect = ring.gameObject.AddComponent<TurnEffectObject>();
            effect._image = ring;
            ring.gameObject.SetActive(false);
            panel._turnEffects[i] = effect;
        }

        panel._avatar = Ui.Image(root, "Avatar", Place.Centre(150, 150, 0, 40), Ui.Sprite(ArtPaths.AVATAR + (isPlayer ? "0" : "1")));
        panel._frameImage = Ui.Image(panel._avatar.transform, "Frame", Place.Stretch(-10f), Ui.Sprite(ArtPaths.AVATAR_FRAME + "0"));
        panel._frameImage.raycastTarget = false;
        panel._rankImage = Ui.Image(root, "Rank", Place.Centre(60, 60, -80, 100), Ui.Sprite(ArtPaths.RANK_BADGE + "1"));
        panel._charmImage = Ui.Image(root, "Charm", Place.Centre(60, 60, 80, 100), Ui.Sprite(ArtPaths.ICON + "Star"));

        var plate = Ui.Panel(root, "NamePlate", Place.Bottom(0, 300, 110), PanelLook.Dark);
        panel._nameText = Ui.Label(plate, "Name", UiText.Rich(""), Place.TopLeft(PANEL_EDGE, PLATE_EDGE, 180, 34), TextStyle.Body);
        panel._levelText = Ui.Label(plate, "Level", UiText.Rich("1"), Place.TopRight(PANEL_EDGE, PLATE_EDGE, 60, 34), TextStyle.Heading)
            .With(l => l.alignment = TextAnchor.MiddleRight);
        var gold = Ui.Image(plate, "GoldIcon", Place.BottomLeft(PANEL_EDGE, PLATE_EDGE, 32, 32), Ui.Sprite(ArtPaths.ICON + "Gold"));
        panel.GoldImage = gold.transform;
        panel._goldText = Ui.Label(plate, "Gold", UiText.Rich("0"), Place.BottomLeft(PANEL_EDGE + 38, PLATE_EDGE, 110, 34), TextStyle.Body);
        if (isPlayer)
        {
            Ui.Image(plate, "GemIcon", Place.BottomRight(PANEL_EDGE + 66, PLATE_EDGE, 32, 32), Ui.Sprite(ArtPaths.ICON + "Gem"));
            panel._gemText = Ui.Label(plate, "Gems", UiText.Rich("0"), Place.BottomRight(PANEL_EDGE, PLATE_EDGE, 62, 34), TextStyle.Body);
        }

        panel._chatBubble = BuildChatBubble(root, Place.Centre(320, 120, isPlayer ? 260 : -260, 120), isPlayer);
        return panel;
    }

    /// <summary>A speech bubble, hidden until it has something to say.</summary>
    public static ChatBubble BuildChatBubble(Transform parent, Place place, bool player)
    {
        var bubbleRoot = Ui.Panel(parent, "ChatBubble", place, PanelLook.Light);
        var bubble = bubbleRoot.gameObject.AddComponent<ChatBubble>();
        bubble._player = player;
        bubble._text = Ui.Label(bubbleRoot, "Text", UiText.Rich(""), Place.Stretch(12), TextStyle.OnLight)
            .With(l => l.alignment = TextAnchor.MiddleCenter);
        bubble._image = Ui.Image(bubbleRoot, "Image", Place.Centre(90, 90));
        bubble._image.raycastTarget = false;
        var emoji = Ui.Add<SkeletonWidget>(bubbleRoot, "Emoji", Place.Centre(300, 300));
        emoji.skeletonDataName = ChatBubble.EMOJI_SKELETON;
        emoji.raycastTarget = false;
        bubble._inBubbleItem = emoji;
        bubbleRoot.gameObject.SetActive(false);
        return bubble;
    }
}
