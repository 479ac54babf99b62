using Marlowin.Engine;
using Pavex.Scripts.Dev;
using Pavex.Scripts.Model;
using Pavex.Scripts.Scene;

/// <summary>
/// The desktop's game scene check: the game scene built as usual, a hand dealt from a seeded deck and
/// the player's draw with the turn timer running, so the mouse plays the table. Until the back-end's
/// bot table can be joined from here, the opponent never moves and the sends find no open socket.
/// </summary>
public sealed class GameSandbox : MonoBehaviour
{
    public const int SEED = 20261228;

    public Game? _game;

    /// <summary>Builds the game scene and the sandbox that deals into it.</summary>
    public static GameSandbox Build()
    {
        var game = GameSceneBuilder.Build();
        var sandbox = new GameObject(nameof(GameSandbox)).AddComponent<GameSandbox>();
        sandbox._game = game;
        return sandbox;
    }

    // Paced like the game, so a window check's frame count is a moment of the round.
    protected override void Awake() => Application.targetFrameRate = 60;

    protected override void Start()
    {
        var game = _game;
        if (game == null || game.cardController == null || game.playerTimer == null) return;
        var refs = References.Inst;
        if (refs != null && refs.CardThemeCont != null) refs.CardThemeCont.CheckCardSpriteCondition();
        Marlowin.Engine.Random.InitState(SEED);
        var deck = new Deck();
        deck.Shuffle();
        var table = game.cardController;
        var timer = game.playerTimer;
        game.SetGameState(GameState.Starting);
        var hand = deck.CreateHand();
        var first = deck.DrawCard();
        table.SetRemainingCardCountInDeck(deck.cards.Count);
        table.SetCardsForStartState(hand.Cast<CardData?>().ToList(), first, _ =>
        {
            if (game == null) return;
            timer.gameObject.SetActive(true);
            game.SetGameState(GameState.Draw);
            timer.StartTimer(30f, 30f, true);
        });
    }
}
