/*
 * Builds the bonus popup with one row per bonus and hands the rows' explanation labels to a
 * BonusScreenController on the same object, which fills them itself. The close button only hides
 * the popup, so the controller and its texts are kept.
 */
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Art;
using Pavex.Scripts.Layout;

/// <summary>Builds the bonus information screen: the chest, the room pot and the piggy bank, each with its explanation.</summary>
public static class BonusInfoKit
{
    /// <summary>
    /// Three rows of 150 and two gaps of 14 take 478 of the height, leaving 122 for the frame and
    /// title.
    /// </summary>
    public const float WIDTH = 1100f, HEIGHT = 600f, ROW_HEIGHT = 150f;

    public static BonusScreenController Build(Transform parent)
    {
        var popup = Ui.Popup(parent, "BonusInfoScreen", Place.Centre(WIDTH, HEIGHT), UiText.Localized("bonusInfoTitle"), closable: true);
        if (popup.closeButton != null) popup.closeButton.onClick.AddListener(() => popup.gameObject.SetActive(false));
        var body = popup.body != null ? popup.body : popup.transform;
        var rows = Ui.Column(body, "Bonuses", Place.Stretch(), gap: 14);
        var screen = popup.gameObject.AddComponent<BonusScreenController>();
        screen._chestExplanationText = Row(rows, "Chest", "chestTitle");
        screen._roompotExplanationText = Row(rows, "Roompot", "roompotTitle", "Jackpot");
        screen._piggybankExplanationText = Row(rows, "PiggyBank", "piggyBankTitle");
        return screen;
    }

    /// <summary>
    /// The art name replaces icon where the picture is called differently, as Jackpot is for the
    /// Roompot row.
    /// </summary>
    private static Text Row(Transform rows, string icon, string titleKey, string? art = null)
    {
        var row = Ui.Panel(rows, icon + "Row", Place.Size(WIDTH - 90, ROW_HEIGHT), PanelLook.Well);
        Ui.Image(row, "Icon", Place.Left(12, 110, 110), Ui.Sprite(ArtPaths.ICON + (art ?? icon))).raycastTarget = false;
        Ui.Label(row, "Title", UiText.Localized(titleKey), Place.TopLeft(140, 8, 600, 36), TextStyle.Heading);
        return TableBonusWidgets.Gold(Ui.Label(row, "Explanation", UiText.Rich(""), Place.Stretch(140, 46, 16, 8), TextStyle.OnLight));
    }
}
