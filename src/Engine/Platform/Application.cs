using System.Diagnostics;
using System.Globalization;
using System.Net.NetworkInformation;
using System.Reflection;
using System.Runtime.InteropServices;

namespace Marlowin.Engine;

/// <summary>
/// The running app as the game sees it: its data folder, version and platform, the frame-rate wish,
/// links in and out, quitting, pause and focus. The host feeds the notifications in.
/// </summary>
public static class Application
{
    private const string DATA_FOLDER_NAME = "Marlowin";
    private static string? _dataPathOverride;
    private static string? _ensuredDataPath;
    private static string? _version;
    private static SystemLanguage? _languageOverride;
    private static bool _quitRequested;
    private static bool _reachabilityWarned;

    /// <summary>Raised once when the app quits, after the behaviours' OnApplicationQuit.</summary>
    public static event Action? quitting;

    /// <summary>
    /// Asked when the user closes the window, before anything is paused or saved. A handler that answers false
    /// holds the close: the running scene asks the player first and later closes the app itself
    /// (<see cref="NotifyClose"/>), or the app runs on.
    /// </summary>
    public static event Func<bool>? closeRequested;

    /// <summary>Raised when the app is opened with a link while it runs; <see cref="absoluteURL"/> holds it.</summary>
    public static event Action<string>? deepLinkActivated;

    /// <summary>Every line of the engine's log that passes its filter: message, stack trace, type.</summary>
    public static event Action<string, string, LogType>? logMessageReceived
    {
        add => Debug.LogMessageReceived += value;
        remove => Debug.LogMessageReceived -= value;
    }

    /// <summary>
    /// The folder for files that outlive a run: the user's local application data folder of the OS plus
    /// the game's name, unless set (by the host's settings, or by tests to a temporary folder). Setting
    /// null goes back to the default. The folder is created when it is read.
    /// </summary>
    public static string persistentDataPath
    {
        get
        {
            var path = _dataPathOverride ?? DefaultDataPath;
            if (path == _ensuredDataPath && Directory.Exists(path)) return path;
            try
            {
                // The folder holds the guest identity and its sign-in token: the owner's alone.
                if (OperatingSystem.IsWindows()) Directory.CreateDirectory(path);
                else Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
                _ensuredDataPath = path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogError($"Data folder '{path}' cannot be created: {e.Message}");
            }
            return path;
        }
        set => _dataPathOverride = string.IsNullOrWhiteSpace(value) ? null : Path.GetFullPath(value);
    }

    private static string DefaultDataPath
    {
        get
        {
            var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            if (string.IsNullOrEmpty(root)) root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            return Path.Combine(root, DATA_FOLDER_NAME);
        }
    }

    /// <summary>The informational version of the game's own assembly (the client's, else the entry assembly's).</summary>
    public static string version => _version ??= ReadVersion();

    public static string productName => DATA_FOLDER_NAME;

    public static RuntimePlatform platform =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : OperatingSystem.IsAndroid() ? RuntimePlatform.Android
        : OperatingSystem.IsIOS() ? RuntimePlatform.IPhonePlayer
        : RuntimePlatform.LinuxPlayer;

    public static bool isMobilePlatform => platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;

    public static bool isEditor => false;

    public static bool isPlaying => true;

    /// <summary>Frames per second the host aims for; -1 is the platform's default.</summary>
    public static int targetFrameRate { get; set; } = -1;

    public static bool runInBackground { get; set; } = true;

    public static bool isFocused { get; private set; } = true;

    public static bool isPaused { get; private set; }

    /// <summary>True once <see cref="Quit"/> ran; the host ends its loop.</summary>
    public static bool IsQuitRequested => _quitRequested;

    /// <summary>The link the app was opened with, or empty.</summary>
    public static string absoluteURL { get; private set; } = "";

    /// <summary>The device's language (from the user's UI culture) unless a test or the host sets it.</summary>
    public static SystemLanguage systemLanguage
    {
        get => _languageOverride ?? LanguageOf(CultureInfo.CurrentUICulture);
        set => _languageOverride = value;
    }

    /// <summary>When set, links are handed here instead of the OS (the headless host records them).</summary>
    public static Action<string>? OpenUrlHandler { get; set; }

    /// <summary>When set, replaces what the OS reports as network reachability (tests of connectivity).</summary>
    public static NetworkReachability? ReachabilityOverride { get; set; }

    /// <summary>Whether the device has a network: a network interface that is up, as the OS reports it.</summary>
    public static NetworkReachability internetReachability => ReachabilityOverride ?? NetworkState.Current(ReachabilityFromOs);

    /// <summary>Opens an http or https address in the user's browser; any other address is refused and logged.</summary>
    public static void OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Debug.LogWarning($"OpenURL refused a link that is not http or https: {url}");
            return;
        }
        var address = uri.AbsoluteUri;
        if (OpenUrlHandler is { } handler)
        {
            handler(address);
            return;
        }
        try
        {
            // The address goes as one argument, never through a shell.
            var psi = OperatingSystem.IsWindows() ? new ProcessStartInfo(address) { UseShellExecute = true }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            if (!OperatingSystem.IsWindows()) psi.ArgumentList.Add(address);
            using var _ = Process.Start(psi);
        }
        catch (Exception e)
        {
            Debug.LogWarning($"OpenURL could not start a browser: {e.Message}");
        }
    }

    /// <summary>
    /// Quits: the behaviours' OnApplicationQuit, then <see cref="quitting"/>, then the preferences are
    /// saved; the host ends its loop after the frame. Only the first call does anything.
    /// </summary>
    public static void Quit()
    {
        if (_quitRequested) return;
        _quitRequested = true;
        Runtime.Broadcast(static b => b.OnApplicationQuit());
        try { quitting?.Invoke(); }
        catch (Exception e) { Debug.LogException(e); }
        PlayerPrefs.Save();
    }

    /// <summary>
    /// Called by the host when the user closes the app: it is paused first, as a phone always pauses an
    /// app before ending it (what is saved on pause is saved then), and then quits.
    /// </summary>
    public static void NotifyClose()
    {
        NotifyPause(true);
        Quit();
    }

    /// <summary>Whether a close the user asked for may go ahead now: false while a <see cref="closeRequested"/> handler holds it.</summary>
    public static bool MayClose()
    {
        var handlers = closeRequested;
        if (handlers is null) return true;
        var allowed = true;
        foreach (var handler in handlers.GetInvocationList())
        {
            // A failing handler must not keep the user from closing the app.
            try { allowed &= ((Func<bool>)handler)(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        return allowed;
    }

    /// <summary>Called by the host when the app goes to the background (true) or comes back (false).</summary>
    public static void NotifyPause(bool paused)
    {
        if (isPaused == paused) return;
        isPaused = paused;
        Runtime.Broadcast(b => b.OnApplicationPause(paused));
    }

    /// <summary>Called by the host when the window gains or loses focus.</summary>
    public static void NotifyFocus(bool focused)
    {
        if (isFocused == focused) return;
        isFocused = focused;
        Runtime.Broadcast(b => b.OnApplicationFocus(focused));
    }

    /// <summary>Records the link the app was started with; no event, the game reads it when it starts.</summary>
    public static void SetLaunchUrl(string? url) => absoluteURL = url ?? "";

    /// <summary>Called by the host when a link arrives while the app runs.</summary>
    public static void NotifyDeepLink(string url)
    {
        if (string.IsNullOrEmpty(url)) return;
        absoluteURL = url;
        try { deepLinkActivated?.Invoke(url); }
        catch (Exception e) { Debug.LogException(e); }
    }

    internal static SystemLanguage LanguageOf(CultureInfo culture)
    {
        var name = culture.Name;
        if (name.StartsWith("zh", StringComparison.OrdinalIgnoreCase))
            return name.Contains("Hant", StringComparison.OrdinalIgnoreCase) || name.EndsWith("TW", StringComparison.OrdinalIgnoreCase)
                   || name.EndsWith("HK", StringComparison.OrdinalIgnoreCase) || name.EndsWith("MO", StringComparison.OrdinalIgnoreCase)
                ? SystemLanguage.ChineseTraditional
                : SystemLanguage.ChineseSimplified;
        return culture.TwoLetterISOLanguageName switch
        {
            "af" => SystemLanguage.Afrikaans,
            "ar" => SystemLanguage.Arabic,
            "eu" => SystemLanguage.Basque,
            "be" => SystemLanguage.Belarusian,
            "bg" => SystemLanguage.Bulgarian,
            "ca" => SystemLanguage.Catalan,
            "cs" => SystemLanguage.Czech,
            "da" => SystemLanguage.Danish,
            "nl" => SystemLanguage.Dutch,
            "en" => SystemLanguage.English,
            "et" => SystemLanguage.Estonian,
            "fo" => SystemLanguage.Faroese,
            "fi" => SystemLanguage.Finnish,
            "fr" => SystemLanguage.French,
            "de" => SystemLanguage.German,
            "el" => SystemLanguage.Greek,
            "he" => SystemLanguage.Hebrew,
            "hu" => SystemLanguage.Hungarian,
            "is" => SystemLanguage.Icelandic,
            "id" => SystemLanguage.Indonesian,
            "it" => SystemLanguage.Italian,
            "ja" => SystemLanguage.Japanese,
            "ko" => SystemLanguage.Korean,
            "lv" => SystemLanguage.Latvian,
            "lt" => SystemLanguage.Lithuanian,
            "nb" or "nn" or "no" => SystemLanguage.Norwegian,
            "pl" => SystemLanguage.Polish,
            "pt" => SystemLanguage.Portuguese,
            "ro" => SystemLanguage.Romanian,
            "ru" => SystemLanguage.Russian,
            "hr" or "sr" or "bs" => SystemLanguage.SerboCroatian,
            "sk" => SystemLanguage.Slovak,
            "sl" => SystemLanguage.Slovenian,
            "es" => SystemLanguage.Spanish,
            "sv" => SystemLanguage.Swedish,
            "th" => SystemLanguage.Thai,
            "tr" => SystemLanguage.Turkish,
            "uk" => SystemLanguage.Ukrainian,
            "vi" => SystemLanguage.Vietnamese,
            "hi" => SystemLanguage.Hindi,
            // The invariant culture (no locale set, common on servers and CI) reads as English.
            "iv" => SystemLanguage.English,
            _ => SystemLanguage.Unknown,
        };
    }

    private static NetworkReachability ReachabilityFromOs()
    {
        try
        {
            if (!NetworkInterface.GetIsNetworkAvailable()) return NetworkReachability.NotReachable;
            var carrier = false;
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up) continue;
                switch (nic.NetworkInterfaceType)
                {
                    case NetworkInterfaceType.Loopback:
                    case NetworkInterfaceType.Tunnel:
                        continue;
                    case NetworkInterfaceType.Wwanpp:
                    case NetworkInterfaceType.Wwanpp2:
                        carrier = true;
                        continue;
                    default:
                        return NetworkReachability.ReachableViaLocalAreaNetwork;
                }
            }
            return carrier ? NetworkReachability.ReachableViaCarrierDataNetwork : NetworkReachability.NotReachable;
        }
        catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException or IOException)
        {
            // Not knowing is not the same as being offline: the back-end check decides then.
            if (!_reachabilityWarned) Debug.LogWarning($"Network state unavailable from the OS: {e.Message}");
            _reachabilityWarned = true;
            return NetworkReachability.ReachableViaLocalAreaNetwork;
        }
    }

    private static string ReadVersion()
    {
        var candidates = new List<Assembly?>
        {
            AppDomain.CurrentDomain.GetAssemblies().FirstOrDefault(a => a.GetName().Name == "Marlowin.Client"),
            Assembly.GetEntryAssembly() is { } entry && (entry.GetName().Name ?? "").StartsWith("Marlowin", StringComparison.Ordinal) ? entry : null,
            typeof(Application).Assembly,
        };
        foreach (var a in candidates)
        {
            var v = a?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
            if (!string.IsNullOrEmpty(v)) return v.Split('+')[0];
        }
        return "0.0.0";
    }

    internal static string OsDescription => RuntimeInformation.OSDescription;

    internal static void Reset()
    {
        quitting = null;
        closeRequested = null;
        deepLinkActivated = null;
        _dataPathOverride = null;
        _ensuredDataPath = null;
        _languageOverride = null;
        _quitRequested = false;
        targetFrameRate = -1;
        runInBackground = true;
        isFocused = true;
        isPaused = false;
        absoluteURL = "";
        OpenUrlHandler = null;
        ReachabilityOverride = null;
        QualitySettings.Reset();
        SystemInfo.Reset();
    }
}
