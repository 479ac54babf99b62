/*
 * Follows the reminders and the settings switches from home to where they take effect: the
 * reminder file on disk, the telemetry calls, the frame rate and the player's stored options.
 * SignedInAtHome brings most tests to home; the launch-from-reminder test builds its own bed,
 * because its telemetry has to be in place for the start. Each test runs home a little longer
 * before it looks, as the reminders and the settings set-up follow the arrival.
 */
using System.Text.RegularExpressions;
using Marlowin.Client.Tests.EndToEnd;
using Marlowin.Engine;
using Marlowin.Telemetry;

namespace Marlowin.Client.Tests.Shell;

/// <summary>Home's settings screen and reminders after a real sign-in, pressed through the pointer.</summary>
public sealed class HomeSettingsTests
{
    private static ShellTestBed SignedInAtHome()
    {
        var bed = new ShellTestBed(() => SceneManager.RegisterScene(2, "Game", () => new GameObject("GameMarker")));
        bed.StartApp();
        Assert.True(bed.RunUntil(() => bed.HomeShown, 20f), "home was not reached");
        return bed;
    }

    /// <summary>
    /// Reads the file anew at each call. A missing file and one without reminders both give an
    /// empty array. Duplicates are kept and the result is sorted, so today, three_day, today in the
    /// file comes back as three_day, today, today.
    /// </summary>
    private static string[] ScheduledIntents()
    {
        var path = Path.Combine(Application.persistentDataPath, LocalNotifications.FILE_NAME);
        if (!File.Exists(path)) return [];
        return Regex.Matches(File.ReadAllText(path), "\"intentData\":\\s*\"([^\"]*)\"").Select(m => m.Groups[1].Value).Order().ToArray();
    }

    [Fact]
    public void A_home_visit_schedules_the_reminders_in_the_desktops_store()
    {
        using var bed = SignedInAtHome();
        // Both links must lead to one object; otherwise the settings switch would act on other
        // reminders than those home scheduled.
        Assert.Same(References.Inst!.NotifCont, References.Inst.SettingsCont!.Reminders);
        bed.Run(1.5f);
        // Two general reminders and the one-time name-change reminder.
        Assert.Equal(["three_day", "today", "today"], ScheduledIntents());
    }

    [Fact]
    public void A_start_from_a_reminder_is_reported_once_home_has_come_up()
    {
        // Plays the part of a tapped reminder and is set before the app starts, since the start
        // has to take notice of it.
        var telemetry = new Marlowin.Client.Tests.Telemetry.RecordingTelemetry { LaunchIntent = "today" };
        using var bed = new ShellTestBed(() =>
        {
            telemetry.Install();
            SceneManager.RegisterScene(2, "Game", () => new GameObject("GameMarker"));
        });
        bed.StartApp();
        Assert.True(bed.RunUntil(() => bed.HomeShown, 20f), "home was not reached");
        bed.Run(1.5f);
        Assert.True(SessionDataContainer.Inst!.GameOpenedAfterNotif);
        // Matched by prefix because a time that varies follows; Single also fails if the report is
        // sent twice.
        Assert.Single(telemetry.Calls, c => c.StartsWith("ga.design:Notif:today:Time_", StringComparison.Ordinal));
        Assert.Contains(telemetry.Calls, c => c.StartsWith("app:notif_time{notifId=today,", StringComparison.Ordinal));
    }

    [Fact]
    public void The_settings_button_opens_the_screen_set_up_from_the_stored_options_and_its_switches_reach_the_app()
    {
        using var bed = SignedInAtHome();
        bed.Run(1.5f);
        var settings = References.Inst!.SettingsCont!;
        Assert.True(settings.IsInitialized);
        var driver = new PointerDriver(bed.Host, ShellTestBed.REAL_WAIT_MS);

        driver.Click("HomeCanvas/SettingsButton");
        driver.Expect("Settings/Frame");
        var options = settings.Options!;
        Assert.False(options.batterySave);
        driver.Click("batterySave/Switch");
        // One press has to reach both the running app, here its frame rate, and the options kept
        // for the player.
        Assert.Equal(25, Application.targetFrameRate);
        Assert.True(SessionData.Instance!.ActiveUser.GetUserOptions().batterySave);

        driver.Click("notifications/Switch");
        Assert.False(SessionData.Instance.ActiveUser.GetUserOptions().notification);
        Assert.Empty(ScheduledIntents());
        driver.Click("notifications/Switch");
        // Off empties the store and on fills it with two entries, not the three of the arrival,
        // because the one-time reminder is not scheduled again.
        Assert.Equal(["three_day", "today"], ScheduledIntents());
    }
}
