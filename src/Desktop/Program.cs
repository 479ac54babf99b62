/*
 * Starts the program: parses the switches, loads and checks the settings, then runs the window,
 * whose result becomes the exit code. Help returns before settings are loaded, so it works even
 * when they are broken.
 */
using Marlowin.Desktop.Boot;
using Marlowin.Desktop.Settings;
using Marlowin.Desktop.Window;

namespace Marlowin.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        var marks = new StartupMarks();
        marks.Mark(StartupMarks.MAIN);
        LaunchOptions launch;
        DesktopSettings settings;
        try
        {
            launch = LaunchOptions.Parse(args);
            if (launch.Help)
            {
                Console.Out.Write(CommandLineHelp.TEXT);
                return 0;
            }
            settings = DesktopSettings.From(SettingsLoader.Load(launch.SettingArguments));
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or InvalidDataException)
        {
            Console.Error.WriteLine("Invalid arguments or settings: " + e.Message);
            // 64 means the input couldn't be read; 78, below, means it was read but a value is
            // unacceptable.
            return 64;
        }

        var problems = settings.Problems();
        if (problems.Count > 0)
        {
            foreach (var problem in problems) Console.Error.WriteLine("Invalid setting: " + problem);
            return 78;
        }

        // Needs the data folder, so it waits until the settings have passed their checks.
        StartupJit.Begin(settings.ResolveDataFolder());
        return new DesktopWindow(settings, launch, marks).Run();
    }
}
