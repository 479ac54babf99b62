/*
 * Builds the bonus information screen against a recording back end that answers by URL, and checks
 * the texts it ends up with. The constructor wires Answer into the back end, Open builds the
 * screen and waits for its Building task, and the tests then read the labels. The period and
 * duration tests call the controller's static methods and open no screen.
 */
using Marlowin.Client.Tests.Rest;
using Marlowin.Engine;
using Pavex.Localization;
using Pavex.Scripts.Layout;

namespace Marlowin.Client.Tests.TableExtras.Bonuses;

/// <summary>The bonus information screen: its general texts, then the texts built from the chest's stages and a room's pot.</summary>
public sealed class BonusScreenTests : IDisposable
{
    /// <summary>
    /// The chest text reads these stages as 30 minutes, 1 hour and 2 hours: repeatType 1 counts in
    /// minutes, repeatType 2 in hours.
    /// </summary>
    private const string STAGES = "{\"successful\":true,\"results\":["
        + "{\"id\":1,\"bonusType\":{\"repeatType\":1,\"duration\":30}},"
        + "{\"id\":2,\"bonusType\":{\"repeatType\":2,\"duration\":1}},"
        + "{\"id\":3,\"bonusType\":{\"repeatType\":2,\"duration\":2}}]}";

    private readonly RecordingHandler _backend = new();
    private readonly ServicesHost _services;
    private string _rooms = "[]";
    /// <summary>
    /// Array items without brackets, unlike _rooms, which carries its own; left empty, the results
    /// list is empty and there is no room pot.
    /// </summary>
    private string _pot = "";

    public BonusScreenTests()
    {
        _backend.Respond = r => Task.FromResult(RecordingHandler.Json(Answer(r.Url)));
        _services = new ServicesHost(backend: _backend, outside: _backend);
    }

    public void Dispose() => _services.Dispose();

    private string Answer(string url)
    {
        if (url.Contains("inGameBonus=", StringComparison.OrdinalIgnoreCase)) return STAGES;
        if (url.Contains("room/getBonusByIds", StringComparison.Ordinal)) return "{\"successful\":true,\"results\":[" + _pot + "]}";
        if (url.Contains("/room/detail", StringComparison.Ordinal) || url.Contains("room/details", StringComparison.Ordinal) || url.Contains("/room?", StringComparison.Ordinal))
            return "{\"successful\":true,\"results\":" + _rooms + "}";
        return RecordingHandler.OK_ENVELOPE;
    }

    private BonusScreenController Open()
    {
        var screen = BonusInfoKit.Build(Ui.Canvas("Screen"));
        // Building is read only after a frame has run; the await then runs further frames until
        // the texts are set.
        _services.Host.Step();
        _services.Host.Await(screen.Building!, realWaitMsPerFrame: 1);
        return screen;
    }

    [Fact]
    public void The_chest_text_names_every_stage_with_its_length()
    {
        var screen = Open();

        Assert.Contains("There are total of 3 stages of the chest bonus with durations of 30 minutes, 1 hour, 2 hours.", screen._chestExplanationText!.text,
            StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_room_pot_the_room_pot_keeps_its_general_text()
    {
        var screen = Open();

        Assert.Equal(LocalizationManager.GetLocalizedText("roompotInfo"), screen._roompotExplanationText!.text);
        Assert.Equal(LocalizationManager.GetLocalizedText("piggyBankInfo"), screen._piggybankExplanationText!.text);
    }

    /// <summary>
    /// 1500 minutes are 1 day (1440) with 60 left, so 1 hour and 0 minute. Once a larger unit
    /// shows, the smaller ones follow even at zero, while larger units that are zero are left out.
    /// </summary>
    [Theory]
    [InlineData(1500L, "1 day 1 hour 0 minute")]
    [InlineData(90L, "1 hour 30 minutes")]
    [InlineData(45L, "45 minutes")]
    [InlineData(2880L, "2 days 0 hour 0 minute")]
    public void A_period_reads_in_days_hours_and_minutes_with_the_plural_above_one(long minutes, string text) =>
        Assert.Equal(text, BonusScreenController.Period(minutes));

    /// <summary>
    /// The comma and space after the length are part of the result; the one-time stage adds neither
    /// a length nor a separator.
    /// </summary>
    [Fact]
    public void One_time_stages_add_no_length() =>
        Assert.Equal("5 minutes, ", BonusScreenController.Durations(
        [
            new BonusModel { bonusType = new CampaignBonusInfo { repeatType = RepeatTypeEnum.MINUTELY, duration = 5 } },
            new BonusModel { bonusType = new CampaignBonusInfo { repeatType = RepeatTypeEnum.ONE_TIME, duration = 1 } },
        ]));
}
