/*
 * Pins down how long three kinds of singleton live, using small private components. SingletonMono
 * keeps its first copy across scenes and destroys a later one, SingletonInScene stays in its
 * scene, and MonoSingleton creates itself when asked while no active instance exists. Each test
 * opens its own HeadlessHost, and the accessors must read as empty under it even if another test
 * registered an instance before.
 */
using DRELK.Scripts.Core;
using Marlowin.Engine;

namespace Marlowin.Client.Tests.Framework;

public sealed class SingletonTests
{
    private sealed class Service : SingletonMono<Service>
    {
        public int Inits;
        public int State;

        protected override void InitOnAwake() => Inits++;
    }

    private sealed class SceneService : SingletonInScene<SceneService>;

    private sealed class Lazy : MonoSingleton<Lazy>
    {
        public int Inits;

        protected override Task Init()
        {
            Inits++;
            return Task.CompletedTask;
        }
    }

    private sealed class Other : MonoBehaviour;

    /// <summary>Asks for the lazy service from its own creation step, as a scene's earlier component may.</summary>
    private sealed class AsksEarly : MonoBehaviour
    {
        public Lazy? Seen;

        protected override void Awake() => Seen = Lazy.Instance;
    }

    [Fact]
    public void Reloaded_first_scene_copy_destroys_its_whole_object_and_the_first_keeps_its_state()
    {
        using var host = new HeadlessHost();
        var first = new GameObject("services", typeof(Service)).GetComponent<Service>()!;
        first.State = 7;
        // Other is listed first, so it is already on the object when the second Service turns out
        // to be a copy. Its destruction shows that the whole object goes, not just the component.
        var copy = new GameObject("services", typeof(Other), typeof(Service));
        var other = copy.GetComponent<Other>();
        // Gives a destruction that is put off to the end of the frame time to finish.
        host.Step();
        Assert.False(copy);
        Assert.False(other);
        Assert.Same(first, Service.Inst);
        Assert.Equal(1, first.Inits);
        Assert.Equal(7, Service.Inst!.State);
        Assert.Equal("DontDestroyOnLoad", first.gameObject.scene.name);
    }

    [Fact]
    public void Accessors_read_none_before_registration_and_after_destruction()
    {
        using var host = new HeadlessHost();
        Assert.Null(Service.Inst);
        var scoped = new GameObject("scoped", typeof(SceneService)).GetComponent<SceneService>()!;
        Assert.Same(scoped, SceneService.Inst);
        Assert.NotEqual("DontDestroyOnLoad", scoped.gameObject.scene.name);
        EngineObject.DestroyImmediate(scoped.gameObject);
        Assert.Null(SceneService.Inst);
        // A destroyed instance must not block the accessor: the next one registers in its place.
        var next = new GameObject("scoped", typeof(SceneService)).GetComponent<SceneService>()!;
        Assert.Same(next, SceneService.Inst);
    }

    [Fact]
    public void Lazy_instance_is_created_once_named_after_its_type_and_survives()
    {
        using var host = new HeadlessHost();
        var instance = Lazy.Instance;
        Assert.Same(instance, Lazy.Instance);
        Assert.Equal(1, instance.Inits);
        Assert.Equal("~Lazy", instance.gameObject.name);
        Assert.Single(Runtime.AllRoots, r => r.name == "~Lazy");
        Assert.Equal("DontDestroyOnLoad", instance.gameObject.scene.name);
    }

    [Fact]
    public void Lazy_accessor_asked_before_the_scene_instance_registered_finds_it_and_inits_once()
    {
        using var host = new HeadlessHost();
        var scene = new GameObject("scene objects");
        // Components added to an inactive object do not run Awake until it is activated. Both are
        // therefore present when AsksEarly wakes first and asks for a Lazy that has not yet
        // registered itself.
        scene.SetActive(false);
        var asker = scene.AddComponent<AsksEarly>();
        var own = scene.AddComponent<Lazy>();
        scene.SetActive(true);
        Assert.Same(own, asker.Seen);
        Assert.Same(own, Lazy.Instance);
        // Init could be reached twice, through the early request and through the component's own
        // Awake, but must run once.
        Assert.Equal(1, own.Inits);
        Assert.NotEqual("DontDestroyOnLoad", own.gameObject.scene.name);
    }

    [Fact]
    public void Lazy_accessor_ignores_an_instance_on_an_inactive_object()
    {
        using var host = new HeadlessHost();
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        // Awake has not run on this component, so it is unregistered, and the accessor has to
        // create its own object.
        var parked = hidden.AddComponent<Lazy>();
        var instance = Lazy.Instance;
        Assert.NotSame(parked, instance);
        Assert.Equal("~Lazy", instance.gameObject.name);
    }
}
