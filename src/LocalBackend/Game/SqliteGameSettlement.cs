using System.Globalization;
using Marlowin.LocalBackend.Data;
using Marlowin.LocalBackend.Services;
using Microsoft.Data.Sqlite;
using Pavex.Scripts.Model;

namespace Marlowin.LocalBackend.Game;

/// <summary>
/// Settles a finished game in one write: the loser's stake moves to the winner (never more than the
/// loser still holds), both players get experience, the winner of a played-out game gets the jackpot from the
/// house, and the statistics, goals and tournament standing count the game. The bot's side is the house purse.
/// </summary>
public sealed class SqliteGameSettlement(ServiceContext context, GameResults results) : IGameSettlement
{
    public const int WIN_EXPERIENCE = 100;
    public const int LOSS_EXPERIENCE = 25;
    /// <summary>A game to this end score or less plays for no jackpot.</summary>
    public const int JACKPOT_MIN_END_SCORE = 25;

    public async Task SettleAsync(GameTable table, RoundOutcome outcome, CancellationToken ct)
    {
        var winner = table.GameWinner;
        if (winner == 0)
        {
            return;
        }
        var winnerSeat = table.Seat(winner);
        var loser = table.Players[1 - winnerSeat];
        var terms = table.Terms;
        var stake = terms.Stakes[1 - winnerSeat];
        var earnings = await context.Db.WriteAsync((c, tx) =>
        {
            // The house pays jackpots whatever its purse holds, so the bot's side can be in debt: it then pays nothing,
            // never a negative amount (which would take coins from the winner and fail the whole settlement).
            var paid = Math.Max(0, Math.Min(stake, Balance(c, tx, loser, terms.Currency)));
            Move(c, tx, loser, terms.Currency, -paid);
            Move(c, tx, winner, terms.Currency, paid);
            if (terms.TournamentId == 0 && terms.Currency == Users.GOLD)
            {
                var room = context.Catalog.Room(terms.RoomId);
                var humans = table.Players.Where(p => p != GameTable.BOT_USER_ID).ToList();
                TableBonusGrowth.Apply(c, tx, room, paid, humans);
                foreach (var pot in room?.gameBonuses?.Where(b => b.IsRoompot) ?? [])
                {
                    foreach (var player in humans) PotPlays.Record(c, tx, player, pot.id, context.Now);
                }
            }
            var jackpot = terms.TournamentId == 0 && terms.Currency == Users.GOLD ? PlayJackpot(c, tx, table, outcome, winnerSeat) : null;
            var winnerXp = GrantExperience(c, tx, winner, WIN_EXPERIENCE);
            var loserXp = GrantExperience(c, tx, loser, LOSS_EXPERIENCE);
            foreach (var (user, won) in new[] { (winner, true), (loser, false) })
            {
                if (user != GameTable.BOT_USER_ID)
                {
                    results.Record(c, tx, new GameResults.Game(user, terms.GameTypeId, terms.RoomId, terms.Stakes[table.Seat(user)], won,
                        won && terms.Currency == Users.GOLD ? paid : 0, terms.TournamentId == 0 ? null : terms.TournamentId,
                        GameResults.RoundEndsOf(table.Rounds, user), PlayedBy(table, user), terms.GameEndScore,
                        won && jackpot is not null ? [new GameResults.BonusWon(jackpot.typeId, jackpot.BonusRewardAmount)] : null));
                }
            }
            return (new GameEarnings(winner, terms.Currency, paid, winnerXp) { ClaimedBonuses = jackpot is null ? [] : [jackpot] },
                new GameEarnings(loser, terms.Currency, -paid, loserXp));
        }, ct).ConfigureAwait(false);
        outcome.WinnerEarnings = earnings.Item1;
        outcome.LoserEarnings = earnings.Item2;
    }

    /// <summary>
    /// The jackpot of a game played out (not given up by a leave or missed turns) to more than
    /// <see cref="JACKPOT_MIN_END_SCORE"/>: the winner is paid theirs; the loser's is kept as lost, for a paid transfer
    /// to carry into their next game. Either way what each carried into this game is spent. Answers the winner's claim.
    /// </summary>
    private TableBonus? PlayJackpot(SqliteConnection c, SqliteTransaction tx, GameTable table, RoundOutcome outcome, int winnerSeat)
    {
        var terms = table.Terms;
        if (terms.GameEndScore <= JACKPOT_MIN_END_SCORE || outcome.EndType is not (EndResultType.Knock or EndResultType.Gin)
            || context.Catalog.Room(terms.RoomId)?.gameBonuses?.FirstOrDefault(b => b.IsJackpot) is not { } seed)
        {
            return null;
        }
        TableBonus? claimed = null;
        for (var seat = 0; seat < table.Players.Length; seat++)
        {
            var player = table.Players[seat];
            if (player == GameTable.BOT_USER_ID) continue;
            var amount = Jackpots.OfGame(c, tx, player, seed, terms.Stakes[seat]);
            if (seat != winnerSeat)
            {
                Jackpots.Set(c, tx, player, seed.id, 0, amount);
                continue;
            }
            Jackpots.Set(c, tx, player, seed.id, 0, 0);
            // The house pays the jackpot, so every coin a game moves is still one the players or the house held.
            Move(c, tx, GameTable.BOT_USER_ID, Users.GOLD, -amount);
            Move(c, tx, player, Users.GOLD, amount);
            claimed = TableBonusBook.Listed(seed, Users.GOLD, amount);
        }
        return claimed;
    }

    /// <summary>
    /// Pays the room's pot to the winner of a round ended by a big gin when the pot is activated for them, and starts it
    /// again from its seed amount, all in one write: the pot read is the pot paid, so two tables never pay it twice.
    /// </summary>
    public async Task<ClaimedBonus?> BreakPotAsync(GameTable table, RoundOutcome outcome, CancellationToken ct)
    {
        var terms = table.Terms;
        var winner = outcome.WinnerUserId;
        var room = context.Catalog.Room(terms.RoomId);
        if (!outcome.BigGin || winner == 0 || winner == GameTable.BOT_USER_ID || terms.TournamentId != 0 || terms.Currency != Users.GOLD
            || room?.gameBonuses?.FirstOrDefault(b => b.IsRoompot) is not { } pot)
        {
            return null;
        }
        var paid = await context.Db.WriteAsync((c, tx) =>
        {
            if (pot.activation is not null && !PotPlays.Activation(c, tx, winner, pot, context.Now).enabled) return 0L;
            var amount = Pots.Find(c, tx, pot.id)?.Amount ?? pot.Amount;
            if (amount <= 0) return 0L;
            if (!Users.AdjustBalance(c, tx, winner, Users.GOLD, amount))
                throw new InvalidOperationException("the room pot could not be paid");
            Pots.Set(c, tx, pot.id, pot.Amount, amount);
            return amount;
        }, ct).ConfigureAwait(false);
        return paid <= 0 ? null
            : new ClaimedBonus(winner, room.roomSummary?.id ?? terms.RoomId, pot.id, pot.name, room.roomSummary?.name, Users.GOLD, paid);
    }

    private static List<GameResults.PlayedRound> PlayedBy(GameTable table, long user)
    {
        var seat = table.Seat(user);
        return table.RoundRecords.Select(r => new GameResults.PlayedRound(r.EndedBy, r.EndType, r.LastDiscard, r.Hands[seat])).ToList();
    }

    private long Balance(SqliteConnection c, SqliteTransaction tx, long user, string currency)
    {
        if (user == GameTable.BOT_USER_ID)
        {
            return House(c, tx, currency);
        }
        var row = Users.FindById(c, tx, user);
        return row is null ? 0 : currency == Users.GEM ? row.Gem : row.Gold;
    }

    private void Move(SqliteConnection c, SqliteTransaction tx, long user, string currency, long delta)
    {
        if (delta == 0)
        {
            return;
        }
        if (user == GameTable.BOT_USER_ID)
        {
            House(c, tx, currency);
            c.Execute(tx, "UPDATE house_balance SET amount = amount + $delta WHERE currency = $currency", ("$delta", delta), ("$currency", currency));
            return;
        }
        if (!Users.AdjustBalance(c, tx, user, currency, delta))
        {
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "balance of user {0} cannot change by {1}", user, delta));
        }
    }

    /// <summary>The house purse, opened at the bot's listed balance the first time it is needed.</summary>
    private long House(SqliteConnection c, SqliteTransaction tx, string currency)
    {
        var start = context.Catalog.Economy.bot.balanceList?.FirstOrDefault(b => b.type == currency)?.amount ?? 0;
        c.Execute(tx, "INSERT INTO house_balance (currency, amount) VALUES ($currency, $amount) ON CONFLICT (currency) DO NOTHING",
            ("$currency", currency), ("$amount", (long)start));
        return c.ScalarLong(tx, "SELECT amount FROM house_balance WHERE currency = $currency", ("$currency", currency)) ?? 0;
    }

    /// <summary>Adds experience times the player's multiplier and carries full levels over.</summary>
    private int GrantExperience(SqliteConnection c, SqliteTransaction tx, long user, int baseExperience)
    {
        if (user == GameTable.BOT_USER_ID || Users.FindById(c, tx, user) is not { } row)
        {
            return 0;
        }
        var gained = baseExperience * Math.Max(1, row.ExperienceMultiplier);
        var perLevel = Math.Max(1, context.Catalog.Economy.experiencePerLevel);
        var level = row.Level;
        var experience = row.Experience + gained;
        while (experience >= level * perLevel)
        {
            experience -= level * perLevel;
            level++;
        }
        c.Execute(tx, "UPDATE users SET level = $level, experience = $xp WHERE id = $id", ("$level", level), ("$xp", experience), ("$id", user));
        return gained;
    }
}
