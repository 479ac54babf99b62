using Marlowin.LocalBackend.Services;

namespace Marlowin.LocalBackend.Game;

/// <summary>
/// The match requests of the rooms service, handed to the game server once the room has accepted
/// their terms and balance.
/// </summary>
public sealed class MatchmakingService(ServiceContext context, RoomService rooms, TournamentService tournaments, GameServer server,
    TableOutbox outbox)
{
    /// <summary>
    /// A tournament game: the tournament's room's first game type and end score, no stake (the entry
    /// was paid on joining); the players of one tournament are paired with each other, else the bot.
    /// </summary>
    public async Task<OperationPostResult> TournamentPlayAsync(long userId, int tournamentId, CancellationToken ct)
    {
        var answer = await tournaments.PlayAsync(userId, tournamentId, ct).ConfigureAwait(false);
        if (TournamentTerms(userId, tournamentId) is { } request)
        {
            await outbox.ForgetMatchedAsync(await server.RequestMatchAsync(request, outbox.Deliver, ct).ConfigureAwait(false)).ConfigureAwait(false);
        }
        return answer;
    }

    /// <summary>Withdraws a search; once the player was paired (seated at a table) the game stands and the cancel is refused.</summary>
    public async Task<OperationPostResult> TournamentCancelAsync(long userId, int tournamentId, CancellationToken ct)
    {
        if (TournamentTerms(userId, tournamentId) is { } request
            && !await server.CancelMatchAsync(userId, request.RoomId, request.GameTypeId, request.GameEndScore, ct).ConfigureAwait(false)
            && await server.ActiveViewAsync(userId, null, ct).ConfigureAwait(false) is not null)
        {
            throw context.Refuse("alreadyPaired");
        }
        return await tournaments.CancelPlayAsync(userId, tournamentId, ct).ConfigureAwait(false);
    }

    private MatchRequest? TournamentTerms(long userId, int tournamentId)
    {
        var seed = TournamentService.Resolve(context.Catalog, tournamentId, context.Now)?.Seed;
        var room = seed is null ? null : context.Catalog.Room(seed.roomId);
        if (seed is null || room?.gameTypes is not [var type, ..] || room.endScores is not [var score, ..])
        {
            return null;
        }
        return new MatchRequest(userId, seed.roomId, type.id, context.Options.TournamentEndScore > 0 ? context.Options.TournamentEndScore : score.GetScore(), 0)
        {
            Currency = room.roomSummary?.betCurrencyType ?? Data.Users.GOLD,
            TournamentId = tournamentId,
            // A set wait (the desktop's checks, the tests) holds for tournament searches too.
            WaitSecs = context.Options.MatchWaitSeconds > 0 ? context.Options.MatchWaitSeconds : MatchRequest.RoomWait(room.maxSecsToMatch),
            ExperienceMultiplier = Multiplier(userId),
        };
    }

    private (int, int) Multiplier(long userId) =>
        context.Db.Read(c => Data.Users.FindById(c, null, userId)) is { } user ? (user.ExperienceMultiplier, user.OldExperienceMultiplier) : (1, 1);

    public async Task<OperationPostResult> ReadyAsync(long userId, RoomReadyModel body, bool challenge, CancellationToken ct)
    {
        if (body.renewMatch && !challenge)
        {
            var room = context.Catalog.Room(body.roomId) ?? throw context.Refuse("notFound");
            await context.Db.WriteAsync((c, tx) =>
            {
                var user = Data.Users.FindById(c, tx, userId) ?? throw context.Refuse("userNotFound");
                RoomService.CheckStake(context, room, body, user);
                return 0;
            }, ct).ConfigureAwait(false);
            var events = await server.RequestRematchAsync(userId, outbox.Deliver, ct).ConfigureAwait(false) ?? throw context.Refuse("notFound");
            await outbox.ForgetMatchedAsync(events).ConfigureAwait(false);
            return Envelopes.Done();
        }
        var answer = await rooms.ReadyAsync(userId, body, challenge, ct).ConfigureAwait(false);
        var detail = context.Catalog.Room(body.roomId)!;
        var request = new MatchRequest(userId, body.roomId, body.gameTypeId, body.gameEndScore, (long)body.selectedCurrency!.amount)
        {
            Currency = body.selectedCurrency.type ?? Data.Users.GOLD,
            ChallengedUserId = challenge ? body.playerIds![0] : 0,
            WaitSecs = context.Options.MatchWaitSeconds > 0 ? context.Options.MatchWaitSeconds : MatchRequest.RoomWait(detail.maxSecsToMatch),
            ExperienceMultiplier = Multiplier(userId),
        };
        // The new table's messages go out before its next step; the waiting list is written after them.
        var made = challenge
            ? await server.ChallengeAsync(request, Multiplier(request.ChallengedUserId), outbox.Deliver, ct).ConfigureAwait(false)
            : await server.RequestMatchAsync(request, outbox.Deliver, ct).ConfigureAwait(false);
        await outbox.ForgetMatchedAsync(made).ConfigureAwait(false);
        return answer;
    }

    public async Task<OperationPostResult> CancelAsync(long userId, RoomReadyCancelModel body, CancellationToken ct)
    {
        await server.CancelMatchAsync(userId, body.roomId, body.gameTypeId, body.gameEndScore, ct).ConfigureAwait(false);
        return await rooms.CancelReadyAsync(userId, body, ct).ConfigureAwait(false);
    }
}
