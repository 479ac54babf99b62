/*
 * Assembles a player's panel and its speech bubble, storing each part that changes during play in
 * a field of the panel or bubble component. The same builder serves both sides, with isPlayer
 * choosing the object name, default avatar, gem counter and bubble side. Turn light, rings and
 * bubble start inactive, and names and amounts are initial values for the components to overwrite.
 */
using Marlowin.Engine;
using Marlowin.Engine.Animation;
using Marlowin.Engine.UI;
using Pavex.Scripts.Art;
using Pavex.Scripts.Layout;

public static partial class TableChromeKit
{
    /// <summary>
    /// Sets both the length of the panel's ring array and the number of rings built, so no slot is
    /// left null.
    /// </summary>
    private const int TURN_RINGS = 3;

    /// <summary>A player panel: avatar with frame, charm and rank badge, name, level, gold (and gems), turn light, rings and speech bubble.</summary>
    public static GameProfilePanel BuildPlayerPanel(Transform parent, Place place, bool isPlayer)
    {
        var root = Ui.Rect(parent, isPlayer ? "PlayerPanel" : "OpponentPanel", place);
        var panel = root.gameObject.AddComponent<GameProfilePanel>();
        panel.IsPlayer = isPlayer;

        // Light, rings and avatar share one centre offset in the layout, so the glow stays centred
        // on the avatar.
        var light = Ui.Image(root, "TurnLight", TableChromeLayout.PlayerPanel.TurnLight, Ui.Sprite(ArtPaths.SHINE), new Color(1f, 0.9f, 0.5f, 0.8f));
        light.raycastTarget = false;
        light.gameObject.SetActive(false);
        panel._turnLight = light.transform;
        panel._turnEffects = new TurnEffectObject?[TURN_RINGS];
        for (var i = 0; i < TURN_RINGS; i++)
        {
            var ring = Ui.Image(root, "TurnRing" + i, TableChromeLayout.PlayerPanel.TurnRing, Ui.Sprite(ArtPaths.RING), Color.white);
            ring.raycastTarget = false;
            var effect = ring.gameObject.AddComponent<TurnEffectObject>();
            // The effect fades this image; without the link it would only scale the ring.
            effect._image = ring;
            ring.gameObject.SetActive(false);
            panel._turnEffects[i] = effect;
        }

        panel._avatar = Ui.Image(root, "Avatar", TableChromeLayout.PlayerPanel.Avatar, Ui.Sprite(ArtPaths.AVATAR + (isPlayer ? "0" : "1")));
        // Parented to the avatar, not the panel, so the frame's stretch of -10 is measured from
        // the avatar's edges.
        panel._frameImage = Ui.Image(panel._avatar.transform, "Frame", TableChromeLayout.PlayerPanel.AvatarFrame, Ui.Sprite(ArtPaths.AVATAR_FRAME + "0"));
        panel._frameImage.raycastTarget = false;
        panel._rankImage = Ui.Image(root, "Rank", TableChromeLayout.PlayerPanel.Rank, Ui.Sprite(ArtPaths.RANK_BADGE + "1"));
        panel._charmImage = Ui.Image(root, "Charm", TableChromeLayout.PlayerPanel.Charm, Ui.Sprite(ArtPaths.ICON + "Star"));

        var plate = Ui.Panel(root, "NamePlate", TableChromeLayout.PlayerPanel.NamePlate, PanelLook.Dark);
        panel._nameText = Ui.Label(plate, "Name", UiText.Rich(""), TableChromeLayout.PlayerPanel.Name(PANEL_EDGE), TextStyle.Body);
        panel._levelText = Ui.Label(plate, "Level", UiText.Rich("1"), TableChromeLayout.PlayerPanel.Level(PANEL_EDGE), TextStyle.Heading)
            .With(l => l.alignment = TextAnchor.MiddleRight);
        var gold = Ui.Image(plate, "GoldIcon", TableChromeLayout.PlayerPanel.GoldIcon(PANEL_EDGE), Ui.Sprite(ArtPaths.ICON + "Gold"));
        panel.GoldImage = gold.transform;
        // With an edge of 30 the icon spans 30 to 62 from the left and the amount starts at 30 +
        // 38 = 68, a gap of 6.
        panel._goldText = Ui.Label(plate, "Gold", UiText.Rich("0"), TableChromeLayout.PlayerPanel.Gold(PANEL_EDGE), TextStyle.Body);
        // The opponent's panel gets no gem counter, so its _gemText is not set here and its users
        // must allow for null.
        if (isPlayer)
        {
            Ui.Image(plate, "GemIcon", TableChromeLayout.PlayerPanel.GemIcon(PANEL_EDGE), Ui.Sprite(ArtPaths.ICON + "Gem"));
            panel._gemText = Ui.Label(plate, "Gems", UiText.Rich("0"), TableChromeLayout.PlayerPanel.Gems(PANEL_EDGE), TextStyle.Body);
        }

        // The bubble is offset 260 to the right for the player and 260 to the left for the
        // opponent.
        panel._chatBubble = BuildChatBubble(root, TableChromeLayout.PlayerPanel.ChatBubble(isPlayer), isPlayer);
        return panel;
    }

    /// <summary>A speech bubble, hidden until it has something to say.</summary>
    public static ChatBubble BuildChatBubble(Transform parent, Place place, bool player)
    {
        var bubbleRoot = Ui.Panel(parent, "ChatBubble", place, PanelLook.Light);
        var bubble = bubbleRoot.gameObject.AddComponent<ChatBubble>();
        bubble._text = Ui.Label(bubbleRoot, "Text", UiText.Rich(""), TableChromeLayout.PlayerPanel.BubbleText, TextStyle.OnLight)
            .With(l => l.alignment = TextAnchor.MiddleCenter);
        bubble._image = Ui.Image(bubbleRoot, "Image", TableChromeLayout.PlayerPanel.BubbleImage);
        bubble._image.raycastTarget = false;
        var emoji = Ui.Add<SkeletonWidget>(bubbleRoot, "Emoji", TableChromeLayout.PlayerPanel.BubbleEmoji);
        emoji.skeletonDataName = ChatBubble.EMOJI_SKELETON;
        emoji.raycastTarget = false;
        // The bubble gets its side and its emoji widget here, before it is hidden and returned.
        bubble.Use(player, emoji);
        bubbleRoot.gameObject.SetActive(false);
        return bubble;
    }
}
