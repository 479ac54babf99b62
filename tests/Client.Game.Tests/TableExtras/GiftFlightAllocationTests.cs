using Marlowin.Client.Tests.Rest;
using Marlowin.Engine;
using Marlowin.Engine.Rendering;

namespace Marlowin.Client.Tests.TableExtras;

/// <summary>A drawn table frame with the opponent's gift in flight allocates nothing once warm.</summary>
public sealed class GiftFlightAllocationTests
{
    private const float ENDLESS_FLIGHT = 1_000_000f;

    [Fact]
    public void A_drawn_frame_with_the_gift_in_flight_allocates_nothing_once_warm()
    {
        var backend = new RecordingHandler();
        using var services = new ServicesHost(backend: backend, outside: backend);
        Pavex.Scripts.Art.GeneratedArt.Install();
        SceneManager.RegisterScene(GameSceneBuilder.BuildIndex, GameSceneBuilder.SceneName, () => TableTalkSandbox.Build(TableTalkSandbox.GIFT));
        SceneManager.LoadScene(GameSceneBuilder.BuildIndex);
        services.Host.Step(2);
        var layer = References.Inst!.InGameItemAnimationCont!;
        // Long enough that every measured frame has the box in the air, moving and pulsing.
        layer.AnimTime = ENDLESS_FLIGHT;
        layer.StartItemAnimation(layer.OpponentAvatar!.position, layer.PlayerAvatar!.position, null);
        var screen = new CountingScreen();
        Runtime.Render += () => SceneRenderer.Draw(screen);
        // Warm: texts laid out, draw lists at their working size, and the stage's own flight (6 s) long over.
        services.Host.Step(600);
        Assert.True(layer.GiftAnimationParent!.gameObject.activeInHierarchy);

        var before = GC.GetAllocatedBytesForCurrentThread();
        services.Host.Step(240);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(screen.Calls > 20, $"only {screen.Calls} draw calls: the table was not drawn");
        Assert.Equal(0, allocated);
    }

    private sealed class CountingScreen : IDrawBackend
    {
        public int Calls;
        public int Width => 1920;
        public int Height => 1080;
        public void Clear(Color color) => Calls = 0;
        public void FillQuad(in Quad quad, Color color) => Calls++;
        public void DrawTexture(Texture2D texture, in Quad quad, Vector4 uv, Color tint) => Calls++;
        public void DrawTriangle(Texture2D? texture, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color tint) => Calls++;
        public void PushClip(Rect windowRect) => Calls++;
        public void PopClip() { }
    }
}
