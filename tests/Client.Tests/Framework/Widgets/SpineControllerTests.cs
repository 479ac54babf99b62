/*
 * Checks how the spine controller plays named animations, runs callbacks and reports misuse. The
 * constructor registers a small skeleton under the name TestEffect, and the tests build
 * controllers that refer to it by that name, so registration has to come before any of them. Tests
 * then advance the headless host and compare callback counts with the durations and event times
 * given there. Refused calls are recognised by their log messages, which the log capture collects
 * for the life of one test.
 */
using Marlowin.Engine;
using Marlowin.Engine.Animation;
using Marlowin.Engine.UI;
using Pavex.Scripts.Layout;

namespace Marlowin.Client.Tests.Framework.Widgets;

public sealed class SpineControllerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly LogCapture _log = new();
    private readonly RectTransform _canvas;

    public SpineControllerTests()
    {
        SkeletonLibrary.Register(new SkeletonData
        {
            Name = "TestEffect",
            Layers = { new SkeletonLayer { Name = "glow" } },
            Animations =
            {
                new SkeletonAnimationData
                {
                    // One loop lasts half a second and carries two events, at 0.1 and 0.3. The
                    // looping test relies on these times for its counts, so change them together.
                    Name = "animation",
                    Duration = 0.5f,
                    Events = { new SkeletonEventKey { Name = "hit", Time = 0.1f }, new SkeletonEventKey { Name = "hit", Time = 0.3f } },
                },
                new SkeletonAnimationData { Name = "animation2", Duration = 2f },
            },
        });
        _canvas = Ui.Canvas("Canvas");
    }

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// The query is lazy: each use filters the captured lines again and so sees warnings logged
    /// since the last one.
    /// </summary>
    private IEnumerable<string> Warnings => _log.Lines.Where(l => l.Type == LogType.Warning).Select(l => l.Message);

    [Fact]
    public void A_looping_animation_runs_its_end_callback_every_loop_and_the_custom_callback_once()
    {
        var spine = WidgetTemplates.SkeletonAnimation(_canvas, "Effect", Place.Centre(200f, 200f), "TestEffect");
        int ends = 0, customs = 0;
        spine.SetAnimation("animation", 0, 0f, true, () => ends++, () => customs++);

        // In 1.6 seconds the loops end at 0.5, 1.0 and 1.5, hence three end calls. At least six
        // events pass in that time, yet the custom callback runs only for the first.
        _host.Advance(1.6f);

        Assert.Equal(3, ends);
        Assert.Equal(1, customs);
        Assert.Equal(0, spine.CurrentTrack);
        Assert.Equal(2f, spine.GetAnimationDuration("animation2"));
    }

    [Fact]
    public void Replacing_an_end_callback_warns_and_bad_names_play_nothing()
    {
        var spine = WidgetTemplates.SkeletonAnimation(_canvas, "Effect", Place.Centre(200f, 200f), "TestEffect");
        var calls = new List<string>();
        spine.SetAnimation("animation", 0, 0f, false, () => calls.Add("first"), null);
        // The second call takes over the end callback of the first, which is what the warning
        // reports. The replacing callback therefore runs twice below and "first" never does.
        spine.AddAnimation("animation2", 0, false, 0.1f, () => calls.Add("second"));
        Assert.Contains("Previous animation end callback is replaced. This may lead to unintended results.", Warnings);

        // An empty name is refused with a warning and leaves what is already playing, and its
        // callback, untouched.
        spine.SetAnimation("", 0, 0f, false, null, null);
        Assert.Contains("Animation name cannot be null or empty", Warnings);
        _host.Advance(3f);
        Assert.Equal(["second", "second"], calls);
    }

    [Fact]
    public void Without_a_skeleton_form_every_operation_logs_and_plays_nothing()
    {
        // The object has a controller but no skeleton player. Each of the three calls below must
        // log its own warning, and none may log an error.
        var bare = Ui.Rect(_canvas, "Bare", Place.Centre(10f, 10f)).gameObject.AddComponent<SpineController>();

        bare.SetAnimation("animation", 0, 0f, true, null, null);
        bare.SetEmptyAnimation(0, 0.2f, 0f);
        bare.SetTimeScale(2f);

        Assert.False(bare.IsInitialized);
        Assert.Equal(3, Warnings.Count(w => w == "Animation state cannot be reached"));
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void A_scene_skeleton_takes_a_drawing_order_and_an_interface_one_refuses_it()
    {
        var go = new GameObject("SceneEffect");
        // The object stays inactive until the skeleton name and the _ui flag are set, so that its
        // components start with both values in place.
        go.SetActive(false);
        var player = go.AddComponent<SkeletonPlayer>();
        player.skeletonDataName = "TestEffect";
        var spine = go.AddComponent<SpineController>();
        spine._ui = false;
        go.SetActive(true);

        spine.SetSpriteOrder(40);
        spine.FlipAnimationX();

        Assert.Equal(40, player.sortingOrder);
        Assert.Equal(-1f, go.transform.localScale.x);
        var ui = WidgetTemplates.SkeletonAnimation(_canvas, "Effect", Place.Centre(200f, 200f), "TestEffect");
        ui.SetSpriteOrder(5);
        // The search covers all captured lines and not just warnings, so the test fixes the
        // message but not its level.
        Assert.Contains(_log.Lines, l => l.Message == "Order cannot be changed in UI animations");
    }
}
