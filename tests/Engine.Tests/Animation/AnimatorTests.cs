/*
 * Drives Animator through a small popup controller and checks states, transitions, frame events
 * and poses. Make builds an object with a Popup that records the calls it gets, then an Animator
 * whose controller runs from Enter to Idle and, on the "close" trigger, to the exit state. The
 * tests advance a HeadlessHost in frames of 0.125 s, so the event times of 0.25, 0.5 and 0.75 s
 * fall exactly on frames. The host must exist before the objects are made, and they move only when
 * it steps.
 */
using Marlowin.Engine.Animation;

namespace Marlowin.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// Takes the frame events and keeps them in call order, so a test can compare both which
    /// methods ran and how often.
    /// </summary>
    private sealed class Popup : MonoBehaviour
    {
        public readonly List<string> Calls = new();
        public void DisablePopup() => Calls.Add("DisablePopup");
        public void PlaySoundEffect() => Calls.Add("PlaySoundEffect");
        /// <summary>
        /// Private on purpose of the test: an event finds its method by name whatever its access.
        /// </summary>
        private void OnShuffleEnds() => Calls.Add("OnShuffleEnds");
        public void InvokeAnimEvent(string tag) => Calls.Add("InvokeAnimEvent " + tag);
    }

    /// <summary>
    /// Enter comes first and is therefore the state that plays by default. The exit and Enter
    /// events sit on the very end of their states, where a time check that stopped short of the
    /// duration would lose them.
    /// </summary>
    private static AnimatorController Controller() =>
        new AnimatorController { Name = "popup" }
            .AddState("Enter", 0.5f, false, new PoseKey { Time = 0f, Scale = 0f }, new PoseKey { Time = 0.5f, Scale = 1f })
            .AddState("Idle", 1f, true)
            .AddState("Animation_Popup_Exit", 0.25f, false, new PoseKey { Time = 0f, Scale = 1f }, new PoseKey { Time = 0.25f, Scale = 0f })
            .AddEvent("Idle", 0.25f, "PlaySoundEffect")
            .AddEvent("Idle", 0.75f, "InvokeAnimEvent", "half")
            .AddEvent("Animation_Popup_Exit", 0.25f, "DisablePopup")
            .AddEvent("Enter", 0.5f, "OnShuffleEnds");

    private static (Animator Animator, Popup Popup) Make()
    {
        var go = new GameObject("popup");
        var popup = go.AddComponent<Popup>();
        var animator = go.AddComponent<Animator>();
        var c = Controller();
        // No condition is set, so Enter gives way to Idle once it has played through.
        c.Transitions.Add(new AnimatorTransition { From = "Enter", To = "Idle", HasExitTime = true });
        // From is left unset, which lets this transition leave whichever state is playing; the
        // trigger alone decides.
        c.Transitions.Add(new AnimatorTransition { To = "Animation_Popup_Exit", Conditions = { new AnimatorCondition { Parameter = "close", Mode = AnimatorConditionMode.If } } });
        animator.runtimeAnimatorController = c;
        return (animator, popup);
    }

    [Fact]
    public void Default_state_plays_and_frame_events_call_their_method_once_per_pass()
    {
        using var host = new HeadlessHost(0.125f);
        var (animator, popup) = Make();
        // No frame has run yet, so the scale of 0 shows that the first pose of Enter is applied as
        // soon as the controller is assigned.
        Assert.Equal(0f, animator.transform.localScale.x);
        // Four frames reach 0.5 s, the end of Enter: its event on the last frame fires and the
        // animator is already in Idle.
        host.Advance(0.5f);
        Assert.Equal(new[] { "OnShuffleEnds" }, popup.Calls);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        // Two seconds are two passes of the one-second Idle loop, so its pair of events comes
        // twice, in time order.
        host.Advance(2f);
        Assert.Equal(new[] { "OnShuffleEnds", "PlaySoundEffect", "InvokeAnimEvent half", "PlaySoundEffect", "InvokeAnimEvent half" }, popup.Calls);
    }

    [Fact]
    public void Trigger_moves_to_the_exit_whose_last_frame_calls_the_hide_method_once()
    {
        using var host = new HeadlessHost(0.125f);
        var (animator, popup) = Make();
        host.Advance(0.5f);
        // Drops the call made by Enter, so that the list below holds only what the exit state
        // does.
        popup.Calls.Clear();
        animator.SetTrigger("close");
        host.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Animation_Popup_Exit"));
        // The exit lasts 0.25 s and does not loop. Running on for a full second shows that its
        // event is not repeated and that the last pose, scale 0, is held.
        host.Advance(1f);
        Assert.Equal(new[] { "DisablePopup" }, popup.Calls);
        Assert.Equal(0f, animator.transform.localScale.x, 4);
    }

    [Fact]
    public void Play_restarts_a_state_and_speed_scales_time_and_unknown_states_log()
    {
        using var host = new HeadlessHost(0.125f);
        var (animator, popup) = Make();
        var lines = new List<string>();
        Debug.LogMessageReceived += (m, _, _) => lines.Add(m);
        animator.Play("Animation_Popup_Exit");
        host.Step();
        // Playing the state again sets it back to time 0. Without the restart the next step would
        // reach 0.25 s and fire DisablePopup, which the empty list rules out.
        animator.Play("Animation_Popup_Exit");
        host.Step();
        Assert.Empty(popup.Calls);
        host.Step();
        Assert.Equal(new[] { "DisablePopup" }, popup.Calls);
        animator.speed = 2f;
        animator.Play("Animation_Popup_Exit");
        // At speed 2 one frame of 0.125 s covers 0.25 s of the state, so a single step reaches the
        // event.
        host.Step();
        Assert.Equal(2, popup.Calls.Count);
        // An unknown state name is logged as one line and does not throw.
        animator.Play("Nope");
        Assert.Single(lines);
    }

    [Fact]
    public void Fades_go_to_the_canvas_group()
    {
        using var host = new HeadlessHost(0.125f);
        var go = new GameObject("banner", typeof(Engine.UI.RectTransform), typeof(Engine.UI.CanvasGroup));
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = new AnimatorController { Name = "fade" }
            .AddState("Entry", 1f, false, new PoseKey { Time = 0f, Alpha = 0f, Y = 100f }, new PoseKey { Time = 1f, Alpha = 1f, Y = 0f });
        host.Advance(0.5f);
        // Halfway through the second, alpha has gone from 0 to 0.5 and Y from 100 to 50; the alpha
        // lands on the CanvasGroup, the position on the transform.
        Assert.Equal(0.5f, go.GetComponent<Engine.UI.CanvasGroup>()!.alpha, 3);
        Assert.Equal(50f, go.transform.localPosition.y, 3);
    }

    [Fact]
    public void Playing_on_an_inactive_object_waits_for_activation()
    {
        using var host = new HeadlessHost(0.125f);
        var (animator, popup) = Make();
        animator.gameObject.SetActive(false);
        animator.Play("Animation_Popup_Exit");
        // Activation must take up the state asked for while inactive. If it fell back to Enter,
        // 0.25 s would pass without DisablePopup.
        animator.gameObject.SetActive(true);
        host.Advance(0.25f);
        Assert.Equal(new[] { "DisablePopup" }, popup.Calls);
    }

    [Fact]
    public void A_copy_of_a_template_keeps_its_own_parameters()
    {
        using var host = new HeadlessHost(0.125f);
        var (animator, _) = Make();
        // One second takes the template through Enter and halfway into Idle before it is copied.
        host.Advance(1f);
        var copy = EngineObject.Instantiate(animator.gameObject).GetComponent<Animator>()!;
        copy.SetTrigger("close");
        copy.SetInteger("n", 3);
        host.Step();
        Assert.Equal("Animation_Popup_Exit", copy.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal("Idle", animator.GetCurrentAnimatorStateInfo(0).Name);
        // The number set on the copy does not reach the template, where a parameter that was never
        // set reads as 0.
        Assert.Equal(0, animator.GetInteger("n"));
    }
}
