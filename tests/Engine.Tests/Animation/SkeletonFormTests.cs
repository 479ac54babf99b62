/*
 * Checks the skeleton views, SkeletonPlayer for the scene and SkeletonWidget for the interface,
 * together with the tint that a Skeleton works out for a layer. Register puts a small skeleton
 * into the shared SkeletonLibrary, and a view finds it by the name in skeletonDataName, so
 * registering and naming come before AnimationState is read. From then on the HeadlessHost's
 * frames move the tracks and raise their events. The tint test needs no host, since it works on a
 * Skeleton directly.
 */
using Marlowin.Engine.Animation;
using Marlowin.Engine.UI;

namespace Marlowin.Engine.Tests.Animation;

public sealed class SkeletonFormTests
{
    /// <summary>
    /// The animation lasts 0.5 s with "pop" at 0.25 s, so the one second the tests run is enough
    /// for one full pass and for a second one if the track loops.
    /// </summary>
    private static void Register() => SkeletonLibrary.Register(new SkeletonData
    {
        Name = "form_test",
        Layers = { new SkeletonLayer { Name = "body" } },
        Animations = { new SkeletonAnimationData { Name = "animation", Duration = 0.5f, Events = { new SkeletonEventKey { Name = "pop", Time = 0.25f } } } },
    });

    [Fact]
    public void Scene_and_widget_forms_run_their_tracks_on_the_frame_clock()
    {
        using var host = new HeadlessHost(0.125f);
        Register();
        var scene = new GameObject("s", typeof(SkeletonPlayer)).GetComponent<SkeletonPlayer>()!;
        var widget = new GameObject("w", typeof(RectTransform), typeof(SkeletonWidget)).GetComponent<SkeletonWidget>()!;
        var log = new List<string>();
        foreach (var view in new ISkeletonView[] { scene, widget })
        {
            view.skeletonDataName = "form_test";
            var state = view.AnimationState!;
            state.Event += (e, ev) => log.Add($"{view.GetType().Name} {ev.Name}");
            state.Complete += e => log.Add($"{view.GetType().Name} complete");
            state.SetAnimation(0, "animation", false);
        }
        host.Advance(1f);
        // False sorts before true, so the pops come before the completions and names decide within
        // each group. The sort means the order in which the two views were updated is not tested.
        Assert.Equal(new[] { "SkeletonPlayer pop", "SkeletonWidget pop", "SkeletonPlayer complete", "SkeletonWidget complete" }, log.OrderBy(l => l.Contains("complete")).ThenBy(l => l));
    }

    [Fact]
    public void An_unregistered_skeleton_logs_once_and_plays_nothing()
    {
        using var host = new HeadlessHost(0.125f);
        var lines = new List<string>();
        Debug.LogMessageReceived += (m, _, _) => lines.Add(m);
        var scene = new GameObject("s", typeof(SkeletonPlayer)).GetComponent<SkeletonPlayer>()!;
        scene.skeletonDataName = "never_registered";
        var completed = 0;
        // The state exists even though no skeleton was found, so callers can subscribe and set
        // animations without a null check.
        scene.AnimationState!.Complete += _ => completed++;
        scene.AnimationState.SetAnimation(0, "animation", true);
        host.Advance(1f);
        // The track is set to loop, yet it completes just once; code that waits for the end of an
        // animation is not left hanging.
        Assert.Equal(1, completed);
        // Two lines are logged in all, however many frames run, and the first one names the
        // skeleton. The joined text is shown if the count is off.
        Assert.True(lines.Count == 2, string.Join(" | ", lines));
        Assert.Contains("never_registered", lines[0]);
    }

    [Fact]
    public void A_copy_of_a_template_plays_on_its_own_state_and_is_updated()
    {
        using var host = new HeadlessHost(0.125f);
        Register();
        var template = new GameObject("t", typeof(SkeletonPlayer)).GetComponent<SkeletonPlayer>()!;
        template.skeletonDataName = "form_test";
        template.AnimationState!.SetAnimation(0, "animation", true);
        var copy = EngineObject.Instantiate(template.gameObject).GetComponent<SkeletonPlayer>()!;
        var copyEvents = 0;
        // Subscribed on the copy only. The looping template passes "pop" twice in the second, at
        // 0.25 and 0.75 s, so a count of 1 shows that the copy hears its own track alone.
        copy.AnimationState!.Event += (_, _) => copyEvents++;
        copy.AnimationState.SetAnimation(0, "animation", false);
        Assert.NotSame(template.AnimationState, copy.AnimationState);
        host.Advance(1f);
        Assert.Equal(1, copyEvents);
        // Setting a track that does not loop on the copy leaves the template's looping track as it
        // was.
        Assert.True(template.AnimationState.GetCurrent(0)!.Loop);
    }

    [Fact]
    public void A_layers_tint_follows_a_skin_change_and_its_pose_alpha_every_read()
    {
        var skeleton = new Skeleton(new SkeletonData
        {
            Name = "tint_test",
            Layers = { new SkeletonLayer { Name = "body", Color = "#FF0000" } },
            Skins = { new SkeletonSkin { Name = "blue", Colors = { ["body"] = "#0000FF" } } },
        });
        // Without a skin the layer's own colour counts, here full red with alpha 1.
        Assert.Equal(new Color(1f, 0f, 0f, 1f), skeleton.ColorOf(0));

        Assert.True(skeleton.SetSkin("blue"));
        Assert.Equal(new Color(0f, 0f, 1f, 1f), skeleton.ColorOf(0));
        // Written straight into the pose, with no call to tell the skeleton; the next ColorOf must
        // take it into account, so a cached tint would fail.
        skeleton._poses[0].Alpha = 0.5f;
        Assert.Equal(0.5f, skeleton.ColorOf(0).a);

        // Null takes the skin off and brings back the layer's red, while the pose keeps its alpha
        // of 0.5.
        Assert.True(skeleton.SetSkin(null));
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), skeleton.ColorOf(0));
    }
}
