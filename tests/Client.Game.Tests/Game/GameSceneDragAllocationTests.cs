using Marlowin.Engine;
using Marlowin.Engine.Automation;
using Pavex.Scripts.Model;

namespace Marlowin.Client.Tests.Game;

public sealed class GameSceneDragAllocationTests : IDisposable
{
    public GameSceneDragAllocationTests() => Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;

    public void Dispose() => Application.ReachabilityOverride = null;

    [Fact]
    public void A_warm_frame_of_the_game_scene_with_a_hand_card_dragged_by_the_pointer_allocates_nothing()
    {
        using var table = new GameTable();
        // No probes of the server: the table stays online without a request in flight.
        OnlineCheck.Inst!.enabled = false;
        // Home is pre-loaded and held a second after the table opens, as in the game.
        SceneManager.RegisterScene(HomeScene.BUILD_INDEX, HomeScene.NAME, HomeScene.Build);
        var pointer = new InjectedPointer();
        Input.platform = pointer;
        // No meld can form in any order, so the deadwood figure stays while every slot change re-lays the
        // fan, re-lights the hand and reports the figure again.
        table.LayHand("AS 3C 5H 7D 9S JC KH 2D 4S 6C");
        table.Game.SetGameState(GameState.Draw);
        table.Host.Step(90);
        var cards = table.Cards.HandCards!;
        Assert.True(WidgetLocator.TryGetPressPoint(cards[0].gameObject, out var from));
        Assert.True(WidgetLocator.TryGetPressPoint(cards[^1].gameObject, out var to));
        pointer.Position = from;
        table.Host.Step();
        pointer.Down = true;
        table.Host.Step();
        var slots = new HashSet<int>();
        void Sweep()
        {
            for (var i = 0; i < 240; i++)
            {
                var t = i < 120 ? i / 119f : (239 - i) / 119f;
                pointer.Position = Vector2.Lerp(from, to, t);
                table.Host.Step();
                slots.Add(table.Cards._draggingCardIndex);
            }
        }
        // Warm: two sweeps to and fro, so every slot has been crossed both ways.
        Sweep();
        Sweep();

        var before = GC.GetAllocatedBytesForCurrentThread();
        Sweep();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(9, table.Cards.HandCardCount);
        Assert.True(slots.Count >= 8, "the card crossed only " + slots.Count + " slots");
        Assert.Equal(0, allocated);
    }
}
