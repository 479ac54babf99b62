using Marlowin.Engine;
using Pavex.Scripts.Component;
using Pavex.Scripts.Model;
using Pavex.Scripts.Prefab;
using Xunit.Abstractions;

namespace Marlowin.Client.Tests.Cards;

public class CardPoolTests(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        using var t = new TableFixture();
        var hand = TableFixture.HandText("AS 2S 3S 9H 9C 9D 5D 6D 7D KC").Cast<CardData?>().ToList();
        t.State = GameState.Starting;
        for (var round = 0; round < 3; round++)
        {
            var b0 = GC.GetAllocatedBytesForCurrentThread();
            t.Controller.DistributeHand(hand, null);
            output.WriteLine($"round {round} start {GC.GetAllocatedBytesForCurrentThread() - b0}");
            for (var f = 0; f < 90; f++)
            {
                var b = GC.GetAllocatedBytesForCurrentThread();
                t.Host.Step();
                var a = GC.GetAllocatedBytesForCurrentThread() - b;
                if (a != 0) output.WriteLine($"round {round} frame {f} {a}");
            }
        }
    }
}
