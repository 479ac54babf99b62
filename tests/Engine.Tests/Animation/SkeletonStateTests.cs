/*
 * Tests SkeletonState, the tracks behind a skeleton's animations, without any view around it.
 * Recorded builds a state from Data and writes its callbacks to a log, and the tests compare that
 * log line by line, so the order of the callbacks is part of what they hold fixed. Run moves the
 * state on in steps of FRAME, standing in for the frame clock. Poses reach a Skeleton only when
 * Apply is called, which the pose test does after each run.
 */
using Marlowin.Engine.Animation;

namespace Marlowin.Engine.Tests.Animation;

public sealed class SkeletonStateTests
{
    /// <summary>
    /// An eighth of a second has an exact binary form, so adding it up gives exactly 0.5 or 1 and
    /// the logged track times need no tolerance.
    /// </summary>
    private const float FRAME = 0.125f;

    private static SkeletonData Data() => new()
    {
        Name = "test_button",
        Layers = { new SkeletonLayer { Name = "glow" } },
        Animations =
        {
            new SkeletonAnimationData
            {
                // Its scale runs evenly from 1 to 2 over one second, so the expected scale at time
                // t is 1 + t.
                Name = "animation", Duration = 1f, Loop = true,
                Events = { new SkeletonEventKey { Name = "hit", Time = 0.5f } },
                Tracks = { new LayerTrack { Layer = "glow", Keys = { new PoseKey { Time = 0f, Scale = 1f }, new PoseKey { Time = 1f, Scale = 2f } } } },
            },
            new SkeletonAnimationData { Name = "animation2", Duration = 0.5f },
        },
    };

    /// <summary>
    /// Entries are logged by animation name; completions and events add the track time, which keeps
    /// counting over the passes of a loop instead of returning to 0.
    /// </summary>
    private static (SkeletonState State, List<string> Log) Recorded()
    {
        var state = new SkeletonState(Data());
        var log = new List<string>();
        state.Start += e => log.Add($"start {e.AnimationName}");
        state.Interrupt += e => log.Add($"interrupt {e.AnimationName}");
        state.End += e => log.Add($"end {e.AnimationName}");
        state.Dispose += e => log.Add($"dispose {e.AnimationName}");
        state.Complete += e => log.Add($"complete {e.AnimationName} {e.TrackTime:0.###}");
        state.Event += (e, ev) => log.Add($"event {ev.Name} {e.TrackTime:0.###}");
        return (state, log);
    }

    private static void Run(SkeletonState s, float seconds)
    {
        // The small margin keeps rounding from adding a step: 0.5 s gives four updates, not five.
        for (var t = 0f; t < seconds - 1e-6f; t += FRAME) s.Update(FRAME);
    }

    [Fact]
    public void Looping_animation_raises_its_event_and_completes_each_pass_then_queued_one_follows()
    {
        var (s, log) = Recorded();
        s.SetAnimation(0, "animation", true);
        Run(s, 2f);
        // A delay of 0 means the queued animation waits for the current pass to finish. It is
        // added at 2 s, so the loop plays on to 3 s and animation2 fills the remaining 0.5 s.
        s.AddAnimation(0, "animation2", false, 0f);
        Run(s, 1.5f);
        // No interrupt appears in the list: an animation that gives way to a queued one ends and
        // is disposed, and only then does the next one start.
        Assert.Equal(new[]
        {
            "start animation",
            "event hit 0.5", "complete animation 1",
            "event hit 1.5", "complete animation 2",
            "event hit 2.5", "complete animation 3",
            "end animation", "dispose animation", "start animation2",
            "complete animation2 0.5",
        }, log);
    }

    [Fact]
    public void Setting_over_a_playing_animation_interrupts_ends_and_disposes_it_before_starting()
    {
        var (s, log) = Recorded();
        s.SetAnimation(0, "animation", true);
        s.AddAnimation(0, "animation2", false, 0f);
        Run(s, 0.25f);
        s.SetAnimation(0, "animation2", false);
        // The first line belongs to the queued animation2, which never started and so is disposed
        // without an end. The last line is the new entry of the same name.
        Assert.Equal(new[] { "start animation", "dispose animation2", "interrupt animation", "end animation", "dispose animation", "start animation2" }, log);
    }

    [Fact]
    public void Unknown_name_logs_one_line_and_completes_at_once()
    {
        using var host = new HeadlessHost();
        var lines = new List<string>();
        Debug.LogMessageReceived += (m, _, _) => lines.Add(m);
        var (s, log) = Recorded();
        var entry = s.SetAnimation(0, "no_such", true);
        s.Update(FRAME);
        Run(s, 1f);
        // It completes on the first update, at 0.125, and is not repeated in the following second
        // although it was set to loop. No end is raised, because nothing replaces it on the track.
        Assert.Equal(new[] { "start no_such", "complete no_such 0.125" }, log);
        Assert.True(entry.IsComplete);
        Assert.Single(lines);
        Assert.Contains("no_such", lines[0]);
    }

    [Fact]
    public void Durations_by_name_come_from_the_registry_and_start_time_skips_ahead()
    {
        var data = Data();
        Assert.Equal(1f, data.FindAnimation("animation")!.Duration);
        Assert.Null(data.FindAnimation("missing"));
        var (s, log) = Recorded();
        // Starting at 0.75 s, two updates reach 1 s. The "hit" at 0.5 s lies before the start and
        // is not raised afterwards.
        s.SetAnimation(0, "animation", false).TrackTime = 0.75f;
        s.Update(FRAME);
        s.Update(FRAME);
        Assert.Equal(new[] { "start animation", "complete animation 1" }, log);
    }

    [Fact]
    public void Pose_follows_the_keys_and_an_empty_animation_fades_back_to_setup_then_clears()
    {
        var data = Data();
        var skeleton = new Skeleton(data);
        var (s, log) = Recorded();
        s.SetAnimation(0, "animation", true);
        Run(s, 0.5f);
        s.Apply(skeleton);
        Assert.Equal(1.5f, skeleton.Poses[0].ScaleX, 4);
        // The empty animation has no pose of its own; it blends the track back to the setup scale
        // of 1 over 0.5 s.
        s.SetEmptyAnimation(0, 0.5f);
        Run(s, 0.25f);
        s.Apply(skeleton);
        // Half of the blend is done, so the scale must have left 1.5 or be on its way, but not yet
        // be back at 1.
        Assert.InRange(skeleton.Poses[0].ScaleX, 1.01f, 1.99f);
        Run(s, 0.5f);
        s.Apply(skeleton);
        Assert.Equal(1f, skeleton.Poses[0].ScaleX, 4);
        // After 0.75 s the blend is over and the track has let go of its entry, so nothing has to
        // clear it by hand.
        Assert.Null(s.GetCurrent(0));
        Assert.Contains("dispose <empty>", log);
    }

    [Fact]
    public void Clearing_tracks_ends_and_disposes_everything()
    {
        var (s, log) = Recorded();
        s.SetAnimation(0, "animation", true);
        s.SetAnimation(1, "animation2", false);
        s.AddAnimation(1, "animation", true, 0f);
        // Drops the starts, so the log below holds only what ClearTracks raises.
        log.Clear();
        s.ClearTracks();
        // Tracks are cleared in order. On track 1 the queued entry is disposed first, without an
        // end since it never started, and the playing one follows; no interrupt is raised.
        Assert.Equal(new[] { "end animation", "dispose animation", "dispose animation", "end animation2", "dispose animation2" }, log);
        Assert.Null(s.GetCurrent(0));
        Assert.Null(s.GetCurrent(1));
    }
}
