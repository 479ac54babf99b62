/*
 * Answers questions about rooms and their pots from the catalogue, and keeps the room_ready table
 * of players waiting for a match. Room and pot models are copied before the pot amounts stored in
 * the database are laid over them, so the shared catalogue objects stay as loaded. ReadyAsync
 * checks a request against the room and, inside one write, against the balances, then stores a
 * row; CancelReadyAsync deletes it and UserCounts counts the rows by room. Gold held on running
 * tables is taken off before a balance is compared. Failed checks throw a ServiceRefusal.
 */
using Marlowin.LocalBackend.Data;

namespace Marlowin.LocalBackend.Services;

/// <summary>The rooms side of the game-environment service: rooms, pots, readiness and challenges.</summary>
public sealed class RoomService(ServiceContext context)
{
    public const int CHALLENGE_ROOM_ID = 1;

    public OperationResult<RoomListModel> List() =>
        Envelopes.Many(context.Catalog.Rooms.Select(r => SeedCatalog.Copy(r.roomSummary!)).ToList());

    /// <summary>
    /// An unknown id is refused with "notFound" here, whereas Details skips it.
    /// </summary>
    public OperationResult<RoomDetailModel> Detail(int roomId) =>
        Envelopes.One(WithPots(context.Catalog.Room(roomId) ?? throw context.Refuse("notFound")));

    /// <summary>The details of the listed rooms in the order asked; unknown ids are left out.</summary>
    public OperationResult<RoomDetailModel> Details(IReadOnlyList<int> roomIds) =>
        Envelopes.Many(roomIds.Select(context.Catalog.Room).OfType<RoomDetailModel>().Select(WithPots).ToList());

    public OperationResult<RoomDetailModel> AllDetails() => Envelopes.Many(context.Catalog.Rooms.Select(WithPots).ToList());

    /// <summary>Users waiting for a match in each room.</summary>
    public OperationResult<RoomUserInfo> UserCounts()
    {
        // GROUP BY gives one row per room, so ToDictionary meets no duplicate key. Rooms nobody
        // waits in have no row and get 0 from GetValueOrDefault below.
        var counts = context.Db.Read(c => c.Query(null, "SELECT room_id, COUNT(*) FROM room_ready GROUP BY room_id",
            r => (Room: r.GetInt32(0), Count: r.GetInt64(1)))).ToDictionary(x => x.Room, x => x.Count);
        return Envelopes.Many(context.Catalog.Rooms.Select(r => new RoomUserInfo
        {
            roomId = r.roomSummary!.id,
            userCount = counts.GetValueOrDefault(r.roomSummary.id),
        }).ToList());
    }

    /// <summary>The current state of the pots with these ids, of one room or of all rooms (-1).</summary>
    public OperationResult<GameBonusModel> PotsById(IReadOnlyCollection<int> bonusIds, int roomId)
    {
        // A room id that matches nothing leads to an empty list, not a refusal.
        var rooms = roomId == -1 ? context.Catalog.Rooms : context.Catalog.Rooms.Where(r => r.roomSummary?.id == roomId);
        var pots = rooms.SelectMany(r => r.gameBonuses ?? []).Where(p => bonusIds.Contains(p.id)).ToList();
        // Pots come back in catalogue order, not the order asked. ToList runs the lookups while
        // the connection is still lent by Read.
        return context.Db.Read(c => Envelopes.Many(pots.Select(p => CurrentPot(c, p)).ToList()));
    }

    public async Task<OperationPostResult> ReadyAsync(long userId, RoomReadyModel body, bool challenge, CancellationToken ct)
    {
        var room = context.Catalog.Room(body.roomId) ?? throw context.Refuse("notFound");
        // Tournament rooms take neither kind of request, and a challenge is taken in room 1 only:
        // one for room 2 ends in "invalidValue".
        if (room.roomSummary!.isTournamentEnabled || (challenge && body.roomId != CHALLENGE_ROOM_ID))
        {
            throw context.Refuse("invalidValue");
        }
        long? challenged = null;
        if (challenge)
        {
            // The pattern needs exactly one id, so a null, empty or longer list is refused, as is
            // challenging oneself.
            if (body.playerIds is not [var other] || other == userId)
            {
                throw context.Refuse("invalidValue");
            }
            challenged = other;
        }
        // Checks and insert share one write, so a refusal from any check leaves no row behind.
        await context.Db.WriteAsync((c, tx) =>
        {
            var user = Users.FindById(c, tx, userId) ?? throw context.Refuse("userNotFound");
            CheckStake(context, room, body, user);
            if (challenged is { } otherId)
            {
                var other = Users.FindById(c, tx, otherId) ?? throw context.Refuse("userNotFound");
                // The challenged player must cover the stake too: 1000 gold with 300 held covers
                // at most 700.
                if (other.Gold - context.Held.Of(otherId, Users.GOLD) < body.selectedCurrency!.amount)
                {
                    throw context.NotEnough();
                }
            }
            c.Execute(tx,
                "INSERT OR REPLACE INTO room_ready (user_id, room_id, game_type_id, end_score, stake, challenged_user, created_at) " +
                "VALUES ($user, $room, $type, $score, $stake, $other, $now)",
                ("$user", userId), ("$room", body.roomId), ("$type", body.gameTypeId), ("$score", body.gameEndScore),
                ("$stake", (long)body.selectedCurrency!.amount), ("$other", challenged), ("$now", context.Now));
            return 0;
        }, ct).ConfigureAwait(false);
        return Envelopes.Done();
    }

    public async Task<OperationPostResult> CancelReadyAsync(long userId, RoomReadyCancelModel body, CancellationToken ct)
    {
        // All four values must match the stored row. A second cancel deletes nothing and is
        // refused with "notFound".
        var removed = await context.Db.WriteAsync((c, tx) => c.Execute(tx,
            "DELETE FROM room_ready WHERE user_id = $user AND room_id = $room AND game_type_id = $type AND end_score = $score",
            ("$user", userId), ("$room", body.roomId), ("$type", body.gameTypeId), ("$score", body.gameEndScore)), ct).ConfigureAwait(false);
        return removed == 1 ? Envelopes.Done() : throw context.Refuse("notFound");
    }

    /// <summary>
    /// The terms of a match request against the room: a listed game type and end score, a stake in
    /// the room's range on its steps, the room's level, and the balance the room and the stake need.
    /// </summary>
    public static void CheckStake(ServiceContext context, RoomDetailModel room, RoomReadyModel body, UserRow user)
    {
        var summary = room.roomSummary!;
        var stake = body.selectedCurrency?.amount ?? -1;
        // A step of zero or less counts as 1, which keeps the remainder below from dividing by
        // zero.
        var step = room.betStep > 0 ? room.betStep : 1;
        // With minBet 100, maxBet 500 and betStep 50, a stake of 250 passes (150 % 50 is 0) and
        // 275 fails (175 % 50 is 25). A missing currency type counts as gold on both sides.
        var validTerms = (room.gameTypes ?? []).Any(t => t.id == body.gameTypeId)
            && (room.endScores ?? []).Any(s => s.GetScore() == body.gameEndScore)
            && (body.selectedCurrency?.type ?? Users.GOLD) == (summary.betCurrencyType ?? Users.GOLD)
            && stake >= summary.minBet && stake <= summary.maxBet
            && (stake - summary.minBet) % step == 0;
        if (!validTerms)
        {
            throw context.Refuse("invalidValue");
        }
        if (user.Level < summary.minimumRequiredLevel)
        {
            throw context.Refuse("levelTooLow");
        }
        // The larger need decides: a room minimum of 1000 and a stake of 200 ask for 1000 free
        // gold.
        if (user.Gold - context.Held.Of(user.Id, Users.GOLD) < Math.Max(summary.minimumRequiredCurrency, stake))
        {
            throw context.NotEnough();
        }
    }

    private RoomDetailModel WithPots(RoomDetailModel room)
    {
        // The loop below replaces list entries in place, so it must work on a copy or it would
        // change the catalogue.
        var copy = SeedCatalog.Copy(room);
        if (copy.gameBonuses is { Count: > 0 } pots)
        {
            context.Db.Read(c =>
            {
                for (var i = 0; i < pots.Count; i++)
                {
                    pots[i] = CurrentPot(c, pots[i]);
                }
                return 0;
            });
        }
        return copy;
    }

    private static GameBonusModel CurrentPot(Microsoft.Data.Sqlite.SqliteConnection c, GameBonusModel seed)
    {
        var pot = SeedCatalog.Copy(seed);
        // A pot with no stored state keeps the amounts of the catalogue.
        if (Pots.Find(c, null, pot.id) is { } state)
        {
            pot.amount = state.Amount;
            pot.lastAmount = state.LastAmount;
        }
        return pot;
    }
}
