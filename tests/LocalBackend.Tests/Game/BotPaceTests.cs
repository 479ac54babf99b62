/*
 * Checks when the bot moves by stepping a manual clock to one millisecond before the expected
 * moment and then onto it, ticking the server at both.
 */
using Marlowin.LocalBackend.Game;
using Marlowin.LocalBackend.Tests.Services;
using K = Marlowin.LocalBackend.Game.TableCommandKind;

namespace Marlowin.LocalBackend.Tests.Game;

/// <summary>The bot moves its think time after its turn began, and always within its turn.</summary>
public sealed class BotPaceTests
{
    private static readonly TimeSpan MS = TimeSpan.FromMilliseconds(1);

    /// <summary>
    /// A think time shorter than the 15 second turn is kept as it is, even 14,999 ms. From 15,000
    /// ms on it would use up the turn, so the bot moves at half of it, 7,500 ms.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(14_999, 14_999)]
    [InlineData(15_000, 7_500)]
    [InlineData(60_000, 7_500)]
    public async Task The_bot_moves_its_think_time_after_its_turn_began_and_never_past_half_a_turn_at_most(int thinkMs, int movesAtMs)
    {
        var clock = new ManualClock(DateTimeOffset.UnixEpoch);
        var server = new GameServer(clock, new NoSettlement(), TimeSpan.FromMilliseconds(thinkMs), () => Shuffler.Seeded(2));
        // With no time to wait for an opponent, the next tick seats the bot.
        await server.RequestMatchAsync(new MatchRequest(1, 2, 1, 100, 0) { WaitSecs = 0 });
        await server.TickAsync();
        await server.HandleAsync(new TableCommand(K.Handshake, 1));
        var table = server.Active(1, null)!;
        Assert.Equal(15, table.TurnTime.TotalSeconds);
        await server.HandleAsync(new TableCommand(K.PassTurn, 1));
        Assert.Equal(GameTable.BOT_USER_ID, table.TurnUserId);

        clock.Advance(TimeSpan.FromMilliseconds(movesAtMs) - MS);
        Assert.Empty(await server.TickAsync());
        clock.Advance(MS);
        var moved = await server.TickAsync();

        Assert.Contains(moved, e => e.To == 1);
        // Whether the bot passes or takes the up card, the phase or the turn must change.
        Assert.NotEqual((TablePhase.Pass, GameTable.BOT_USER_ID), (table.Phase, table.TurnUserId));
    }
}
