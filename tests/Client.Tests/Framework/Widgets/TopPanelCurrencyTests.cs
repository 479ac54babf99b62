/*
 * Checks the currency panel before and after the user's balances arrive from a recorded back-end.
 * The constructor makes that back-end hold its answers until the test releases them, which lets
 * the test look at the panel while no user is known. Once the answers are released, the labels
 * come from the balances; on later enables they are copied from the home screen's text function.
 */
using DRELK.Scripts.Core;
using Marlowin.Client.Tests.Rest;
using Marlowin.Engine;
using Pavex.Scripts.Layout;
using Pavex.Scripts.Model;

namespace Marlowin.Client.Tests.Framework.Widgets;

public sealed class TopPanelCurrencyTests : IDisposable
{
    private const string USER = "{\"successful\":true,\"result\":{\"id\":70001,\"level\":6,\"balanceMap\":{"
        + "\"GOLD\":{\"type\":\"GOLD\",\"amount\":1234567.5},\"GEM\":{\"type\":\"GEM\",\"amount\":99998.5}}}}";

    private readonly RecordingHandler _backend = new();
    private readonly ServicesHost _services;
    /// <summary>
    /// Continuations run asynchronously, so SetResult does not run the waiting back-end answer
    /// inside the test's own call.
    /// </summary>
    private readonly TaskCompletionSource _serverAnswers = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public TopPanelCurrencyTests()
    {
        _services = new ServicesHost(backend: _backend);
        SessionData.Instance!.ActiveUser.userId = "70001";
        _backend.Respond = async _ =>
        {
            await _serverAnswers.Task;
            return RecordingHandler.Json(USER);
        };
    }

    public void Dispose() => _services.Dispose();

    [Fact]
    public void The_panel_shows_the_refreshed_balances_and_then_copies_the_home_screens_texts_on_each_enable()
    {
        TopPanelCurrency.HomeCurrencyText = c => c == Currency.Gold ? "5K" : "12";
        var panel = WidgetTemplates.CurrencyPanel(Ui.Canvas("Top"), "Currency", Place.TopRight(20f, 20f, 400f, 70f));
        _services.Host.Step();

        // Enabled again before its start found a user: the labels stay as they are.
        panel.gameObject.SetActive(false);
        panel.gameObject.SetActive(true);
        Assert.Equal("0", panel.GoldText!.text);

        _serverAnswers.SetResult();
        // The answer arrives outside the frame loop, so each simulated frame also waits a
        // millisecond of real time for it.
        Assert.True(_services.Host.RunUntil(() => panel.GoldText.text != "0", 10f, realWaitMsPerFrame: 1));
        Assert.Equal(2, _backend.Requests.Count);
        // Halves go to the even neighbour before the formats.
        Assert.Equal(StringHelper.ReducedDecimal(1234568), panel.GoldText.text);
        // The gem balance 99998.5 goes down to the even 99998, while the gold balance 1234567.5
        // goes up to 1234568.
        Assert.Equal("99.998", panel.GemText!.text);
        Assert.True(panel.IsInitialized);

        // The panel is initialized now, so this enable does replace the labels, unlike the one
        // before the answer.
        panel.gameObject.SetActive(false);
        panel.gameObject.SetActive(true);
        Assert.Equal("5K", panel.GoldText.text);
        Assert.Equal("12", panel.GemText.text);
    }
}
