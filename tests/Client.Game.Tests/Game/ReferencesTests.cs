/*
 * Checks how the scene registry read through References.Inst is claimed, replaced and cleared. The
 * Registry helper puts a References component on a new object and fills either GameCont or
 * HomeCont, which is how readers tell the scenes apart. The tests run a host frame after each
 * change before they look.
 */
using Marlowin.Engine;
using Pavex.Scripts.Scene;

namespace Marlowin.Client.Tests.Game;

public sealed class ReferencesTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static References Registry(string name, bool gameScene)
    {
        var go = new GameObject(name, typeof(References));
        var refs = go.GetComponent<References>()!;
        if (gameScene) refs.GameCont = go.AddComponent<Pavex.Scripts.Scene.Game>();
        else refs.HomeCont = go.AddComponent<Home>();
        return refs;
    }

    [Fact]
    public void A_second_live_registry_destroys_its_own_object_and_leaves_the_first_registered()
    {
        var first = Registry("First", gameScene: false);
        var second = Registry("Second", gameScene: true);
        _host.Step();

        Assert.Same(first, References.Inst);
        // Uses == because the second object is destroyed, not unset: the engine's comparison
        // treats a destroyed object as null.
        Assert.True(second == null);
    }

    [Fact]
    public void After_a_scene_change_the_new_scene_registers_and_readers_tell_the_scenes_apart()
    {
        SceneManager.RegisterScene(1, "Home", () => Registry("HomeRefs", gameScene: false));
        SceneManager.RegisterScene(2, "Game", () => Registry("GameRefs", gameScene: true));

        SceneManager.LoadScene(1);
        _host.Step();
        var home = References.Inst!;
        Assert.True(home.HomeCont != null);
        Assert.True(home.GameCont == null);

        SceneManager.LoadScene(2);
        _host.Step();
        var game = References.Inst!;
        Assert.NotSame(home, game);
        Assert.True(game.GameCont != null);
        Assert.True(game.HomeCont == null);
    }

    [Fact]
    public void Once_destroyed_the_registry_reads_as_a_real_null()
    {
        var refs = Registry("Only", gameScene: true);
        _host.Step();
        EngineObject.Destroy(refs.gameObject);
        _host.Step();

        // The cast to object compares the bare reference. A destroyed object that merely equals
        // null would fail here, and the ?. below would not stop at it either.
        Assert.Null((object?)References.Inst);
        Assert.Null(References.Inst?.GameCont);
    }
}
