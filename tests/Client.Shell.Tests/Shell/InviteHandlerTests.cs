/*
 * Runs InviteHandler by itself on a services host, without signing in or building home. The
 * Answers handler stands in for the back-end and replies by request path; each test adds an
 * InviteHandler to a new object, awaits its task through the host and reads the outcome from the
 * shared info pop-up, and for sharing also from the recorded telemetry.
 */
using System.Net;
using System.Text;
using Marlowin.Client.Tests.Telemetry;
using Marlowin.Engine;
using Pavex.Localization;

namespace Marlowin.Client.Tests.Shell;

/// <summary>Invite codes: sharing without the target app, and the texts of a refused redemption.</summary>
public sealed class InviteHandlerTests
{
    /// <summary>
    /// The redeem path gets the text given by the test, the profile path a fixed code and the rest
    /// a refusal. All come with status 200, so the handler can tell a refusal only from the body.
    /// </summary>
    private sealed class Answers(string redeem) : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var path = request.RequestUri!.AbsolutePath;
            var json = path.EndsWith("profile/redeemCode", StringComparison.Ordinal) ? redeem
                : path.EndsWith("profile", StringComparison.Ordinal) ? """{"successful":true,"results":[{"code":"ABC123","redeemed":false}]}"""
                : """{"successful":false}""";
            return Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(json, Encoding.UTF8, "application/json") });
        }
    }

    [Fact]
    public void Sharing_the_code_without_the_target_app_warns_once_and_fetches_the_code_once()
    {
        using var services = new ServicesHost(backend: new Answers("{}"));
        // Set by hand, as no sign-in runs here to give the player an id.
        services.Get<SessionData>().ActiveUser.userId = "7";
        var telemetry = new RecordingTelemetry();
        telemetry.Install();
        var invite = new GameObject("Invite").AddComponent<InviteHandler>();
        services.Host.Await(invite.ShareInviteCode());
        services.Host.Advance(1f);
        // ABC123 comes from the profile answer, so the code was fetched and kept with the player
        // even though the sharing itself could not go on.
        Assert.Equal("ABC123", services.Get<SessionData>().ActiveUser.userRedeemCode);
        // Once to each of the two services that hear of it.
        Assert.Equal(2, telemetry.Calls.Count(c => c.Contains("whatsapp_not_found_invite", StringComparison.Ordinal)));
        // The success event must not appear beside the warning.
        Assert.DoesNotContain(telemetry.Calls, c => c.Contains("whatsapp_invite_code_share", StringComparison.Ordinal));
        Assert.Equal(LocalizationManager.GetLocalizedText("whatsappNotFound"), NotificationCanvas.Inst!.InfoPopup!.PopupInfo!.text);
    }

    [Theory]
    [InlineData("""{"successful":false,"errorDescription":""}""", "")]
    [InlineData("""{"successful":false,"errorDescription":"Code <b>used</b>"}""", "Code <b>used</b>")]
    public void A_refused_redemption_shows_the_servers_reason_as_text_or_the_general_text(string answer, string reason)
    {
        using var services = new ServicesHost(backend: new Answers(answer));
        var invite = new GameObject("Invite").AddComponent<InviteHandler>();
        services.Host.Await(invite.RedeemInviteCode());
        // An empty reason falls back to the general text. Any other is expected in escaped form,
        // so the tags in "Code <b>used</b>" are shown as characters and do not turn the word bold.
        var expected = reason.Length == 0 ? LocalizationManager.GetLocalizedText("redeemCodeError") : Marlowin.Engine.UI.RichText.Escape(reason);
        Assert.Equal(expected, NotificationCanvas.Inst!.InfoPopup!.PopupInfo!.text);
    }
}
