/*
 * Changes a player's table bonuses in the database while a round is being played, then checks what
 * the game server says at that player's next command. The server and the bonus book read the same
 * database that the test writes to, so the change reaches the server without a game command. The
 * command must still take effect, with one extra notice beside it for a change of the player's own
 * bonuses and none for a change of the room's pot. The commands after it must bring no further
 * notice.
 */
using Marlowin.LocalBackend.Data;
using Marlowin.LocalBackend.Game;
using Marlowin.LocalBackend.Services;
using Marlowin.LocalBackend.Tests.Services;
using Microsoft.Data.Sqlite;
using K = Marlowin.LocalBackend.Game.TableCommandKind;

namespace Marlowin.LocalBackend.Tests.Game;

/// <summary>A player whose own table bonuses changed mid-round gets the fresh table state beside their next command.</summary>
public sealed class BonusChangeMidRoundTests : IDisposable
{
    private readonly ServiceTestBed _bed = new();
    private readonly GameServer _server;

    public BonusChangeMidRoundTests()
    {
        var book = new TableBonusBook(_bed.Context);
        // The book's For and Stamp are what link this server to the bonuses in the database; the
        // other tests' servers are built without them.
        _server = new GameServer(_bed.Clock, new SqliteGameSettlement(_bed.Context, new GameResults(_bed.Context)), TimeSpan.FromSeconds(1),
            () => Shuffler.Seeded(11), null, book.For, book.Stamp);
    }

    public void Dispose() => _bed.Dispose();

    public enum Change
    {
        /// <summary>
        /// The control case: Apply has no branch for it and writes nothing, so a notice here would
        /// be a false alarm.
        /// </summary>
        None,
        PiggyBankBought,
        JackpotTransferBought,
        PiggyBankFilled,
        /// <summary>The room pot is the room's, not the player's.</summary>
        RoomPotGrew,
    }

    /// <summary>
    /// Writes straight to the tables inside the caller's transaction, past the game server, as a
    /// purchase or a fill during a round would. The pot's case takes no user, since it belongs to
    /// the room.
    /// </summary>
    private static void Apply(SqliteConnection c, SqliteTransaction tx, long user, Change change)
    {
        switch (change)
        {
            case Change.PiggyBankBought:
                Purchases.TryRecord(c, tx, [7, 7, 7], user, 2101, "iap", 0);
                break;
            case Change.JackpotTransferBought:
                Inventory.Claim(c, tx, user, GeneralService.JACKPOT_TRANSFER_PRODUCT, consumed: true, plays: 0);
                break;
            case Change.PiggyBankFilled:
                PiggyBanks.Set(c, tx, user, 23, 900);
                break;
            case Change.RoomPotGrew:
                Pots.Set(c, tx, 22, 2500, 2000);
                break;
        }
    }

    /// <summary>
    /// The change is made after the deal and before the command, so the bonuses the server dealt
    /// with are already out of date when the command arrives.
    /// </summary>
    [Theory]
    [InlineData(Change.None, false)]
    [InlineData(Change.PiggyBankBought, true)]
    [InlineData(Change.JackpotTransferBought, true)]
    [InlineData(Change.PiggyBankFilled, true)]
    [InlineData(Change.RoomPotGrew, false)]
    public async Task A_change_of_the_players_own_bonuses_is_told_once_beside_the_command_which_still_counts(Change change, bool told)
    {
        var me = await _bed.NewUserAsync(gold: 5000);
        var other = await _bed.NewUserAsync(gold: 5000);
        await _server.RequestMatchAsync(new MatchRequest(me, 2, 1, 100, 200));
        await _server.RequestMatchAsync(new MatchRequest(other, 2, 1, 100, 200));
        var table = _server.Active(me, null)!;
        await _server.HandleAsync(new TableCommand(K.Handshake, other));
        await _server.HandleAsync(new TableCommand(K.Handshake, me));
        // Who plays first is read from the table, because the change must belong to the player who
        // sends the next command.
        var first = table.TurnUserId;
        var second = first == me ? other : me;
        await _bed.Db.WriteAsync((c, tx) =>
        {
            // WriteAsync expects a value back from its work, so the lambda returns a 0 that
            // nothing reads.
            Apply(c, tx, first, change);
            return 0;
        }, CancellationToken.None);

        var events = await _server.HandleAsync(new TableCommand(K.DrawCardFromDiscards, first, $"{first}_1_draw_ZUV"));

        // The notice itself may look like a refusal, so its code is excepted here. A refusal with
        // another code would mean that the draw failed.
        Assert.DoesNotContain(events, e => e.Kind == TableEventKind.Refused && e.ErrorCode != GameErrorCodes.BONUSES_CHANGED);
        // Shows that the draw counted: the same player holds the turn and now owes a discard.
        Assert.Equal((TablePhase.Discard, first), (table.Phase, table.TurnUserId));
        var notices = events.Where(e => e.ErrorCode == GameErrorCodes.BONUSES_CHANGED).ToList();
        Assert.Equal(told ? 1 : 0, notices.Count);
        if (told)
        {
            var notice = notices[0];
            // The notice goes to the acting player alone and refers to their draw, although that
            // draw succeeded.
            Assert.Equal((first, $"{first}_1_draw_ZUV", table.Id), (notice.To, notice.ReferenceActionId, notice.TableId));
            var envelope = GameWire.EnvelopeOf(notice, table.Id);
            Assert.Equal((false, 4026), (envelope.successful, envelope.errorCode));
            // The notice carries the fresh table state, so the client need not ask again: 900 when
            // the bank was filled, 0 when it was bought but is still empty. Single requires
            // exactly one piggy bank in the list.
            Assert.Equal(change == Change.PiggyBankFilled ? 900 : 0, envelope.userGameState!.bonusList!.Single(b => b.IsPiggybank).BonusRewardAmount);
        }
        // Told once: the next command of the same player goes alone, and the other player hears nothing of it.
        var card = Cards.Name(table.Hand(table.Seat(first))[^1]);
        Assert.DoesNotContain(await _server.HandleAsync(new TableCommand(K.DiscardCard, first) { Card = Cards.C(card) }),
            e => e.ErrorCode == GameErrorCodes.BONUSES_CHANGED);
        // The opponent's bonuses did not change, so their command must bring no notice either.
        Assert.DoesNotContain(await _server.HandleAsync(new TableCommand(K.DrawCard, second)), e => e.ErrorCode == GameErrorCodes.BONUSES_CHANGED);
    }
}
