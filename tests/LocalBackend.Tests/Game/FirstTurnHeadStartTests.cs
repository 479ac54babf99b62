using Marlowin.LocalBackend.Game;
using static Marlowin.LocalBackend.Tests.Game.TableBed;
using K = Marlowin.LocalBackend.Game.TableCommandKind;

namespace Marlowin.LocalBackend.Tests.Game;

/// <summary>
/// The first turn of a game's first round starts the head start after the deal, so the client, which counts the
/// turn from the round start's arrival and loads and deals first, shows the whole turn; every later turn and round
/// keeps its clock from the moment it begins.
/// </summary>
public sealed class FirstTurnHeadStartTests
{
    private const string KNOCKER = "AS 2S 3S 4H 4D 4C 7C 8C 9C KD";
    private const string LOOSE = "4S KH QH JC 6D 6H 2D 3D 9H 9S";
    private static readonly TimeSpan TURN = TimeSpan.FromSeconds(15);

    [Fact]
    public void Only_the_first_turn_of_the_first_round_gets_the_head_start()
    {
        var bed = new TableBed(Cards.Deck(KNOCKER, LOOSE, "2H"));
        var head = (int)GameTable.FIRST_TURN_HEAD_START.TotalSeconds;
        Assert.Equal(15 + head, bed.Table.ViewFor(FIRST).remainingSecs);
        // Its deadline moves with it: within the head start and the turn nothing is played for the player.
        bed.Clock.Advance(GameTable.FIRST_TURN_HEAD_START + TURN - TimeSpan.FromMilliseconds(1));
        Assert.False(bed.Table.ViewFor(FIRST).isReadyToTriggerMissLogic);
        Assert.Equal(1, bed.Table.ViewFor(FIRST).remainingSecs);

        // The next turn starts when it is given.
        bed.Do(K.PassTurn, FIRST);
        Assert.Equal(15, bed.Table.ViewFor(SECOND).remainingSecs);
        bed.Do(K.PassTurn, SECOND);
        Assert.Equal(15, bed.Table.ViewFor(FIRST).remainingSecs);

        // A later round's first turn starts at its deal.
        var next = new TableBed(Cards.Deck(KNOCKER, LOOSE, "2H"));
        next.Do(K.DrawCardFromDiscards, FIRST);
        next.Do(K.Knock, FIRST, "KD", "AS 2S 3S|4H 4D 4C|7C 8C 9C");
        next.Table.NextDeck = Cards.Deck(KNOCKER, LOOSE, "2H");
        next.Do(K.Handshake, FIRST);
        Assert.Contains(next.Do(K.Handshake, SECOND), e => e.Kind == TableEventKind.RoundStarted && !e.FirstRound);
        Assert.Equal(15, next.Table.ViewFor(FIRST).remainingSecs);
    }
}
