using System.Text.RegularExpressions;
using Microsoft.Extensions.Configuration;

namespace Marlowin.LocalBackend;

/// <summary>
/// Settings of the local back-end, bound from the configuration section <see cref="SECTION"/>.
/// The pre-login token may also come from the root key "PreLoginToken", which the client reads too,
/// so that one setting serves both ends when the back-end runs embedded.
/// </summary>
public sealed partial class LocalBackendOptions
{
    public const string SECTION = "LocalBackend";
    public const string PRE_LOGIN_TOKEN_KEY = "PreLoginToken";

    /// <summary>TCP port on 127.0.0.1; 0 takes a free one.</summary>
    public int Port { get; set; }

    /// <summary>Folder of the certificate and the database; empty uses the per-user default.</summary>
    public string DataFolder { get; set; } = "";

    /// <summary>Password of the pre-login user "0": 64 letters and digits. Never logged.</summary>
    public string PreLoginToken { get; set; } = "";

    /// <summary>The one Google identity the desktop's sign-in stand-in presents; accepted only by this local back-end.</summary>
    public GoogleTestIdentity GoogleTestIdentity { get; set; } = new();

    /// <summary>Test mode: the game bus's and the REST services' faults on demand may be armed. Never on for players.</summary>
    public bool TestMode { get; set; }

    /// <summary>Key of the purchase receipts' signatures; empty makes one, kept in the data folder. Never logged.</summary>
    public string ReceiptSigningKey { get; set; } = "";

    /// <summary>The deck order of every table from this seed; unset, the cryptographic shuffle. The desktop's game check sets it.</summary>
    public int? DeckSeed { get; set; }

    /// <summary>Seconds every room waits for a human before the bot sits down; 0 keeps each room's own wait.</summary>
    public int MatchWaitSeconds { get; set; }

    /// <summary>How long the bot takes for a move; scripted checks set a few milliseconds.</summary>
    public int BotThinkMilliseconds { get; set; } = 1800;

    /// <summary>How long a new websocket has to log in with a complete CONNECT frame, and a session to finish a frame it began.</summary>
    public int SocketLoginMilliseconds { get; set; } = 5000;

    /// <summary>How long one write to a socket may stall before the connection is closed.</summary>
    public int SocketWriteMilliseconds { get; set; } = 10_000;

    /// <summary>How many frames may wait for one socket; a connection whose queue is full is closed.</summary>
    public int SocketQueueFrames { get; set; } = 1024;

    /// <summary>Open websockets at most; past it an upgrade is refused and the back-end goes on.</summary>
    public int MaxSockets { get; set; } = 512;

    /// <summary>Logged-in sockets of one account on each channel at most: a client needs one, and one more while it reconnects.</summary>
    public int MaxSocketsPerUser { get; set; } = 3;

    /// <summary>Chat lines, and in-game items, one player may send at a table each second, once the burst is spent.</summary>
    public double TableSendsPerSecond { get; set; } = 3;

    /// <summary>Chat lines, and in-game items, one player may send at a table at once.</summary>
    public int TableSendBurst { get; set; } = 10;

    /// <summary>Open connections of every kind at most (REST, websockets and TLS handshakes).</summary>
    public int MaxConnections { get; set; } = 1024;

    /// <summary>Database file name inside <see cref="DataFolder"/>.</summary>
    public string DatabaseFileName { get; set; } = "backend.db";

    public static LocalBackendOptions FromConfiguration(IConfiguration configuration)
    {
        var options = new LocalBackendOptions();
        configuration.GetSection(SECTION).Bind(options);
        if (string.IsNullOrEmpty(options.PreLoginToken))
            options.PreLoginToken = configuration[PRE_LOGIN_TOKEN_KEY] ?? "";
        return options;
    }

    /// <summary>The data folder to use: the configured one, else a folder in the user's application data.</summary>
    public string ResolveDataFolder() =>
        string.IsNullOrWhiteSpace(DataFolder)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Marlowin", "local-backend")
            : Path.GetFullPath(DataFolder);

    /// <summary>Throws with a reason (never the value) when a setting cannot work.</summary>
    public void Validate()
    {
        if (Port is < 0 or > 65535)
            throw new InvalidOperationException($"{SECTION}:Port must be between 0 and 65535.");
        if (BotThinkMilliseconds is < 0 or > 60_000)
            throw new InvalidOperationException($"{SECTION}:BotThinkMilliseconds must be between 0 and 60000.");
        if (NewUserLevel is < 0 or > 1000 || TournamentEndScore is < 0 or > 1000)
            throw new InvalidOperationException($"{SECTION}:NewUserLevel and TournamentEndScore must be between 0 and 1000.");
        if (SocketLoginMilliseconds is < 1 or > 600_000 || SocketWriteMilliseconds is < 1 or > 600_000)
            throw new InvalidOperationException($"{SECTION}:SocketLoginMilliseconds and SocketWriteMilliseconds must be between 1 and 600000.");
        if (SocketQueueFrames < 1 || MaxSockets < 1 || MaxConnections < MaxSockets)
            throw new InvalidOperationException($"{SECTION}:SocketQueueFrames and MaxSockets must be at least 1, and MaxConnections at least MaxSockets.");
        if (MaxSocketsPerUser < 1 || TableSendBurst < 1 || !(TableSendsPerSecond > 0))
            throw new InvalidOperationException($"{SECTION}:MaxSocketsPerUser, TableSendBurst and TableSendsPerSecond must be above 0.");
        if (!IsValidPreLoginToken(PreLoginToken))
            throw new InvalidOperationException($"The setting {PRE_LOGIN_TOKEN_KEY} must be 64 letters and digits.");
        if (string.IsNullOrWhiteSpace(DatabaseFileName) || DatabaseFileName.IndexOfAny(['/', '\\']) >= 0 || DatabaseFileName is "." or "..")
            throw new InvalidOperationException($"{SECTION}:DatabaseFileName must be a plain file name.");
    }

    public static bool IsValidPreLoginToken(string? token) => token is not null && PreLoginTokenPattern().IsMatch(token);

    [GeneratedRegex("^[A-Za-z0-9]{64}$")]
    private static partial Regex PreLoginTokenPattern();

    public override string ToString() => $"LocalBackendOptions(Port={Port}, DataFolder={DataFolder}, PreLoginToken=<hidden>, ReceiptSigningKey=<hidden>)";
}
