using System.Collections;
using Marlowin.Engine.Tweening;

namespace Marlowin.Engine.Tests.Core;

// The checks are compiled into debug builds only, which is how the tests run.
#if DEBUG
public sealed class ThreadSafetyTests
{
    private sealed class Probe : MonoBehaviour
    {
        public int Calls;

        private void Tick() => Calls++;

        public IEnumerator Steps()
        {
            Calls++;
            yield return null;
            Calls++;
        }
    }

    private sealed class Fixture
    {
        public required GameObject Root;
        public required GameObject Child;
        public required Probe Probe;
    }

    private static readonly string[] SceneTouches =
    [
        "create", "activate", "re-parent", "reorder", "destroy", "destroy now", "keep on load", "copy",
        "add component", "enable component", "start coroutine", "stop coroutines", "invoke", "cancel invoke",
        "tween", "load scene",
    ];

    public static TheoryData<string> PostedTouches => new(SceneTouches);

    // Running a frame belongs to the main thread as well, but posting one into a frame means nothing.
    public static TheoryData<string> Touches => new([.. SceneTouches, "frame"]);

    private static void Touch(string what, Fixture f)
    {
        switch (what)
        {
            case "create": _ = new GameObject("Stray"); break;
            case "activate": f.Child.SetActive(false); break;
            case "re-parent": f.Child.transform.SetParent(null); break;
            case "reorder": f.Child.transform.SetAsLastSibling(); break;
            case "destroy": EngineObject.Destroy(f.Child); break;
            case "destroy now": EngineObject.DestroyImmediate(f.Child); break;
            case "keep on load": EngineObject.DontDestroyOnLoad(f.Root); break;
            case "copy": EngineObject.Instantiate(f.Child); break;
            case "add component": f.Child.AddComponent<Probe>(); break;
            case "enable component": f.Probe.enabled = false; break;
            case "start coroutine": f.Probe.StartCoroutine(f.Probe.Steps()); break;
            case "stop coroutines": f.Probe.StopAllCoroutines(); break;
            case "invoke": f.Probe.Invoke("Tick", 0f); break;
            case "cancel invoke": f.Probe.CancelInvoke(); break;
            case "tween": f.Root.transform.TweenPositionX(3f, 1f); break;
            case "load scene": SceneManager.LoadScene(0); break;
            case "frame": Runtime.Frame(1f / 60f); break;
            default: throw new ArgumentOutOfRangeException(nameof(what), what, null);
        }
    }

    private static Fixture Build()
    {
        var root = new GameObject("Root");
        var child = new GameObject("Child");
        child.transform.SetParent(root.transform);
        new GameObject("Sibling").transform.SetParent(root.transform);
        var probe = root.AddComponent<Probe>();
        probe.Invoke("Tick", 0f);
        probe.StartCoroutine(probe.Steps());
        SceneManager.RegisterScene(0, "Empty", () => { });
        return new Fixture { Root = root, Child = child, Probe = probe };
    }

    private static Exception? OnOtherThread(Action action)
    {
        Exception? caught = null;
        var thread = new Thread(() =>
        {
            try { action(); }
            catch (Exception e) { caught = e; }
        });
        thread.Start();
        thread.Join();
        return caught;
    }

    [Theory]
    [MemberData(nameof(Touches))]
    public void Touching_the_scene_from_another_thread_throws_and_changes_nothing(string what)
    {
        using var host = new HeadlessHost();
        var f = Build();
        var roots = Runtime.AllRoots.Count();

        var e = OnOtherThread(() => Touch(what, f));

        var wrong = Assert.IsType<InvalidOperationException>(e);
        Assert.Contains("MainThread.Post", wrong.Message);
        Assert.Equal(roots, Runtime.AllRoots.Count());
        Assert.True(f.Child.activeSelf);
        Assert.Same(f.Root.transform, f.Child.transform.parent);
        Assert.Equal(0, f.Child.transform.GetSiblingIndex());
        Assert.True(f.Probe.enabled);
        Assert.NotEqual("DontDestroyOnLoad", f.Root.scene.name);
        Assert.Single(f.Child.GetComponents<Component>());
        host.Step(2);
        Assert.True(f.Child);
        Assert.Equal(3, f.Probe.Calls); // both steps of the timed steps and the one delayed call, no more
        Assert.Empty(f.Probe._coroutines);
    }

    [Theory]
    [MemberData(nameof(PostedTouches))]
    public void The_same_touch_posted_to_the_main_thread_runs_at_the_next_frame(string what)
    {
        using var host = new HeadlessHost();
        var f = Build();

        Assert.Null(OnOtherThread(() => MainThread.Post(() => Touch(what, f))));
        var errors = new List<string>();
        Debug.LogMessageReceived += (message, _, type) =>
        {
            if (type is LogType.Exception or LogType.Error) errors.Add(message);
        };
        var frameBefore = Time.frameCount;
        host.Step();

        Assert.Empty(errors);
        Assert.Equal(frameBefore + 1, Time.frameCount);
    }

    [Fact]
    public void The_thread_that_starts_a_host_owns_the_runtime_until_the_next_reset()
    {
        Exception? onOwner = null;
        var owner = new Thread(() =>
        {
            try
            {
                using var host = new HeadlessHost();
                _ = new GameObject("Owned");
                host.Step();
            }
            catch (Exception e) { onOwner = e; }
        });
        owner.Start();
        owner.Join();
        Assert.Null(onOwner);

        using var here = new HeadlessHost();
        _ = new GameObject("Here");
        here.Step();
        Assert.True(MainThread.IsMainThread);
    }
}
#endif
