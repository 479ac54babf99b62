/*
 * Runs whole games against a real GameServer and a temporary database, all on simulated time, and
 * checks that each table ends and that the coins add up. RunAsync creates one user per game and
 * lets a ScriptedClient play it. The client's loop advances the shared clock, ticks the server,
 * recovers what was lost and sends its next command. Every event on its way to the client passes
 * through Receive, which injects the faults, and then Read, which updates the client's view.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Marlowin.LocalBackend;
using Marlowin.LocalBackend.Data;
using Marlowin.LocalBackend.Game;
using Marlowin.LocalBackend.Services;
using Marlowin.LocalBackend.Storage;
using Marlowin.LocalBackend.Tests.Game;

namespace Marlowin.Benchmarks;

/// <summary>
/// Soak: games of the bot against a scripted client over the game server's wire form, with faults at
/// random on the way to the client (a reply withheld, a message doubled, the socket closed for a while).
/// The client recovers as the real one does: it adopts the state every message carries, and when a
/// reply does not come within 3 s it reads the running game. Run with <c>-- soak [games]</c>.
/// </summary>
public static class BotSoak
{
    private const long STAKE = 200;
    /// <summary>
    /// Simulated time per pass of the client's loop. A reply wait of 3 s is thus 30 passes, and
    /// giving up after 3 h about 108,000.
    /// </summary>
    private static readonly TimeSpan STEP = TimeSpan.FromMilliseconds(100);
    private static readonly TimeSpan REPLY_WAIT = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan GIVE_UP = TimeSpan.FromHours(3);
    /// <summary>
    /// How long after the match request the client, still without a table, starts to ask the server
    /// for a running game.
    /// </summary>
    private static readonly TimeSpan WATCHDOG = TimeSpan.FromSeconds(5);

    public static async Task RunAsync(int games)
    {
        var folder = Path.Combine(Path.GetTempPath(), "marlowin-soak-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var database = new BackendDatabase(Path.Combine(folder, "backend.db"), [CoreSchema.Users, ServiceSchema.Script, GameSchema.Script]);
        database.EnsureSchema();
        try
        {
            var clock = new ManualClock();
            var db = new ServiceDb(database.Open);
            var context = new ServiceContext(SeedCatalog.Load(SeedCatalog.DefaultFolder), db, clock, new LocalBackendOptions());
            var seed = 0;
            // The seed is captured and grows with each shuffler made, so decks differ within a run
            // but repeat from one run to the next.
            var server = new GameServer(clock, new SqliteGameSettlement(context, new GameResults(context)), TimeSpan.FromMilliseconds(300),
                () => Shuffler.Seeded(seed++));
            var house = context.Catalog.Economy.bot.GetGold();
            // All the gold there is: the users' sum plus the house's balance. Until the house has
            // a row of its own, the bot's configured gold stands in for it.
            long Coins() => db.Read(c => (c.ScalarLong(null, "SELECT COALESCE(SUM(gold), 0) FROM users") ?? 0)
                + (c.ScalarLong(null, "SELECT amount FROM house_balance WHERE currency = 'GOLD'") ?? house));

            // The total that Coins() should give at the end; -1 means not measured yet.
            var coinsBefore = -1L;
            int finished = 0, stuck = 0, faults = 0, unplayed = 0;
            for (var game = 0; game < games; game++)
            {
                var user = await db.WriteAsync((c, tx) => Users.Insert(c, tx, "soak-" + game.ToString(CultureInfo.InvariantCulture), "GUEST",
                    null, null, null, 5000, 0, "SOAK" + game.ToString(CultureInfo.InvariantCulture), 0, context.Now), CancellationToken.None);
                if (coinsBefore < 0)
                {
                    // The first user is already stored with 5000, which is taken off here and
                    // added again below like everyone's. From a start of H, three games make H +
                    // 15,000.
                    coinsBefore = Coins() - 5000;
                }
                coinsBefore += 5000;
                // Seeding by game number makes the same faults fall in the same game on each run.
                var client = new ScriptedClient(user, server, clock, new Random(game));
                var ended = await client.PlayAsync(STEP, GIVE_UP);
                faults += client.Faults;
                unplayed += client.Unplayed ? 1 : 0;
                if (ended)
                {
                    finished++;
                }
                else
                {
                    stuck++;
                }
            }
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "soak: {0} games against the bot, {1} finished ({2} closed unplayed), {3} tables left stuck, {4} faults injected, coins created or lost: {5}",
                games, finished, unplayed, stuck, faults, Coins() - coinsBefore));
        }
        finally
        {
            // The database has to let go of its file before the folder can be deleted.
            database.ReleaseFile();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Moves only through Advance. The server and all clients share it, so it runs on from one game
    /// to the next.
    /// </summary>
    private sealed class ManualClock : TimeProvider
    {
        private DateTimeOffset _now = DateTimeOffset.Parse("2026-03-04T10:00:00Z", CultureInfo.InvariantCulture);

        public override DateTimeOffset GetUtcNow() => _now;

        public void Advance(TimeSpan by) => _now += by;
    }

    private sealed class ScriptedClient(long user, GameServer server, ManualClock clock, Random random)
    {
        private UserGroupStructure? _view;
        private string? _table;
        /// <summary>
        /// When the command still awaiting its reply was sent, or null when none is. While it is
        /// set the client sends nothing more.
        /// </summary>
        private DateTimeOffset? _sentAt;
        /// <summary>
        /// Until this moment events for the client are dropped; the minimum value means the socket
        /// is open.
        /// </summary>
        private DateTimeOffset _socketBackAt = DateTimeOffset.MinValue;
        private int _actions;

        public int Faults { get; private set; }

        /// <summary>The table closed before a round was played (its handshakes never completed).</summary>
        public bool Unplayed { get; private set; }

        /// <summary>
        /// Returns true once the table has ended and false when the simulated time runs out. Each
        /// pass advances time and ticks the server first, then recovers, then acts, so a decision
        /// rests on the newest view the client could have.
        /// </summary>
        public async Task<bool> PlayAsync(TimeSpan step, TimeSpan giveUp)
        {
            var start = clock.GetUtcNow();
            Receive(await server.RequestMatchAsync(new MatchRequest(user, 2, 1, 100, STAKE) { WaitSecs = 2 }));
            while (clock.GetUtcNow() - start < giveUp)
            {
                clock.Advance(step);
                Receive(await server.TickAsync());
                // The end is read straight from the server, past the injected faults, so a lost
                // last message does not make a finished game look stuck.
                if (_table is not null && await server.ActiveViewAsync(user, _table) is { gameState: UserGroupStructureState.GAME_ENDED } last)
                {
                    Unplayed = last.roundList is not { Count: > 0 };
                    return true;
                }
                var now = clock.GetUtcNow();
                if (_table is null && now - start >= WATCHDOG && now >= _socketBackAt)
                {
                    // The match message was lost: the matchmaking watchdog finds the table by the running-game read.
                    _view = await server.ActiveViewAsync(user, null);
                    _table = _view?.id;
                }
                if (_sentAt is { } sent && now - sent >= REPLY_WAIT && now >= _socketBackAt)
                {
                    // No reply in time: read the table as the client's sync does.
                    _view = await server.ActiveViewAsync(user, _table);
                    _sentAt = null;
                }
                if (_sentAt is null && _view is not null && Decide(_view) is { } body)
                {
                    // Set before the command is handled, because the reply comes back within the
                    // same call and Read clears it. If the reply is withheld it stays set, and the
                    // 3 s wait leads to a fresh read.
                    _sentAt = now;
                    var command = GameWire.ReadCommand(body, user, out _)!;
                    Receive(await server.HandleAsync(command));
                }
            }
            return false;
        }

        private void Receive(List<TableEvent> events)
        {
            foreach (var e in events.Where(e => e.To == user))
            {
                // Events missed while the socket is closed use up no random number and are not
                // counted as further faults.
                if (clock.GetUtcNow() < _socketBackAt)
                {
                    continue;
                }
                // One roll picks the fate: 0.02 withholds the event, 0.04 closes the socket, 0.07
                // delivers it twice and 0.5 delivers it once. That makes 3%, 2% and 3% of faults.
                var roll = random.NextDouble();
                if (roll < 0.03)
                {
                    Faults++;
                    continue;                                    // withheld
                }
                if (roll < 0.05)
                {
                    Faults++;
                    // Closed for 2 to 6 whole seconds, as Next(5) gives 0 to 4. That can be
                    // shorter or longer than the reply wait, so both cases occur.
                    _socketBackAt = clock.GetUtcNow() + TimeSpan.FromSeconds(2 + random.Next(5));
                    continue;                                    // socket closed for a while
                }
                var copies = roll < 0.08 ? 2 : 1;
                Faults += copies - 1;
                for (var i = 0; i < copies; i++)
                {
                    Read(GameWire.Envelope(e, e.TableId ?? ""));
                }
            }
        }

        private void Read(string envelope)
        {
            var root = JsonNode.Parse(envelope)!.AsObject();
            var result = root["result"]!.AsObject();
            if (result["actionType"]!.GetValue<string>() == "MatchMakingFoundResult")
            {
                _table = result["id"]!.GetValue<string>();
            }
            // The state may sit on the envelope or inside the result. A message without one leaves
            // the view as it was.
            var state = (root["userGameState"] ?? result["userGameState"])?.ToJsonString();
            if (state is not null)
            {
                _view = RestJson.Deserialize<UserGroupStructure>(state);
            }
            // Only an answer to one of this user's own actions ends the wait: for user 17 the
            // reference has to start with "17_". Events caused by the opponent update the view but
            // leave the wait running.
            if (_sentAt is not null && result["referenceActionId"]?.GetValue<string>() is { } reference
                && reference.StartsWith(user.ToString(CultureInfo.InvariantCulture) + "_", StringComparison.Ordinal))
            {
                _sentAt = null;
            }
        }

        /// <summary>
        /// Every attempt takes a new action number, even when the view offers no move and null
        /// comes back.
        /// </summary>
        private string? Decide(UserGroupStructure view) =>
            ViewPlayer.Next(view, ViewPlayer.ActionId(user, ++_actions))?.ToJsonString();
    }
}
