/*
 * Defines the SQL that builds and extends the tables of the services' state, as a list of named
 * scripts in the order of All. Script comes first because later ones build on its tables:
 * Summaries adds columns to user_stats, and TournamentEntryRounds indexes tournament_entries. The
 * users table is only altered here, never created, so it has to exist before Script runs. Once a
 * script has run on a database, a change to its text doesn't reach that database; new columns or
 * tables belong in a further script added at the end of All.
 */
using Marlowin.LocalBackend.Storage;

namespace Marlowin.LocalBackend.Data;

/// <summary>
/// Tables of the REST services' state. Catalogue data (rooms, products, bonuses, quests, tournaments)
/// comes from the seed files; these tables hold what changes: users, balances, tokens, inventories,
/// claims, relations, gifts and the answers of writes already carried out.
/// </summary>
public static class ServiceSchema
{
    /// <summary>
    /// SQL is a constant, so it can be used here although it is declared further down. The static
    /// properties and fields are different: they are initialized from top to bottom, and All must
    /// stay below the scripts it lists, or it would hold null in their place. Running this script
    /// twice on one database fails, because SQLite's ADD COLUMN has no IF NOT EXISTS and reports a
    /// duplicate column.
    /// </summary>
    public static readonly SchemaScript Script = new("services-001", SQL);

    /// <summary>How often each account was renamed after sign-in: the first rename is free.</summary>
    public static readonly SchemaScript NameChanges = new("services-002-name-changes",
        "ALTER TABLE users ADD COLUMN name_changes INTEGER NOT NULL DEFAULT 0;");

    /// <summary>The gold summaries and the round ends a player took, per game type.</summary>
    public static readonly SchemaScript Summaries = new("services-003-summaries", """
        ALTER TABLE user_stats ADD COLUMN total_earned INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE user_stats ADD COLUMN max_earned INTEGER NOT NULL DEFAULT 0;
        CREATE TABLE IF NOT EXISTS user_round_ends (
            user_id INTEGER NOT NULL,
            game_type_id INTEGER NOT NULL,
            end_type INTEGER NOT NULL,
            count INTEGER NOT NULL DEFAULT 0,
            PRIMARY KEY (user_id, game_type_id, end_type)
        );
        """);

    /// <summary>Each mission's current run: its count and claim start over with every run.</summary>
    public static readonly SchemaScript MissionRuns = new("services-004-mission-runs", """
        CREATE TABLE IF NOT EXISTS mission_runs (
            user_id INTEGER NOT NULL,
            mission_id INTEGER NOT NULL,
            run_start INTEGER NOT NULL,
            deadline_at INTEGER NOT NULL,
            current_count INTEGER NOT NULL DEFAULT 0,
            claimed INTEGER NOT NULL DEFAULT 0,
            PRIMARY KEY (user_id, mission_id)
        );
        """);

    /// <summary>The tournament rounds settled (each once) and the prizes they paid, kept until claimed.</summary>
    public static readonly SchemaScript TournamentPrizes = new("services-005-tournament-prizes", """
        CREATE TABLE IF NOT EXISTS tournament_rounds (
            tournament_id INTEGER NOT NULL,
            round_start INTEGER NOT NULL,
            settled_at INTEGER NOT NULL,
            PRIMARY KEY (tournament_id, round_start)
        );
        CREATE TABLE IF NOT EXISTS tournament_prizes (
            user_id INTEGER NOT NULL,
            tournament_id INTEGER NOT NULL,
            round_start INTEGER NOT NULL,
            place INTEGER NOT NULL,
            currency TEXT NOT NULL,
            amount INTEGER NOT NULL,
            claimed INTEGER NOT NULL DEFAULT 0,
            PRIMARY KEY (user_id, tournament_id, round_start)
        );
        """);

    /// <summary>
    /// The table bonuses' tables (piggy banks and their claims, room pot plays, jackpots). They were first
    /// written into <see cref="Script"/> after it had run on players' databases, which therefore never got
    /// them; this script brings those databases up. A database made since has them from <see cref="Script"/>,
    /// so every statement here leaves an existing table or index as it is.
    /// </summary>
    public static readonly SchemaScript TableBonuses = new("services-006-table-bonuses", """
        CREATE TABLE IF NOT EXISTS piggy_banks (
            user_id INTEGER NOT NULL,
            bonus_id INTEGER NOT NULL,
            amount INTEGER NOT NULL,
            PRIMARY KEY (user_id, bonus_id)
        );
        CREATE TABLE IF NOT EXISTS piggy_claims (
            user_id INTEGER NOT NULL,
            action_id TEXT NOT NULL,
            bonus_id INTEGER NOT NULL,
            product_id INTEGER NOT NULL,
            amount INTEGER NOT NULL,
            used_purchase INTEGER NOT NULL,
            PRIMARY KEY (user_id, action_id)
        );
        CREATE TABLE IF NOT EXISTS pot_plays (
            user_id INTEGER NOT NULL,
            bonus_id INTEGER NOT NULL,
            played_at INTEGER NOT NULL
        );
        CREATE INDEX IF NOT EXISTS pot_plays_by_user ON pot_plays (user_id, bonus_id, played_at);
        CREATE TABLE IF NOT EXISTS jackpots (
            user_id INTEGER NOT NULL,
            bonus_id INTEGER NOT NULL,
            carried INTEGER NOT NULL DEFAULT 0,
            last_lost INTEGER NOT NULL DEFAULT 0,
            PRIMARY KEY (user_id, bonus_id)
        );
        """);

    /// <summary>The tournament rounds played, found by the read that settles every finished round not yet settled.</summary>
    public static readonly SchemaScript TournamentEntryRounds = new("services-007-tournament-entry-rounds",
        "CREATE INDEX IF NOT EXISTS tournament_entries_round ON tournament_entries (tournament_id, round_start);");

    /// <summary>The services' scripts in the order they run.</summary>
    public static IReadOnlyList<SchemaScript> All { get; } = [Script, NameChanges, Summaries, MissionRuns, TournamentPrizes, TableBonuses,
        TournamentEntryRounds];

    /// <summary>
    /// Several keys carry rules that the data classes depend on. The primary key on receipt_hash
    /// makes a second TryRecord change 0 rows, the unique pair in friendships makes a repeated
    /// AddFriendship do nothing, and the four-column key of request_log lets Save replace an
    /// earlier answer to the same call. Columns added to users as NOT NULL need their default,
    /// since SQLite has to give existing rows a value. The unique index on invite_code still allows
    /// many users without a code, because SQLite treats NULLs as distinct. pot_plays has no key, so
    /// each play can be its own row.
    /// </summary>
    public const string SQL = """
        -- The host's users table holds the identity (login_type, external_id) and the name; the
        -- services add the account's game state to it.
        ALTER TABLE users ADD COLUMN device_id TEXT;
        ALTER TABLE users ADD COLUMN email TEXT;
        ALTER TABLE users ADD COLUMN avatar_link TEXT;
        ALTER TABLE users ADD COLUMN level INTEGER NOT NULL DEFAULT 1;
        ALTER TABLE users ADD COLUMN experience INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE users ADD COLUMN gold INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE users ADD COLUMN gem INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE users ADD COLUMN gender INTEGER;
        ALTER TABLE users ADD COLUMN country TEXT;
        ALTER TABLE users ADD COLUMN invite_code TEXT;
        ALTER TABLE users ADD COLUMN redeemed INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE users ADD COLUMN remaining_refer_count INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE users ADD COLUMN experience_multiplier INTEGER NOT NULL DEFAULT 1;
        ALTER TABLE users ADD COLUMN old_experience_multiplier INTEGER NOT NULL DEFAULT 1;
        ALTER TABLE users ADD COLUMN created_unix INTEGER NOT NULL DEFAULT 0;
        CREATE UNIQUE INDEX IF NOT EXISTS users_invite_code ON users (invite_code);

        CREATE TABLE IF NOT EXISTS user_tokens (
            token_hash BLOB PRIMARY KEY,
            user_id INTEGER NOT NULL REFERENCES users (id),
            created_at INTEGER NOT NULL
        );
        CREATE INDEX IF NOT EXISTS user_tokens_user ON user_tokens (user_id);

        CREATE TABLE IF NOT EXISTS inventory (
            user_id INTEGER NOT NULL,
            product_id INTEGER NOT NULL,
            owned INTEGER NOT NULL DEFAULT 0,
            equipped INTEGER NOT NULL DEFAULT 0,
            vouchers INTEGER NOT NULL DEFAULT 0,
            consumable_count INTEGER NOT NULL DEFAULT 0,
            total_claimed INTEGER NOT NULL DEFAULT 0,
            total_consumed INTEGER NOT NULL DEFAULT 0,
            PRIMARY KEY (user_id, product_id)
        );

        CREATE TABLE IF NOT EXISTS purchases (
            receipt_hash BLOB PRIMARY KEY,
            user_id INTEGER NOT NULL,
            product_id INTEGER NOT NULL,
            kind TEXT NOT NULL,
            created_at INTEGER NOT NULL
        );
        CREATE INDEX IF NOT EXISTS purchases_user ON purchases (user_id);

        CREATE TABLE IF NOT EXISTS bonus_claims (
            user_id INTEGER NOT NULL,
            bonus_id INTEGER NOT NULL,
            last_claimed_at INTEGER NOT NULL,
            sequence INTEGER NOT NULL DEFAULT 0,
            PRIMARY KEY (user_id, bonus_id)
        );

        CREATE TABLE IF NOT EXISTS campaign_state (
            user_id INTEGER NOT NULL,
            campaign_id INTEGER NOT NULL,
            started_at INTEGER NOT NULL,
            preclaimed INTEGER NOT NULL DEFAULT 0,
            claimed INTEGER NOT NULL DEFAULT 0,
            PRIMARY KEY (user_id, campaign_id)
        );

        CREATE TABLE IF NOT EXISTS quest_state (
            user_id INTEGER NOT NULL,
            quest_id INTEGER NOT NULL,
            current_count INTEGER NOT NULL DEFAULT 0,
            claimed INTEGER NOT NULL DEFAULT 0,
            deadline_at INTEGER,
            PRIMARY KEY (user_id, quest_id)
        );

        CREATE TABLE IF NOT EXISTS user_progress (
            user_id INTEGER NOT NULL,
            name TEXT NOT NULL,
            done INTEGER NOT NULL DEFAULT 1,
            PRIMARY KEY (user_id, name)
        );

        CREATE TABLE IF NOT EXISTS user_stats (
            user_id INTEGER NOT NULL,
            game_type_id INTEGER NOT NULL,
            wins INTEGER NOT NULL DEFAULT 0,
            loses INTEGER NOT NULL DEFAULT 0,
            played INTEGER NOT NULL DEFAULT 0,
            curr_win_streak INTEGER NOT NULL DEFAULT 0,
            max_win_streak INTEGER NOT NULL DEFAULT 0,
            PRIMARY KEY (user_id, game_type_id)
        );

        CREATE TABLE IF NOT EXISTS earnings (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            user_id INTEGER NOT NULL,
            amount INTEGER NOT NULL,
            earned_at INTEGER NOT NULL
        );
        CREATE INDEX IF NOT EXISTS earnings_time ON earnings (earned_at);

        CREATE TABLE IF NOT EXISTS friendships (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            user_low INTEGER NOT NULL,
            user_high INTEGER NOT NULL,
            created_at INTEGER NOT NULL,
            UNIQUE (user_low, user_high)
        );

        CREATE TABLE IF NOT EXISTS friend_requests (
            from_user INTEGER NOT NULL,
            to_user INTEGER NOT NULL,
            created_at INTEGER NOT NULL,
            PRIMARY KEY (from_user, to_user)
        );

        CREATE TABLE IF NOT EXISTS blocks (
            blocker INTEGER NOT NULL,
            blocked INTEGER NOT NULL,
            created_at INTEGER NOT NULL,
            PRIMARY KEY (blocker, blocked)
        );

        CREATE TABLE IF NOT EXISTS gifts (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            from_user INTEGER NOT NULL,
            to_user INTEGER NOT NULL,
            currency TEXT NOT NULL,
            amount INTEGER NOT NULL,
            message TEXT,
            created_at INTEGER NOT NULL
        );
        CREATE INDEX IF NOT EXISTS gifts_to ON gifts (to_user, id);

        CREATE TABLE IF NOT EXISTS tournament_entries (
            user_id INTEGER NOT NULL,
            tournament_id INTEGER NOT NULL,
            round_start INTEGER NOT NULL,
            credit INTEGER NOT NULL,
            points INTEGER NOT NULL DEFAULT 0,
            games INTEGER NOT NULL DEFAULT 0,
            searching INTEGER NOT NULL DEFAULT 0,
            joined_at INTEGER NOT NULL,
            PRIMARY KEY (user_id, tournament_id, round_start)
        );

        CREATE TABLE IF NOT EXISTS room_pots (
            bonus_id INTEGER PRIMARY KEY,
            amount INTEGER NOT NULL,
            last_amount INTEGER NOT NULL
        );

        CREATE TABLE IF NOT EXISTS pot_plays (
            user_id INTEGER NOT NULL,
            bonus_id INTEGER NOT NULL,
            played_at INTEGER NOT NULL
        );
        CREATE INDEX IF NOT EXISTS pot_plays_by_user ON pot_plays (user_id, bonus_id, played_at);

        CREATE TABLE IF NOT EXISTS jackpots (
            user_id INTEGER NOT NULL,
            bonus_id INTEGER NOT NULL,
            carried INTEGER NOT NULL DEFAULT 0,
            last_lost INTEGER NOT NULL DEFAULT 0,
            PRIMARY KEY (user_id, bonus_id)
        );

        CREATE TABLE IF NOT EXISTS piggy_banks (
            user_id INTEGER NOT NULL,
            bonus_id INTEGER NOT NULL,
            amount INTEGER NOT NULL,
            PRIMARY KEY (user_id, bonus_id)
        );

        CREATE TABLE IF NOT EXISTS piggy_claims (
            user_id INTEGER NOT NULL,
            action_id TEXT NOT NULL,
            bonus_id INTEGER NOT NULL,
            product_id INTEGER NOT NULL,
            amount INTEGER NOT NULL,
            used_purchase INTEGER NOT NULL,
            PRIMARY KEY (user_id, action_id)
        );

        CREATE TABLE IF NOT EXISTS room_ready (
            user_id INTEGER PRIMARY KEY,
            room_id INTEGER NOT NULL,
            game_type_id INTEGER NOT NULL,
            end_score INTEGER NOT NULL,
            stake INTEGER NOT NULL,
            challenged_user INTEGER,
            created_at INTEGER NOT NULL
        );

        CREATE TABLE IF NOT EXISTS avatars (
            user_id INTEGER PRIMARY KEY,
            mime_type TEXT NOT NULL,
            data BLOB NOT NULL,
            uploaded_at INTEGER NOT NULL
        );

        CREATE TABLE IF NOT EXISTS request_log (
            user_id INTEGER NOT NULL,
            request_id TEXT NOT NULL,
            method TEXT NOT NULL,
            path TEXT NOT NULL,
            status INTEGER NOT NULL,
            body BLOB NOT NULL,
            created_at INTEGER NOT NULL,
            PRIMARY KEY (user_id, request_id, method, path)
        );
        CREATE INDEX IF NOT EXISTS request_log_time ON request_log (created_at);
        """;
}
