/*
 * Runs the invite steps as asynchronous calls to the store service, each raising its busy overlay
 * before the first await and lowering it in a finally block. The object fields are assigned from
 * outside and checked for null before use, so the steps still run on a partly built screen.
 * Sharing keeps the fetched code on the active user and hands the text to
 * DeepLinkChallengeHandler. The redeem check can close the redeem pop-up before the player types;
 * redeeming sends the typed code and reports through the info pop-up or ShellWarnings.
 */
using Pavex.Scripts.Model;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Scene;

/// <summary>
/// Invite codes on the home screen: shares the player's own code, and redeems a friend's code so that
/// both receive the server's gift.
/// </summary>
public sealed class InviteHandler : MonoBehaviour
{
    /// <summary>
    /// Sent with REDEEMER_GIFT in one redeem request: this id as referUserProductId, the other as
    /// redeemedUserProductId.
    /// </summary>
    public const int REFERRER_GIFT = -12;
    public const int REDEEMER_GIFT = -13;

    public InputField? _changeNameField;
    public GameObject? _loadingPanelRedeem;
    public GameObject? _loadingPanelShare;
    public GameObject? _redeemPopUp;
    public GameObject? _sharePopUp;
    public MoneyEarnAnimation? _goldAnimation;
    public GeneralPopup? _infoPopUp;

    /// <summary>The fixed invite link: the redirect page without an action.</summary>
    public static string InviteLink() => Constants.GetDeepLinkRedirectUrl() + "&action=&parameter=" + Constants.DEEPLINK_STORE;

    public async Task ShareInviteCode()
    {
        SetActive(_loadingPanelShare, true);
        try
        {
            var user = SessionData.Instance!.ActiveUser;
            if (string.IsNullOrEmpty(user.userRedeemCode))
            {
                // The request runs only while the active user holds no code; the answer is stored
                // there, so a later share for that user skips it.
                var answer = await RestManager.ServiceStore.GetProfiles(user.userId, "1");
                if (answer == null || !answer.successful || answer.results is not { Count: > 0 })
                {
                    ShellWarnings.Show("inviteCodeError");
                    // The finally block still runs on this return, so the overlay and the share
                    // pop-up close here too.
                    return;
                }
                user.userRedeemCode = answer.results[0].code;
            }
            var text = string.Format(System.Globalization.CultureInfo.InvariantCulture, LocalizationManager.GetLocalizedText("inviteCode"), user.userRedeemCode);
            if (DeepLinkChallengeHandler.Share(text, InviteLink(), DeepLinkChallengeHandler.WHATSAPP_PACKAGE))
            {
                AnalyticsEvents.InviteCodeShared();
            }
            else
            {
                // A false result from Share is reported to the player as WhatsApp not being found.
                ShellWarnings.Show("whatsappNotFound");
                AnalyticsEvents.InviteShareAppMissing();
            }
        }
        catch (Exception e)
        {
            Debug.LogError("InviteHandler.ShareInviteCode: " + e);
        }
        finally
        {
            SetActive(_loadingPanelShare, false);
            SetActive(_sharePopUp, false);
        }
    }

    public async Task CheckIfUserRedeemedBefore()
    {
        SetActive(_loadingPanelRedeem, true);
        try
        {
            var user = SessionData.Instance!.ActiveUser;
            var answer = await RestManager.ServiceStore.GetProfiles(user.userId, "1");
            if (answer == null || !answer.successful)
            {
                // Without a successful answer the redeemed state is unknown, so the pop-up closes.
                // A successful answer with an empty list leaves it open, as does a first profile
                // that is not redeemed.
                ShellWarnings.Show("redeemCodeError");
                SetActive(_redeemPopUp, false);
            }
            else if (answer.results is { Count: > 0 } profiles && profiles[0].redeemed)
            {
                ShellWarnings.Show("redeemCodeError1");
                SetActive(_redeemPopUp, false);
            }
        }
        finally
        {
            SetActive(_loadingPanelRedeem, false);
        }
    }

    public async Task RedeemInviteCode()
    {
        SetActive(_loadingPanelRedeem, true);
        try
        {
            // A missing input field sends an empty code and leaves the verdict to the server.
            var code = _changeNameField == null ? "" : _changeNameField.text;
            var answer = await RestManager.ServiceStore.PutRedeemCode(new StoreRedeemCodeModel
            {
                gameId = "Marlowin",
                code = code,
                referUserProductId = REFERRER_GIFT,
                redeemedUserProductId = REDEEMER_GIFT,
            });
            if (answer != null && answer.successful)
            {
                SetActive(_redeemPopUp, false);
                if (_infoPopUp != null)
                {
                    _infoPopUp.SetTitle(LocalizationManager.GetLocalizedText("congratulations", LocalizationManager.TextType.UPPER));
                    _infoPopUp.SetInfo(LocalizationManager.GetLocalizedText("goldGift"), true, true);
                }
                var home = Home.Inst;
                // The refresh is not awaited, so the gift animation and the closing of the overlay
                // do not wait for it.
                if (home != null) _ = home.UpdateUserCurrency();
                if (_goldAnimation != null && _redeemPopUp != null) _goldAnimation.PlayGoldAnimation(_redeemPopUp.transform.position, null, 1.5f, 1.1f, 0);
                return;
            }
            // The server's text is shown as text, never as markup.
            var reason = answer == null ? null : answer.errorDescription;
            // A null answer or an empty reason falls back to the localized text. The redeem pop-up
            // stays open on this path, so the player can correct the code and try again.
            ShellWarnings.ShowText(string.IsNullOrEmpty(reason) ? LocalizationManager.GetLocalizedText("redeemCodeError") : RichText.Escape(reason));
        }
        catch (Exception e)
        {
            Debug.LogError("InviteHandler.RedeemInviteCode: " + e);
        }
        finally
        {
            SetActive(_loadingPanelRedeem, false);
        }
    }

    private static void SetActive(GameObject? go, bool on)
    {
        if (go != null) go.SetActive(on);
    }
}
