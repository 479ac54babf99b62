/*
 * Builds the share and redeem pop-ups hidden and wires them to one InviteHandler, which is added
 * to the pop-up parent and returned. Frame makes the shell of both and gives back the body to fill
 * and the overlay that the handler switches. The Invite button opens the share pop-up, and its
 * redeem button leads on to the other one.
 */
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Layout;

/// <summary>
/// Home's invite screens: the Invite button, the share pop-up (the own invite code and the own challenge
/// link) and the redeem pop-up for a friend's code, each with its busy overlay, and the handler they call.
/// </summary>
public static class InviteScreens
{
    public static InviteHandler Build(Transform canvas, Transform popups, DeepLinkChallengeHandler links, MoneyEarnAnimation? coins)
    {
        var handler = popups.gameObject.AddComponent<InviteHandler>();
        handler._goldAnimation = coins;

        var share = Frame(popups, "InviteSharePopUp", "invite", out var shareBody, out var shareBusy);
        handler._sharePopUp = share;
        handler._loadingPanelShare = shareBusy;
        Ui.Button(shareBody, "ShareCode", UiText.Localized("share"), Place.TopLeft(0, 40, 520, 120), ButtonLook.Green)
            .onClick.AddListener(() => _ = handler.ShareInviteCode());
        var challenge = Ui.Button(shareBody, "ShareChallenge", UiText.Localized("challenge"), Place.TopRight(0, 40, 520, 120), ButtonLook.Blue);
        // The challenge link goes through the links handler, so the share overlay is not raised by
        // this button.
        challenge.onClick.AddListener(links.CreateChallengeLinkAndShare);

        var redeem = Frame(popups, "InviteRedeemPopUp", "redeem", out var redeemBody, out var redeemBusy);
        handler._redeemPopUp = redeem;
        handler._loadingPanelRedeem = redeemBusy;
        handler._changeNameField = Ui.Input(redeemBody, "Code", UiText.Plain("ABC123"), Place.Top(40, 700, 110));
        Ui.Button(redeemBody, "Redeem", UiText.Localized("redeem"), Place.Bottom(0, 420, 120), ButtonLook.Green)
            .onClick.AddListener(() => _ = handler.RedeemInviteCode());
        Ui.Button(shareBody, "OpenRedeem", UiText.Localized("redeem"), Place.Bottom(0, 420, 120), ButtonLook.Gold).onClick.AddListener(() =>
        {
            // The redeem root is activated before the check starts, because the busy overlay lies
            // inside it and would not show under an inactive parent. The check may then close the
            // pop-up again.
            share.SetActive(false);
            redeem.SetActive(true);
            _ = handler.CheckIfUserRedeemedBefore();
        });
        // Frame creates the overlay before the buttons exist, so both overlays are moved to the
        // end once the bodies are filled. A control added to a body after this point would lie
        // above its overlay.
        redeemBusy.transform.SetAsLastSibling();
        shareBusy.transform.SetAsLastSibling();

        handler._infoPopUp = PopupTemplates.BuildGeneralPopup(popups, "InviteInfoPopUp", false);
        Ui.Button(canvas, "InviteButton", UiText.Localized("invite"), Place.BottomLeft(360, 40, 240, 120), ButtonLook.Purple)
            .onClick.AddListener(() => share.SetActive(true));
        return handler;
    }

    // A closable frame over a dimmed screen, hidden, with a busy overlay over its body.
    private static GameObject Frame(Transform parent, string name, string titleKey, out RectTransform body, out GameObject busy)
    {
        var root = Ui.Rect(parent, name, Place.Stretch());
        Ui.Backdrop(root);
        var frame = Ui.Popup(root, "Frame", Place.Centre(1200, 560), UiText.Localized(titleKey), closable: true);
        // Closing only hides the root, so the same objects, with any typed code, are there at the
        // next opening.
        frame.closeButton!.onClick.AddListener(() => root.gameObject.SetActive(false));
        body = frame.body!;
        busy = Ui.Image(body, "Loading", Place.Stretch(), null, LayoutTheme.Current.Colors.Backdrop).gameObject;
        busy.SetActive(false);
        root.gameObject.SetActive(false);
        return root.gameObject;
    }
}
