using Marlowin.LocalBackend.Data;
using Microsoft.Data.Sqlite;

namespace Marlowin.LocalBackend.Services;

/// <summary>
/// The stakes on the tables between a game's first deal and its settlement. The coins stay in the
/// balance until the settlement moves them, so a restart mid-game loses nothing; every read of a
/// balance and every spend sees the balance less what is held.
/// </summary>
public sealed class HeldStakes
{
    private readonly Lock _lock = new();
    private readonly Dictionary<string, List<(long User, string Currency, long Amount)>> _byTable = new(StringComparer.Ordinal);

    public void Hold(string tableId, long userId, string currency, long amount)
    {
        if (amount <= 0)
        {
            return;
        }
        lock (_lock)
        {
            if (!_byTable.TryGetValue(tableId, out var stakes))
            {
                _byTable[tableId] = stakes = [];
            }
            stakes.RemoveAll(s => s.User == userId);
            stakes.Add((userId, currency, amount));
        }
    }

    public void Release(string tableId)
    {
        lock (_lock)
        {
            _byTable.Remove(tableId);
        }
    }

    public long Of(long userId, string currency)
    {
        lock (_lock)
        {
            var held = 0L;
            foreach (var stakes in _byTable.Values)
            {
                foreach (var s in stakes)
                {
                    if (s.User == userId && s.Currency == currency)
                    {
                        held += s.Amount;
                    }
                }
            }
            return held;
        }
    }

    /// <summary>Both held amounts of a user; read before the balance, so a settlement that lands in
    /// between can only make the reported balance too low for a moment, never too high.</summary>
    public (long Gold, long Gem) For(long userId) => (Of(userId, Users.GOLD), Of(userId, Users.GEM));

    /// <summary>The row as its owner may use it: both balances less their held stakes, never below zero.</summary>
    public static UserRow Less(UserRow row, (long Gold, long Gem) held) =>
        held is (0, 0) ? row : row with { Gold = Math.Max(0, row.Gold - held.Gold), Gem = Math.Max(0, row.Gem - held.Gem) };

    /// <summary>Takes an amount from a balance less its held stake; false, and nothing changed, when that is short.</summary>
    public bool Take(SqliteConnection c, SqliteTransaction tx, long userId, string currency, long amount)
    {
        var held = Of(userId, currency);
        if (held > 0 && (Users.FindById(c, tx, userId) is not { } row || (currency == Users.GEM ? row.Gem : row.Gold) - held < amount))
        {
            return false;
        }
        return Users.AdjustBalance(c, tx, userId, currency, -amount);
    }
}
