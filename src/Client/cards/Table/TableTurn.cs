using Pavex.Scripts.Model;

namespace Pavex.Scripts.Component;

/// <summary>
/// The table's turn as the client sees it: the table state, whether the player holds the turn, the two
/// first-card passes and a knock or gin that waits for its answer. Every change is a named transition,
/// so who moved the table is answered here; the scene shows each state it enters, and the card table
/// reads it to decide what may be touched. Play is optimistic: a transition never waits for the server,
/// and what may be sent is asked of the state the table is in at the moment of sending.
/// </summary>
public sealed class TableTurn
{
    public GameState State { get; private set; } = GameState.None;

    /// <summary>Whether the player, not the opponent, holds the turn.</summary>
    public bool HasTurn { get; private set; }

    public bool IsUserPassed { get; private set; }

    public bool IsOpponentPassed { get; private set; }

    public bool BothPassed => IsUserPassed && IsOpponentPassed;

    /// <summary>A knock or gin is out and unanswered: nothing more is sent until it is settled.</summary>
    public bool KnockOrGinPending { get; private set; }

    /// <summary>A round starts, before the shuffle; the passes are already cleared.</summary>
    public event Action? RoundStarting;

    public bool MayPass => State == GameState.Pass;

    public bool MayDrawFromPile => State == GameState.Draw;

    /// <summary>The up-card may be taken instead of passing it, and from the discards in a normal draw.</summary>
    public bool MayDrawFromDiscards => State is GameState.Pass or GameState.Draw;

    public bool MayDiscard => State == GameState.Discard;

    public bool MayKnockOrGin => State == GameState.Discard && !KnockOrGinPending;

    public GameState StartRound()
    {
        State = GameState.Starting;
        IsUserPassed = IsOpponentPassed = false;
        RoundStarting?.Invoke();
        return State;
    }

    /// <summary>Between a round's result and the next round's start.</summary>
    public GameState PrepareRound()
    {
        IsUserPassed = IsOpponentPassed = false;
        State = GameState.RoundPreperations;
        return State;
    }

    public GameState OfferPass() => TakeTurn(GameState.Pass);

    public GameState AwaitDraw() => TakeTurn(GameState.Draw);

    public GameState AwaitDiscard() => TakeTurn(GameState.Discard);

    public GameState Wait() => GiveUpTurn(GameState.Waiting);

    public GameState OpponentDraws() => GiveUpTurn(GameState.OppoDraw);

    public GameState EndRound()
    {
        State = GameState.EndRound;
        return State;
    }

    public GameState EndGame()
    {
        State = GameState.EndGame;
        return State;
    }

    public GameState Rematch()
    {
        State = GameState.Rematch;
        return State;
    }

    /// <summary>Enters <paramref name="state"/> by its named transition; the state's number is what older callers hand over.</summary>
    public GameState MoveTo(GameState state) => state switch
    {
        GameState.Waiting => Wait(),
        GameState.OppoDraw => OpponentDraws(),
        GameState.Pass => OfferPass(),
        GameState.Draw => AwaitDraw(),
        GameState.Discard => AwaitDiscard(),
        GameState.EndRound => EndRound(),
        GameState.EndGame => EndGame(),
        GameState.Starting => StartRound(),
        GameState.RoundPreperations => PrepareRound(),
        GameState.Rematch => Rematch(),
        _ => Clear(),
    };

    /// <summary>Back to a table with no round: the state a new scene opens in.</summary>
    public GameState Clear()
    {
        State = GameState.None;
        HasTurn = false;
        IsUserPassed = IsOpponentPassed = false;
        KnockOrGinPending = false;
        return State;
    }

    /// <summary>Hands the turn to the player or the opponent without changing the table state, as the server says.</summary>
    public void TurnTo(bool playerHasTurn) => HasTurn = playerHasTurn;

    public void UserPassed() => IsUserPassed = true;

    public void OpponentPassed() => IsOpponentPassed = true;

    /// <summary>A resync lands before the first draw: both may still pass.</summary>
    public void ClearPasses() => IsUserPassed = IsOpponentPassed = false;

    /// <summary>Holds the table for a knock or gin that went out; false when one was already held.</summary>
    public bool HoldForKnockOrGin()
    {
        if (KnockOrGinPending) return false;
        KnockOrGinPending = true;
        return true;
    }

    /// <summary>The knock or gin was answered or dropped; false when none was held.</summary>
    public bool ReleaseKnockOrGin()
    {
        if (!KnockOrGinPending) return false;
        KnockOrGinPending = false;
        return true;
    }

    private GameState TakeTurn(GameState state)
    {
        State = state;
        HasTurn = true;
        return State;
    }

    private GameState GiveUpTurn(GameState state)
    {
        State = state;
        HasTurn = false;
        return State;
    }
}
