using Marlowin.Engine;
using Marlowin.LocalBackend.Data;
using Marlowin.LocalBackend.Game;
using Marlowin.LocalBackend.Services;
using Marlowin.Client.Tests.Realtime;
using Microsoft.Extensions.DependencyInjection;
using Pavex.Scripts.Model;

namespace Marlowin.Client.Tests.BackendIntegration;

/// <summary>
/// A scripted player made of the client's REST and real-time layers (no screens) against the local
/// back-end's bot: matched through the room's wait, which the back-end's clock skips, then played out
/// through the socket hub's sends and queues.
/// </summary>
public sealed class BotGameAgainstBackendTests : IDisposable
{
    private const float REAL_TIMEOUT = 20f;
    // Room 2 waits 20 s for a human before the bot sits down.
    private static readonly TimeSpan ROOM_WAIT = TimeSpan.FromSeconds(20);
    private static readonly RoomReadyModel READY = new()
    {
        roomId = 2,
        gameTypeId = 1,
        gameEndScore = 100,
        selectedCurrency = new UserBalanceItemModel { type = "GOLD", amount = 200 },
    };

    private readonly BackendTestBed _bed = new(options => options.BotThinkMilliseconds = 5);
    private readonly RecordingScenes _scenes = new() { Home = true, Matchmaking = MatchmakeState.Matchmake_Waiting };
    private readonly long _userId;

    public BotGameAgainstBackendTests()
    {
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        SocketScenes.Current = _scenes;
        _userId = _bed.SignInAsGuest("bot-game-device");
    }

    public void Dispose()
    {
        SocketScenes.Current = null!;
        Application.ReachabilityOverride = null;
        _bed.Dispose();
    }

    private SocketMatch Hub => _bed.Services.Get<SocketMatch>();

    private bool RunUntil(Func<bool> condition, float seconds = REAL_TIMEOUT) => _bed.Host.RunUntil(condition, seconds, _bed.RealWaitMs);

    /// <summary>Opens the hub's user socket, asks for a room match and lets the room's wait pass; the bot's table id.</summary>
    private string MatchedWithTheBot()
    {
        Assert.True(_bed.OpenUserSocket(REAL_TIMEOUT));
        Assert.True(_bed.Await(RestManager.ServiceRoom.PostRoomReady(READY)).successful);
        Assert.True(_bed.Backend.Services.GetRequiredService<GameServer>().IsWaiting(_userId));

        _bed.Clock.Skip(ROOM_WAIT);
        MatchMakingFound? found = null;
        Assert.True(RunUntil(() => (found ??= Hub.GetMatchMakingGameAction() as MatchMakingFound) is not null));
        Assert.Equal(("-1", 0L), (found!.playerBetMap!.Keys.Single(k => k != _bed.User.userId), found.challengeUserId));
        Assert.Equal(found.id, Hub.groupId);
        return found.id!;
    }

    [Fact]
    public void A_guest_plays_a_whole_game_against_the_bot_and_the_stakes_and_rounds_add_up()
    {
        var table = MatchedWithTheBot();
        Hub.SendHandShakeMessage();

        UserGroupStructure? view = null;
        EndOfRoundResult? last = null;
        var rounds = 0;
        bool Drain()
        {
            var any = false;
            while (Hub.GetGameSceneGameAction() is { } message)
            {
                any = true;
                view = (message as RoundStartedResult)?.userGameStartState ?? message.userGameState ?? view;
                if (message is EndOfRoundResult end)
                {
                    rounds++;
                    last = end.gameEnd ? end : last;
                }
            }
            return any;
        }
        // A reply lost on the way is made good by reading the table, as the client's resync does.
        void Resync() => view = _bed.Await(RestManager.ServiceGame.GetActiveGame(table)).result ?? view;

        for (var step = 0; step < 3000 && last is null && view?.gameState != UserGroupStructureState.GAME_ENDED; step++)
        {
            Drain();
            if (last is not null)
            {
                break;
            }
            switch (view is null ? null : SimplePolicy.Next(view))
            {
                case UserGroupHandShake:
                    Hub.SendHandShakeMessage();
                    break;
                case { } move:
                    _bed.Await(SendAsync(move));
                    break;
            }
            if (!RunUntil(Drain, 3f))
            {
                Resync();
            }
        }
        last ??= view?.lastEndOfRound?.ConvertToEndOfRoundResult();

        Assert.NotNull(last);
        Assert.True(last!.gameEnd);
        Assert.True(rounds >= 1);
        var won = last.winnerUserId == _userId;
        var gold = _bed.Backend.Services.GetRequiredService<ServiceDb>().Read(c => Users.FindById(c, null, _userId))!.Gold;
        // A win also pays room 2's jackpot (5,000 and 5 % of the stake), which the end of game lists for the winner.
        Assert.Equal(won ? 5200 + 5010 : 4800, gold);
        Assert.Equal(won ? 200 : -200, (won ? last.endOfGame!.winnerBalanceUpdate : last.endOfGame!.looserBalanceUpdate)!.BaseBalance);
        // The bot plays for no jackpot.
        Assert.Equal(won ? [(true, 5010L, false)] : [],
            last.endOfGame!.winnerBalanceUpdate!.claimedBonusList!.Select(b => (b.IsJackpot, b.BonusRewardAmount, b.shouldTransferForNextGame)));
        var final = _bed.Await(RestManager.ServiceGame.GetActiveGame(table)).result!;
        Assert.Equal(UserGroupStructureState.GAME_ENDED, final.gameState);
        Assert.Equal(final.yourScore, last.roundList!.Where(r => r.winnerUserId == _userId).Sum(r => r.score));
        Assert.Equal(final.opponentScore, last.roundList!.Where(r => r.winnerUserId == -1).Sum(r => r.score));
        Assert.True(Math.Max(final.yourScore, final.opponentScore) >= READY.gameEndScore);
    }

    [Fact]
    public void A_bought_piggy_bank_is_announced_on_the_table_and_a_claim_of_another_pot_is_refused()
    {
        MatchedWithTheBot();
        Hub.SendHandShakeMessage();
        // The table topic confirms the handshake once the hub's subscription there is in place.
        Assert.True(RunUntil(() => Hub.GetChallengeAction() is UserHandshakeResult));
        _scenes.Game = true;

        _bed.Await(SendAsync(new PiggybankClaimAction { actionType = PiggybankClaimAction.CLAIM_IN_GAME_BONUS_EXECUTE, bonusId = 21 }));
        Assert.True(RunUntil(() => _scenes.Calls.Contains("HandleSynchErrorResponse")));
        // The player's bank holds 1,000 and its product was bought once.
        var backend = _bed.Backend.Services.GetRequiredService<ServiceContext>();
        _bed.Await(backend.Db.WriteAsync((c, tx) =>
        {
            PiggyBanks.Set(c, tx, _userId, 23, 1000);
            return Purchases.TryRecord(c, tx, [9, 9, 9], _userId, 2101, "iap", 0);
        }, CancellationToken.None));
        _bed.Await(SendAsync(new PiggybankClaimAction { actionType = PiggybankClaimAction.CLAIM_IN_GAME_BONUS_EXECUTE, bonusId = 23 }));

        InGameBonusResult? claimed = null;
        Assert.True(RunUntil(() => (claimed ??= Hub.GetInGameBonusAction() as InGameBonusResult) is not null));
        Assert.Equal((_bed.User.userId, 2, 23, "Piggy Bank", "Rookie Corner", 1000m, "GOLD"),
            (claimed!.userId, claimed.roomId, claimed.bonusId, claimed.bonusName, claimed.roomName, claimed.bonusCurrency!.amount, claimed.bonusCurrency.type));
        Assert.Null(Hub.GetInGameBonusAction());

        // A second claim has no purchase left to use: it pays nothing.
        _bed.Await(SendAsync(new PiggybankClaimAction { actionType = PiggybankClaimAction.CLAIM_IN_GAME_BONUS_EXECUTE, bonusId = 23 }));
        InGameBonusResult? again = null;
        Assert.True(RunUntil(() => (again ??= Hub.GetInGameBonusAction() as InGameBonusResult) is not null));
        Assert.Equal(0m, again!.bonusCurrency!.amount);
    }

    private async Task<bool> SendAsync(BaseGameAction move)
    {
        await Hub.SendMessage(move);
        return true;
    }
}

/// <summary>
/// A player of the rule book's own arranging: shakes hands when asked, passes the up-card, draws from
/// the stock, and throws the card whose loss leaves least deadwood, knocking or going gin when it may.
/// </summary>
internal static class SimplePolicy
{
    /// <summary>The next command for this state (a handshake stands for the ready handshake), or null.</summary>
    public static BaseGameAction? Next(UserGroupStructure view)
    {
        if (view.isWaitingForHandshake && view.gameState != UserGroupStructureState.GAME_ENDED)
        {
            return new UserGroupHandShake();
        }
        if (view.gameState != UserGroupStructureState.STARTED || !view.hasTurn || view.cardList is not { } hand)
        {
            return null;
        }
        if (view.isPassAvailable)
        {
            return new PassTurn();
        }
        if (hand.Count == 10)
        {
            return new DrawCard();
        }
        var (discard, melds, points) = hand
            .Select(card => (Card: card, Left: Arrange(hand.Where(c => !ReferenceEquals(c, card)).ToList())))
            .Select(c => (c.Card, c.Left.Melds, c.Left.Points))
            .OrderBy(c => c.Points).ThenByDescending(c => Math.Min((int)c.Card.value, 10))
            .First();
        if (points == 0)
        {
            return new GinExecute { discard = discard, meldList = melds };
        }
        return view.gameTypeId == 1 && points <= 10
            ? new Knock { discard = discard, meldList = melds }
            : new DiscardCard { card = discard };
    }

    /// <summary>The better of the runs found in suit order and the sets found in rank order.</summary>
    private static (List<List<CardData>> Melds, int Points) Arrange(List<CardData> cards)
    {
        var bySuit = cards.OrderBy(c => c.type).ThenBy(c => c.value).ToList();
        var byRank = cards.OrderBy(c => c.value).ThenBy(c => c.type).ToList();
        return new[] { bySuit, byRank }
            .Select(order =>
            {
                var sets = Logic.getSerialSets(order);
                return (sets.Select(s => s.cards).ToList(), Logic.SumOfCards(Logic.getDeadwoods(order, sets)));
            })
            .MinBy(a => a.Item2);
    }
}
