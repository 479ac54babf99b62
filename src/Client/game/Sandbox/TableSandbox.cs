using Marlowin.Engine;
using Marlowin.Engine.Tweening;
using Pavex.Scripts.Component;
using Pavex.Scripts.Model;
using Pavex.Scripts.Prefab;
using Pavex.Scripts.Scene;

namespace Pavex.Scripts.Dev;

/// <summary>
/// A card table on its own, for development: a shuffle, a deal from the development deck, then the
/// player draws, sorts and discards while a scripted opponent draws and discards from the same deck.
/// It stands in for the game scene as the table's listener.
/// </summary>
public class TableSandbox : MonoBehaviour, CardController.ICardControllerListener
{
    public const int BUILD_INDEX = 20;
    public const string NAME = "TableSandbox";
    /// <summary>Seconds the scripted opponent thinks before it draws, and again before it discards.</summary>
    public const float OPPONENT_THINK = 0.6f;

    public CardController? _table;
    public Game? _game;
    public CardShuffleObject? _shuffle;
    private Deck _deck = new();
    public int _lastDeadwood = -1;
    public readonly List<string> Reports = new();

    /// <summary>Builds the sandbox scene: the table and this listener.</summary>
    public static TableSandbox Build()
    {
        var table = CardTableBuilder.Build();
        var sandbox = new GameObject(NAME).AddComponent<TableSandbox>();
        sandbox._table = table.Controller;
        sandbox._game = table.Game;
        sandbox._shuffle = table.Shuffle;
        return sandbox;
    }

    // The sandbox paces itself like the game, so a window check's frame count is a moment of the round.
    protected override void Awake() => Application.targetFrameRate = 60;

    protected override void Start()
    {
        var theme = References.Inst != null ? References.Inst.CardThemeCont : null;
        if (theme != null) theme.CheckCardSpriteCondition();
        _table!.Init(this, _game!.Turn);
        // The table's scene controller (built in its Awake) took the socket hub's scene calls for a game on the
        // server, but this table has none: a slow first frame, seen as a connection regained, would send it asking
        // the server for that game and lock the table meanwhile.
        SocketScenes.Current = new SocketScenes();
        _ = StartRound();
    }

    public async Task StartRound()
    {
        _deck = new Deck();
        _deck.Shuffle();
        Enter(_game!.Turn.StartRound());
        if (_shuffle != null) await _shuffle.CardShuffleAnimation();
        if (this == null) return;
        _table!.SetRemainingCardCountInDeck(_deck.cards.Count - 11);
        var hand = _deck.CreateHand();
        var first = _deck.DrawCard();
        _table.SetCardsForStartState(hand.Cast<CardData?>().ToList(), first, _ =>
        {
            _table.SetRemainingCardCountInDeck(_deck.cards.Count);
            Enter(_game!.Turn.AwaitDraw());
        });
    }

    // Lays the table out for the state the turn has just entered.
    private void Enter(GameState state)
    {
        switch (state)
        {
            case GameState.Waiting:
                _table!.SetCardsForWaitState();
                break;
            case GameState.Draw:
                _table!.SetCardsForDrawState();
                break;
            case GameState.Discard:
                _table!.SetCardsForDiscardState(false);
                break;
        }
    }

    public void OnUserDrawFromPile(bool isMissed)
    {
        Reports.Add("draw pile");
        var card = _deck.DrawCard();
        // A press of the pile leaves the card's face to the "server": the deck gives it at once.
        if (card is not null && _table!.HandCardCount == 10) _table.DrawFromPile(card, false);
        _table!.SetRemainingCardCountInDeck(_deck.cards.Count);
        Enter(_game!.Turn.AwaitDiscard());
    }

    public void OnUserDrawFromDiscardPile(int index)
    {
        Reports.Add("draw discard " + index);
        Enter(_game!.Turn.AwaitDiscard());
    }

    public void OnUserDiscard(CardData data, bool isMissed)
    {
        Reports.Add("discard " + data);
        Enter(_game!.Turn.Wait());
        Tweens.DelayedCall(OPPONENT_THINK, OpponentTurn, gameObject);
    }

    public void OnUserDeadwoodChange(int deadwoodSum, bool isMissedTurn) => _lastDeadwood = deadwoodSum;

    private void OpponentTurn()
    {
        if (_deck.IsEmpty())
        {
            _ = StartRound();
            return;
        }
        _table!.DrawFromPileOpponent();
        _deck.DrawCard();
        _table.SetRemainingCardCountInDeck(_deck.cards.Count);
        Tweens.DelayedCall(OPPONENT_THINK, () =>
        {
            var discard = _deck.DrawCard();
            if (discard is not null) _table.DiscardOpponent(discard);
            _game!.Turn.TurnTo(true);
            Tweens.DelayedCall(0.45f, () => Enter(_game.Turn.AwaitDraw()), gameObject);
        }, gameObject);
    }
}
