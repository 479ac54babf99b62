/*
 * Builds the configuration root once from file, environment and command line, without watching the
 * file for changes.
 */
using Microsoft.Extensions.Configuration;

namespace Marlowin.Desktop.Settings;

/// <summary>Reads the settings sources in their order of precedence (later sources win).</summary>
internal static class SettingsLoader
{
    public const string FILE_NAME = "appsettings.json";
    /// <summary>
    /// Stripped from matching names, so MARLOWIN_Window__Width becomes the key Window:Width.
    /// </summary>
    public const string ENVIRONMENT_PREFIX = "MARLOWIN_";

    /// <summary>
    /// A missing JSON file is skipped, but a malformed one throws here.
    /// </summary>
    public static IConfigurationRoot Load(IReadOnlyList<string> settingArguments) =>
        new ConfigurationBuilder()
            .SetBasePath(AppContext.BaseDirectory)
            .AddJsonFile(FILE_NAME, optional: true, reloadOnChange: false)
            .AddEnvironmentVariables(ENVIRONMENT_PREFIX)
            .AddCommandLine(settingArguments.ToArray())
            .Build();
}
