/*
 * Asks the host to close with different sets of closeRequested handlers and compares the answer,
 * the quit and pause flags and the recorded calls. A close is either carried through completely or
 * leaves the game as it was.
 */
using Marlowin.Engine.Tests.Core;

namespace Marlowin.Engine.Tests.Platform;

/// <summary>A window close the running scene may hold: nothing is paused or saved while it is held.</summary>
public sealed class CloseRequestTests
{
    [Theory]
    [InlineData(new bool[0], true)]
    [InlineData(new[] { true }, true)]
    [InlineData(new[] { false }, false)]
    [InlineData(new[] { true, false }, false)]
    public void A_close_goes_ahead_unless_a_handler_holds_it(bool[] answers, bool closed)
    {
        using var host = new HeadlessHost();
        var r = new GameObject("r").AddComponent<Recorder>();
        var asked = 0;
        // The loop variable is new in each round, so each handler keeps its own answer.
        foreach (var answer in answers)
            Application.closeRequested += () =>
            {
                asked++;
                return answer;
            };

        Assert.Equal(closed, host.RequestClose());

        // A handler that agrees does not end the asking; the next one is still heard.
        Assert.Equal(answers.Length, asked);
        Assert.Equal(closed, Application.IsQuitRequested);
        Assert.Equal(closed, Application.isPaused);
        Assert.Equal(closed ? ["Awake", "OnEnable", "Pause(True)", "Quit"] : new[] { "Awake", "OnEnable" }, r.Log);
    }

    [Fact]
    public void A_failing_handler_does_not_keep_the_app_open()
    {
        using var host = new HeadlessHost();
        // An exception counts as consent, not as a hold.
        Application.closeRequested += () => throw new InvalidOperationException("broken");
        Assert.True(host.RequestClose());
        Assert.True(Application.IsQuitRequested);
    }
}
