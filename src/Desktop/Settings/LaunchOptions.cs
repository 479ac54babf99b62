using System.Globalization;
using Marlowin.Engine.Automation;
using Marlowin.Telemetry;
using Pavex.Scripts.Component;

namespace Marlowin.Desktop.Settings;

/// <summary>
/// What this run should do, from the command line: "--gallery", "--motion-gallery", "--widget-gallery", "--table-sandbox", "--chrome-sandbox STAGE", "--game-sandbox", "--table-talk-sandbox STAGE", "--social-sandbox SCREEN", "--bonus-sandbox STAGE",
/// "--screenshot PATH --frames N", "--screenshot-after home" (count the frames from the
/// home screen's first showing; "play-popup" and "play" from the lobby's auto-play switch filling the play
/// pop-up and pressing its Play; "settings" from opening home's settings screen once home shows; for CI and tests), "--link URL" (the link the app is opened with), "--input-script FILE" (tests and CI only). Everything else is handed to the configuration as settings.
/// </summary>
internal sealed class LaunchOptions
{
    public const int DEFAULT_SCREENSHOT_FRAMES = 30;

    public bool Gallery { get; private init; }
    public bool MotionGallery { get; private init; }
    public bool TableSandbox { get; private init; }
    public bool GameSandbox { get; private init; }
    public bool WidgetGallery { get; private init; }

    /// <summary>"--help" or "-h": print <see cref="CommandLineHelp.TEXT"/> and exit without opening the window.</summary>
    public bool Help { get; private init; }

    /// <summary>The stage of the table's chrome to show with "--chrome-sandbox" ("mid-turn", "game-end", "exit"), or null.</summary>
    public string? ChromeSandboxStage { get; private init; }

    /// <summary>The stage of the table talk to show with "--table-talk-sandbox" ("chat"), or null.</summary>
    public string? TableTalkSandboxStage { get; private init; }

    /// <summary>The stage of the table bonuses to show with "--table-bonus-sandbox" ("chest", "pot", "piggy"), or null.</summary>
    public string? TableBonusSandboxStage { get; private init; }

    /// <summary>The stage of the opponent's card to show with "--opponent-card-sandbox" ("bot"), or null.</summary>
    public string? OpponentCardSandboxStage { get; private init; }

    /// <summary>The stage of the scripted first game to play up to with "--tutorial-sandbox" (0 to 19), or null.</summary>
    public int? TutorialSandboxStage { get; private init; }

    /// <summary>The guided tour to start at home with "--tour-sandbox" ("profile", "friends", "quests", "leaderboard"), or null.</summary>
    public string? TourSandboxName { get; private init; }

    /// <summary>The social screen to open at home with "--social-sandbox" ("profile"), or null.</summary>
    public string? SocialSandboxScreen { get; private init; }

    /// <summary>The picture the avatar upload chooses with "--avatar-file PATH" when no file dialog program is there, or null.</summary>
    public string? AvatarFile { get; private init; }

    /// <summary>The bonus stage to show at home with "--bonus-sandbox" ("daily", "promotions", "scratch", "scratch-won", "spin", "levelup"), or null.</summary>
    public string? BonusSandboxStage { get; private init; }

    /// <summary>The shop to open at home with "--store-sandbox" ("shop", "custom", "sheet", "offers"), or null.</summary>
    public string? StoreSandboxStage { get; private init; }

    /// <summary>The quest pop-up's tab to open at home with "--quests-sandbox" ("quests", "missions"), or null.</summary>
    public string? QuestsSandboxTab { get; private init; }

    /// <summary>The leaderboard's tab to open at home with "--leaderboard-sandbox" ("daily", "weekly", "alltime"), or null.</summary>
    public string? LeaderboardSandboxTab { get; private init; }
    /// <summary>The tournament stage to show at home with "--tournament-sandbox" ("playing", "winners"), or null.</summary>
    public string? TournamentSandboxStage { get; private init; }

    /// <summary>Where to write the window's image after <see cref="Frames"/> frames, then exit; null for a normal run.</summary>
    public string? ScreenshotPath { get; private init; }

    public int Frames { get; private init; } = DEFAULT_SCREENSHOT_FRAMES;

    /// <summary>The screen whose first showing starts the frame count of the screenshot ("home"), or null to count from start-up.</summary>
    public string? ScreenshotAfter { get; private init; }
    /// <summary>The pointer script the run plays instead of the user's mouse, read at start; null for a normal run.</summary>
    public InputScript? InputScript { get; private init; }

    /// <summary>The link the app was opened with, handed to the engine as its launch URL.</summary>
    public string? LaunchUrl { get; private init; }

    /// <summary>The intent of the reminder the game was started from ("--notification-intent=WORD"), or null.</summary>
    public string? NotificationIntent { get; private init; }

    /// <summary>The arguments that remain for the configuration's command-line source.</summary>
    public IReadOnlyList<string> SettingArguments { get; private init; } = [];

    /// <summary>Parses the arguments; throws <see cref="FormatException"/> with the reason when they are malformed.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        // Asking for help never fails on the other arguments: the text is what explains them.
        if (args.Any(a => a is "--help" or "-h")) return new LaunchOptions { Help = true };
        bool gallery = false, motionGallery = false, tableSandbox = false, widgetGallery = false, gameSandbox = false;
        string? screenshot = null, link = null, chromeStage = null, talkStage = null, after = null, inputScript = null, socialScreen = null, bonusStage = null;
        string? cardStage = null;
        string? tableBonusStage = null;
        string? storeStage = null;
        string? questsTab = null;
        string? leaderboardTab = null;
        string? avatarFile = null;
        string? tournamentStage = null;
        int? frames = null;
        int? tutorialStage = null;
        string? tourName = null;
        var rest = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--gallery":
                    gallery = true;
                    break;
                case "--motion-gallery":
                    motionGallery = true;
                    break;
                case "--widget-gallery":
                    widgetGallery = true;
                    break;
                case "--table-sandbox":
                    tableSandbox = true;
                    break;
                case "--game-sandbox":
                    gameSandbox = true;
                    break;
                case "--chrome-sandbox":
                    chromeStage = ValueOf(args, ref i);
                    if (Array.IndexOf(ChromeSandbox.Stages, chromeStage) < 0)
                        throw new FormatException("--chrome-sandbox needs one of: " + string.Join(", ", ChromeSandbox.Stages) + ".");
                    break;
                case "--table-talk-sandbox":
                    talkStage = ValueOf(args, ref i);
                    if (Array.IndexOf(TableTalkSandbox.Stages, talkStage) < 0)
                        throw new FormatException("--table-talk-sandbox needs one of: " + string.Join(", ", TableTalkSandbox.Stages) + ".");
                    break;
                case "--opponent-card-sandbox":
                    cardStage = ValueOf(args, ref i);
                    if (Array.IndexOf(OpponentCardSandbox.Stages, cardStage) < 0)
                        throw new FormatException("--opponent-card-sandbox needs one of: " + string.Join(", ", OpponentCardSandbox.Stages) + ".");
                    break;
                case "--table-bonus-sandbox":
                    tableBonusStage = ValueOf(args, ref i);
                    if (Array.IndexOf(TableBonusSandbox.Stages, tableBonusStage) < 0)
                        throw new FormatException("--table-bonus-sandbox needs one of: " + string.Join(", ", TableBonusSandbox.Stages) + ".");
                    break;
                case "--bonus-sandbox":
                    bonusStage = ValueOf(args, ref i);
                    if (Array.IndexOf(BonusSandbox.Stages, bonusStage) < 0)
                        throw new FormatException("--bonus-sandbox needs one of: " + string.Join(", ", BonusSandbox.Stages) + ".");
                    break;
                case "--quests-sandbox":
                    questsTab = ValueOf(args, ref i);
                    if (Array.IndexOf(DRELK.Online.Quests.QuestsSandbox.Tabs, questsTab) < 0)
                        throw new FormatException("--quests-sandbox needs one of: " + string.Join(", ", DRELK.Online.Quests.QuestsSandbox.Tabs) + ".");
                    break;
                case "--leaderboard-sandbox":
                    leaderboardTab = ValueOf(args, ref i);
                    if (Array.IndexOf(Pavex.Scripts.Component.LeaderboardSandbox.Tabs, leaderboardTab) < 0)
                        throw new FormatException("--leaderboard-sandbox needs one of: " + string.Join(", ", Pavex.Scripts.Component.LeaderboardSandbox.Tabs) + ".");
                    break;
                case "--tournament-sandbox":
                    tournamentStage = ValueOf(args, ref i);
                    if (Array.IndexOf(DRELK.Online.Tournament.TournamentSandbox.Stages, tournamentStage) < 0)
                        throw new FormatException("--tournament-sandbox needs one of: " + string.Join(", ", DRELK.Online.Tournament.TournamentSandbox.Stages) + ".");
                    break;
                case "--tutorial-sandbox":
                    var stageText = ValueOf(args, ref i);
                    if (!int.TryParse(stageText, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var stage)
                        || stage > TutorialSandbox.LAST_STAGE)
                        throw new FormatException("--tutorial-sandbox needs a stage from 0 to " + TutorialSandbox.LAST_STAGE + ".");
                    tutorialStage = stage;
                    break;
                case "--tour-sandbox":
                    tourName = ValueOf(args, ref i);
                    if (Array.IndexOf(TourSandbox.Tours, tourName) < 0)
                        throw new FormatException("--tour-sandbox needs one of: " + string.Join(", ", TourSandbox.Tours) + ".");
                    break;
                case "--social-sandbox":
                    socialScreen = ValueOf(args, ref i);
                    if (Array.IndexOf(SocialSandbox.Screens, socialScreen) < 0)
                        throw new FormatException("--social-sandbox needs one of: " + string.Join(", ", SocialSandbox.Screens) + ".");
                    break;
                case "--avatar-file":
                    avatarFile = Path.GetFullPath(ValueOf(args, ref i));
                    break;
                case "--store-sandbox":
                    storeStage = ValueOf(args, ref i);
                    if (Array.IndexOf(StoreSandbox.Stages, storeStage) < 0)
                        throw new FormatException("--store-sandbox needs one of: " + string.Join(", ", StoreSandbox.Stages) + ".");
                    break;
                case "--screenshot":
                    screenshot = ValueOf(args, ref i);
                    break;
                case "--screenshot-after":
                    after = ValueOf(args, ref i);
                    if (after is not ("home" or "play-popup" or "play" or "settings"))
                        throw new FormatException("--screenshot-after knows \"home\", \"play-popup\", \"play\" and \"settings\".");
                    break;
                case "--input-script":
                    inputScript = ValueOf(args, ref i);
                    break;
                case "--link":
                    link = ValueOf(args, ref i);
                    break;
                case "--frames":
                    var text = ValueOf(args, ref i);
                    if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                        throw new FormatException("--frames needs a whole number of at least 1.");
                    frames = n;
                    break;
                default:
                    rest.Add(args[i]);
                    break;
            }
        }
        if ((gallery ? 1 : 0) + (motionGallery ? 1 : 0) + (tableSandbox ? 1 : 0) + (widgetGallery ? 1 : 0) + (chromeStage is null ? 0 : 1) + (gameSandbox ? 1 : 0) + (talkStage is null ? 0 : 1) > 1)
            throw new FormatException("--gallery, --motion-gallery, --widget-gallery, --table-sandbox, --chrome-sandbox, --game-sandbox and --table-talk-sandbox cannot be combined.");
        if (bonusStage is not null && (socialScreen is not null || gallery || motionGallery || tableSandbox || widgetGallery || gameSandbox || chromeStage is not null || talkStage is not null))
            throw new FormatException("--bonus-sandbox shows a stage at home; it cannot be combined with the other sandboxes and galleries.");
        if (tutorialStage is not null && (gallery || motionGallery || tableSandbox || widgetGallery || gameSandbox || chromeStage is not null || talkStage is not null))
            throw new FormatException("--tutorial-sandbox opens the scripted first game; it cannot be combined with the other sandboxes and galleries.");
        if (socialScreen is not null && (gallery || motionGallery || tableSandbox || widgetGallery || gameSandbox || chromeStage is not null || talkStage is not null
            || tutorialStage is not null))
            throw new FormatException("--social-sandbox opens a screen at home; it cannot be combined with the other sandboxes and galleries.");
        if (cardStage is not null && (gallery || motionGallery || tableSandbox || widgetGallery || gameSandbox || chromeStage is not null || talkStage is not null || socialScreen is not null))
            throw new FormatException("--opponent-card-sandbox shows the game scene on its own; it cannot be combined with the other sandboxes and galleries.");
        if (tableBonusStage is not null && (gallery || motionGallery || tableSandbox || widgetGallery || gameSandbox || chromeStage is not null || talkStage is not null
            || socialScreen is not null || cardStage is not null || bonusStage is not null || tutorialStage is not null))
            throw new FormatException("--table-bonus-sandbox shows the game scene on its own; it cannot be combined with the other sandboxes and galleries.");
        if (storeStage is not null && (socialScreen is not null || gallery || motionGallery || tableSandbox || widgetGallery || gameSandbox || chromeStage is not null || talkStage is not null))
            throw new FormatException("--store-sandbox opens a shop at home; it cannot be combined with the other sandboxes and galleries.");
        if (leaderboardTab is not null && (questsTab is not null || socialScreen is not null || gallery || motionGallery || tableSandbox || widgetGallery || gameSandbox || chromeStage is not null || talkStage is not null))
            throw new FormatException("--leaderboard-sandbox opens a screen at home; it cannot be combined with the other sandboxes and galleries.");
        if (questsTab is not null && (socialScreen is not null || gallery || motionGallery || tableSandbox || widgetGallery || gameSandbox || chromeStage is not null || talkStage is not null))
            throw new FormatException("--quests-sandbox opens a screen at home; it cannot be combined with the other sandboxes and galleries.");
        if (tourName is not null && (socialScreen is not null || bonusStage is not null || storeStage is not null || questsTab is not null || tutorialStage is not null
            || cardStage is not null || gallery || motionGallery || tableSandbox || widgetGallery || gameSandbox || chromeStage is not null || talkStage is not null))
            throw new FormatException("--tour-sandbox starts a tour at home; it cannot be combined with the other sandboxes and galleries.");
        if (frames is not null && screenshot is null) throw new FormatException("--frames is used with --screenshot PATH.");
        if (after is not null && screenshot is null) throw new FormatException("--screenshot-after is used with --screenshot PATH.");
        if (inputScript is not null && screenshot is not null)
            throw new FormatException("--input-script takes its own screenshots; it cannot be combined with --screenshot.");
        return new LaunchOptions
        {
            Gallery = gallery,
            MotionGallery = motionGallery,
            TableSandbox = tableSandbox,
            GameSandbox = gameSandbox,
            WidgetGallery = widgetGallery,
            ChromeSandboxStage = chromeStage,
            TableTalkSandboxStage = talkStage,
            SocialSandboxScreen = socialScreen,
            TourSandboxName = tourName,
            AvatarFile = avatarFile,
            OpponentCardSandboxStage = cardStage,
            TableBonusSandboxStage = tableBonusStage,
            BonusSandboxStage = bonusStage,
            StoreSandboxStage = storeStage,
            QuestsSandboxTab = questsTab,
            LeaderboardSandboxTab = leaderboardTab,
            TournamentSandboxStage = tournamentStage,
            TutorialSandboxStage = tutorialStage,
            ScreenshotPath = screenshot is null ? null : Path.GetFullPath(screenshot),
            Frames = frames ?? DEFAULT_SCREENSHOT_FRAMES,
            ScreenshotAfter = after,
            InputScript = inputScript is null ? null : InputScript.Load(inputScript),
            LaunchUrl = link,
            NotificationIntent = TelemetryServices.LaunchIntentFrom(args),
            SettingArguments = rest,
        };
    }

    private static string ValueOf(IReadOnlyList<string> args, ref int i)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new FormatException($"{args[i]} needs a value.");
        return args[++i];
    }
}
