/*
 * Plays a seeded game between user 1 and the bot on a manual clock and gathers the returned events
 * in one list. Events for item and bonus messages are then added by hand, and the list is checked
 * to hold each event kind. Finally the events not addressed to the bot become envelopes, whose
 * text from both writers must be equal.
 */
using Marlowin.LocalBackend.Game;
using Marlowin.LocalBackend.Tests.Services;

namespace Marlowin.LocalBackend.Tests.Game;

/// <summary>The build-time writer of the game envelopes writes every message as the reflection writer did, key for key.</summary>
public sealed class EnvelopeJsonTests
{
    [Fact]
    public async Task Every_message_of_a_whole_game_and_every_other_kind_is_written_as_by_reflection()
    {
        var clock = new ManualClock(DateTimeOffset.UnixEpoch);
        var server = new GameServer(clock, new NoSettlement(), TimeSpan.FromMilliseconds(5), () => Shuffler.Seeded(11));
        // A wait of 0 seconds lets the next tick seat the bot without the clock moving.
        var events = await server.RequestMatchAsync(new MatchRequest(1, 2, 1, 100, 0) { WaitSecs = 0 });
        events.AddRange(await server.TickAsync());
        for (var step = 0; step < 5000 && !events.Exists(e => e.Kind == TableEventKind.RoundEnded && e.Outcome!.GameEnd); step++)
        {
            var table = server.Active(1, null)!;
            // The bot's own logic also picks user 1's moves; when it has none, the clock moves by
            // the think time and a tick plays on.
            if (Bot.Decide(table, table.Seat(1), []) is { } move)
            {
                events.AddRange(await server.HandleAsync(move with { ActionId = $"1_{step}_{move.Kind}_ZUV" }));
            }
            else
            {
                clock.Advance(TimeSpan.FromMilliseconds(5));
                events.AddRange(await server.TickAsync());
            }
        }
        events.AddRange(await server.HandleAsync(new TableCommand(TableCommandKind.DrawCard, 1) { ActionId = "1_late_DrawCard_ZUV" }));
        events.AddRange(await server.HandleAsync(new TableCommand(TableCommandKind.EndTable, 1)));
        var groupId = events[0].TableId!;
        events.Add(new TableEvent(TableEventKind.ItemReceived, 1, null) { TableId = groupId, Item = new SentItem(2, 3, 40, "Rose", "rose.png", null) });
        events.Add(new TableEvent(TableEventKind.BonusClaimed, 1, "1_9_ClaimInGameBonus_ZUV")
        {
            TableId = groupId,
            Bonus = new ClaimedBonus(1, 2, 5, "Table pot", "Room two", "GOLD", 125.5m),
        });

        var kinds = events.Select(e => e.Kind).ToHashSet();
        // A new enum member fails here until an event of that kind is added above.
        Assert.Equal(Enum.GetValues<TableEventKind>().Order(), kinds.Order());
        foreach (var e in events.Where(e => e.To != GameTable.BOT_USER_ID))
        {
            var envelope = GameWire.EnvelopeOf(e, e.TableId!);
            Assert.Equal(SocketJson.Write(envelope), GameMessageJson.Write(envelope));
        }
    }
}
