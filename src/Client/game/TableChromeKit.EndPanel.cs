/*
 * Builds the end panel's object tree in code and hands each created object to the matching field
 * of the NewEndPanel component on its root. The countdown box, the chat button and the top bar are
 * switched off as soon as they are wired, while the root itself is left active. Whoever holds the
 * returned panel shows those parts through its fields.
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
        var panel = root.gameObject.AddComponent<NewEndPanel>();

        panel.userProfile = BuildEndProfile(root, "UserProfile", Place.BottomLeft(60, 40, 460, 150), winLoseCard: false);
        panel.opponentProfile = BuildEndProfile(root, "OpponentProfile", Place.TopLeft(60, 40, 460, 150), winLoseCard: false);

        var box = Ui.Panel(root, "RoundCountdown", Place.Right(60, 360, 220), PanelLook.Dark);
        panel.roundDownCountDownBg = box.gameObject;
        // The box gets a Canvas of its own, kept on the panel so that its layer can be set apart
        // from the panel's other parts.
        panel._roundDownCountDownCanvas = box.gameObject.AddComponent<Canvas>();
        panel._nextRoundText = Ui.Label(box, "NextRoundText", UiText.Rich(""), Place.TopBand(70, 10), TextStyle.Body)
            .With(l => l.alignment = TextAnchor.MiddleCenter);
        // The inset of 80 keeps the number below the next-round line: of the box's 220 units, 220
        // - 80 - 10 = 130 remain for it.
        var count = Ui.Label(box, "Count", UiText.Rich("5"), Place.Stretch(10, 80, 10, 10), TextStyle.Display)
            .With(l => l.alignment = TextAnchor.MiddleCenter);
        panel.roundEndCountdown = count.gameObject.AddComponent<CountdownTMP>();
        panel.roundEndCountdown._countText = count;
        box.gameObject.SetActive(false);

        var chat = Ui.Button(root, "ChatButton", UiText.Rich(""), Place.BottomRight(40, 40, 110, 110), ButtonLook.Gray);
        panel.chatButton = chat.gameObject;
        chat.gameObject.SetActive(false);

        var top = Ui.Panel(root, "TopBar", Place.TopBand(90), PanelLook.Dark);
        panel.TopBar = top.gameObject;
        top.gameObject.SetActive(false);
        return panel;
    }
}
