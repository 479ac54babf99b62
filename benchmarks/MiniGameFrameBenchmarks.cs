using BenchmarkDotNet.Attributes;
using Marlowin.Engine;
using Pavex.Scripts.Art;
using Pavex.Scripts.Base;
using Pavex.Scripts.Layout;

namespace Marlowin.Benchmarks;

/// <summary>
/// One headless frame of a mini-game over home's bonus screens: the scratch card with a stroke that ray
/// casts over its 29 tiles and draws one mark a frame, or the wheel turning on an endless spin with its
/// pegs checked against the pointer every fixed step, beside the same wheel at rest. Goals: each within 0.5 ms of CPU; the turning
/// wheel allocates nothing once warm.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class MiniGameFrameBenchmarks : HeadlessFrameBenchmark
{
    private const int ENDLESS_SPIN = 1_000_000;

    [Params("scratching", "spinning", "wheel at rest")]
    public string Game { get; set; } = "";

    /// <summary>Scratches one point a frame, alternating far enough apart that each point draws a mark.</summary>
    private sealed class Stroke : MonoBehaviour
    {
        public ScratchGameController? Card;
        public Vector2 From;
        public Vector2 To;
        private bool _far;
        private int _frames;

        protected override void Update()
        {
            if (Card == null) return;
            // A card holds a few hundred marks before its reveal; a fresh card keeps the count there.
            if (++_frames % 300 == 0) Card.ResetScratchCard();
            _far = !_far;
            Card.ScratchAt(_far ? To : From);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        var host = StartHost();
        GeneratedArt.Install();
        var refuse = new GameSceneFrameBenchmarks.OnlineRefusingHandler();
        ClientServices.CreateLongLived(new BuildSettings(), refuse, refuse);
        var registry = new GameObject("References").AddComponent<References>();
        var canvas = Ui.Canvas("HomeCanvas", 10);
        var popups = Ui.Rect(canvas, "Popups", Place.Stretch());
        BonusScreens.BuildHome(canvas, popups, registry);
        host.Step(2);
        if (Game == "scratching")
        {
            var card = registry.ScratchCont!;
            card.MiniGameMainObject!.SetActive(true);
            card.ResetScratchCard();
            // The tiles are taken by the first strokes; then every frame's cast reaches the cover and marks it.
            var first = card.GridObjects[0].transform.position;
            var stroke = new GameObject("Stroke").AddComponent<Stroke>();
            stroke.Card = card;
            stroke.From = new Vector2(first.x, first.y);
            stroke.To = stroke.From + new Vector2(0.1f, 0f);
        }
        else
        {
            var wheel = registry.SpinCont!;
            wheel.MiniGameMainObject!.SetActive(true);
            // At rest: the same screen without the turning, to tell the spin's cost from the screen's.
            if (Game == "spinning") wheel.SpinWheel!.StartSpinning(5, ENDLESS_SPIN);
        }
        // Warm: texts laid out, draw lists and contact sets at their working size.
        host.Step(240);
    }
}
