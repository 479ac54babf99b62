using BenchmarkDotNet.Attributes;
using Marlowin.Engine;
using Pavex.Scripts.Dev;

namespace Marlowin.Benchmarks;

/// <summary>
/// One headless frame of the game scene with the opponent's gift in flight: the box's skeleton, the
/// holder's move and pulse tweens and the rest of the table. The flight is made long enough that every
/// measured frame has it in the air; the same table without the gift sits beside it, so the flight's
/// own cost is the difference. Goal: within 0.5 ms of CPU and nothing allocated once warm.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class GiftFlightFrameBenchmarks : HeadlessFrameBenchmark
{
    private const float ENDLESS_FLIGHT = 1_000_000f;

    [Params("gift in flight", "no gift")]
    public string Scene { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        var host = StartHost();
        // The gift box's skeleton and the table's art come with the scene.
        TableTalkScene.Load(host, TableTalkSandbox.GIFT);
        host.Step(2);
        var layer = References.Inst!.InGameItemAnimationCont!;
        layer.AnimTime = ENDLESS_FLIGHT;
        layer.StartItemAnimation(layer.OpponentAvatar!.position, layer.PlayerAvatar!.position, null);
        // The same table without the gift, to tell the flight's cost from the table's.
        if (Scene == "no gift") layer.gameObject.SetActive(false);
        // Warm: texts laid out, draw lists at their working size.
        host.Step(240);
        if (layer.GiftAnimationParent!.gameObject.activeInHierarchy != (Scene != "no gift")) throw new InvalidOperationException("the gift is not as the case says");
    }
}
