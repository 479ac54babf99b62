using Marlowin.LocalBackend.Data;
using Microsoft.Data.Sqlite;

namespace Marlowin.LocalBackend.Game;

/// <summary>
/// What a settled stake adds to its room's pot and to each seated player's piggy bank: the bonus's percent of the
/// stake paid. The share is the room's own: neither player nor the house pays it, so a game's stake moves whole.
/// </summary>
public static class TableBonusGrowth
{
    /// <summary>The amount after a share went in: it keeps its maximum (<c>KEEP_MAX</c>) or drops to 0 there (<c>OVERFLOW</c>).</summary>
    public static long Grown(long current, long share, long max, HitMaxStrategyEnum strategy)
    {
        var next = current + share;
        if (max <= 0 || next < max) return next;
        return strategy == HitMaxStrategyEnum.KEEP_MAX ? max : 0;
    }

    /// <summary>Grows the room's pot and the players' banks; answers what they gained in all.</summary>
    public static long Apply(SqliteConnection c, SqliteTransaction tx, RoomDetailModel? room, long paid, IEnumerable<long> players)
    {
        if (room?.gameBonuses is not { Count: > 0 } bonuses || paid <= 0) return 0;
        long gained = 0;
        foreach (var bonus in bonuses)
        {
            var share = (long)(paid * (decimal)bonus.percent / 100m);
            if (share <= 0) continue;
            var max = bonus.BonusMaxRewardAmount;
            if (bonus.IsRoompot)
            {
                var state = Pots.Find(c, tx, bonus.id);
                var current = state?.Amount ?? bonus.Amount;
                var next = Grown(current, share, max, bonus.hitMaxStrategy);
                Pots.Set(c, tx, bonus.id, next, state?.LastAmount ?? bonus.LastAmount);
                gained += next - current;
            }
            else if (bonus.IsPiggybank)
            {
                foreach (var player in players)
                {
                    var current = PiggyBanks.Amount(c, tx, player, bonus.id);
                    var next = Grown(current, share, max, bonus.hitMaxStrategy);
                    PiggyBanks.Set(c, tx, player, bonus.id, next);
                    gained += next - current;
                }
            }
        }
        return gained;
    }
}
