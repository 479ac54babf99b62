using Pavex.Scripts.Model;

namespace Marlowin.Client.Tests.BackendIntegration;

/// <summary>
/// A simple player for the protocol peer, stepped from the test's frame loop: it shakes hands when
/// matched and after each round, passes the up-card, draws from the stock, and throws its highest
/// deadwood card, knocking or going gin when the rest allows. It reads only the table state the
/// server sends with every message, and answers each state once.
/// </summary>
internal sealed class PeerPolicy(ProtocolPeer peer)
{
    private const int KNOCK_LIMIT = 10;

    private int _seen;
    private Task _sending = Task.CompletedTask;

    public string? Table { get; private set; }

    public int EndsSeen { get; private set; }

    public EndOfRoundResult? LastEnd { get; private set; }

    /// <summary>Whether the peer answers its turns; a test pauses it to hold the table still.</summary>
    public bool Playing { get; set; } = true;

    /// <summary>What the peer last heard, for a failed test's message.</summary>
    public string Describe() =>
        $"peer ends {EndsSeen}, heard {string.Join(" ", peer.Received.TakeLast(6).Select(m => m.actionType + (m.userGameState is { } s ? $"({s.gameState},{s.hasTurn},{s.cardList?.Count})" : "")))}";

    /// <summary>Handles what came since the last step; faults of the sends surface here.</summary>
    public void Step()
    {
        if (_sending.IsFaulted) _sending.GetAwaiter().GetResult();
        var received = peer.Received.ToArray();
        if (received.Length == _seen || !_sending.IsCompleted) return;
        var fresh = received[_seen..];
        _seen = received.Length;
        foreach (var message in fresh)
        {
            switch (message)
            {
                case MatchMakingFound found when Table is null:
                    Table = found.id;
                    Send(peer.SubscribeAsync(SocketDestinations.GroupTopic(found.id)), new UserGroupHandShake());
                    break;
                case EndOfRoundResult end:
                    EndsSeen++;
                    LastEnd = end;
                    if (!end.gameEnd) Send(null, new UserGroupHandShake());
                    break;
            }
        }
        // Only the newest state counts: earlier ones in the batch are already overtaken.
        var state = fresh.LastOrDefault(m => m.userGameState is not null)?.userGameState;
        if (Playing && state is { hasTurn: true, gameState: UserGroupStructureState.STARTED, cardList: { } cards } && Table is not null)
        {
            Send(null, Decide(state, cards));
        }
    }

    private void Send(Task? first, BaseGameAction action)
    {
        var table = Table!;
        _sending = Chain(first, action, table);
    }

    private async Task Chain(Task? first, BaseGameAction action, string table)
    {
        if (first is not null) await first.ConfigureAwait(false);
        await peer.SendAsync(action, table).ConfigureAwait(false);
    }

    private static BaseGameAction Decide(UserGroupStructure state, List<CardData> cards)
    {
        if (state.isPassAvailable) return new PassTurn();
        if (cards.Count <= 10) return new DrawCard();
        var (_, deadwood) = Best(cards);
        var discard = deadwood.Count > 0 ? deadwood.MaxBy(c => c.Score())! : cards[^1];
        var kept = cards.Where(c => !ReferenceEquals(c, discard)).ToList();
        var (melds, left) = Best(kept);
        var points = left.Sum(c => c.Score());
        if (points == 0) return new GinExecute { meldList = melds, discard = discard };
        // Game type 1 is the knock game.
        if (points <= KNOCK_LIMIT && state.gameTypeId == 1) return new Knock { meldList = melds, deadwoodList = left, discard = discard };
        return new DiscardCard { card = discard };
    }

    /// <summary>The arrangement with the least deadwood points.</summary>
    public static (List<List<CardData>> Melds, List<CardData> Deadwood) Best(IReadOnlyList<CardData> cards)
    {
        var best = Logic.GetAllOrderResults(cards).MinBy(r => r.deadwoods.Sum(c => c.Score()))!;
        return (best.sets.Select(s => s.cards.ToList()).ToList(), best.deadwoods);
    }
}
