/*
 * Builds two jackpot views in code and fills the fields that their components read. ForHome puts a
 * JackpotPurchaser on a freshly built general pop-up, and Widget builds a row with an amount, a
 * dimming cover, a help button and an information pop-up around a Jackpot component. Both return
 * the component so that the caller can drive it; no amounts are set here, and the widget's text
 * labels start empty.
 */
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Art;
using Pavex.Scripts.Layout;
using Pavex.Scripts.Model;

/// <summary>Builds home's jackpot transfer offer (the start-up sequence's jackpot step) and the play pop-up's jackpot widget.</summary>
public static class JackpotKit
{
    /// <summary>The offer, opening <paramref name="openGemStore"/> when the gems fall short and calling <paramref name="refreshCurrency"/> after a transfer.</summary>
    public static JackpotPurchaser ForHome(Transform popups, Action? openGemStore = null, Action? refreshCurrency = null)
    {
        var popup = PopupTemplates.BuildGeneralPopup(popups, "JackpotPopup", true);
        var purchaser = popup.gameObject.AddComponent<JackpotPurchaser>();
        purchaser._popup = popup;
        // Either callback may be null: the purchaser invokes them with a null check, so a missing
        // one is just skipped.
        purchaser.OpenGemStore = openGemStore;
        purchaser.RefreshCurrency = refreshCurrency;
        return purchaser;
    }

    /// <summary>
    /// The row holds an enabled and a disabled object under one root, both handed to the Jackpot
    /// component. The information pop-up hangs from the overlay instead, so it is not a child of
    /// the row.
    /// </summary>
    public static Jackpot Widget(Transform parent, Place place, Transform overlay)
    {
        var root = Ui.Panel(parent, "Jackpot", place, PanelLook.Dark);
        var jackpot = root.gameObject.AddComponent<Jackpot>();
        var enabled = Ui.Rect(root, "Enabled", Place.Stretch());
        Ui.Image(enabled, "Icon", Place.Left(8, 60, 60), Ui.Sprite(ArtPaths.ICON + "Jackpot")).raycastTarget = false;
        jackpot._amountText = TableBonusWidgets.Gold(Ui.Label(enabled, "Amount", UiText.Rich(""), Place.Stretch(74, 6, 50, 6), TextStyle.Heading));
        jackpot._enabledObject = enabled.gameObject;
        var disabled = Ui.Image(root, "Disabled", Place.Stretch(), Ui.Sprite(ArtPaths.WHITE), new Color(0f, 0f, 0f, 0.55f));
        // The cover lies over the whole row but takes no pointer hits; the help button is created
        // after it and sits outside the enabled object.
        disabled.raycastTarget = false;
        jackpot._disabledObject = disabled.gameObject;
        var help = Ui.Button(root, "Help", UiText.Plain("?"), Place.Right(6, 40, 40), ButtonLook.Gray);
        help.onClick.AddListener(jackpot.JackpotClicked);
        jackpot._helpButton = help;
        jackpot._helpObject = help.gameObject;

        var popup = Ui.Popup(overlay, "JackpotInfoPopup", Place.Centre(720, 420), UiText.Plain("Jackpot"), closable: true);
        if (popup.closeButton != null) popup.closeButton.onClick.AddListener(jackpot.CloseClicked);
        // The explanation goes into the pop-up's body, or straight onto the pop-up when it has
        // none.
        jackpot._popupExplanationText = TableBonusWidgets.Gold(Ui.Label(popup.body != null ? popup.body : popup.transform, "Explanation", UiText.Rich(""), Place.Stretch(), TextStyle.OnLight));
        jackpot._popup = popup.gameObject;
        popup.gameObject.SetActive(false);
        return jackpot;
    }

}
