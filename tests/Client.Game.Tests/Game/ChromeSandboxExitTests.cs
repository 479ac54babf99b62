/*
 * Builds the sandbox's exit stage on a headless host, runs 60 frames and checks that the leave
 * confirmation is open with both its answers while the player's turn light still burns.
 */
using Marlowin.Engine;

namespace Marlowin.Client.Tests.Game;

/// <summary>The chrome sandbox's stage for the window check of the leave confirmation.</summary>
public sealed class ChromeSandboxExitTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_exit_stage_shows_the_mid_turn_table_under_the_open_leave_confirmation()
    {
        var sandbox = ChromeSandbox.Build(ChromeSandbox.EXIT);
        _host.Step(60);

        var popUp = sandbox.Hud!._exitPopUp!;
        // Active in the hierarchy, so its parents are on as well and the pop-up can really be
        // seen.
        Assert.True(popUp.activeInHierarchy);
        Assert.NotNull(popUp.transform.Find("Frame/Body/Answers/Leave"));
        Assert.NotNull(popUp.transform.Find("Frame/Body/Answers/Stay"));
        Assert.True(sandbox.PlayerPanel!.IsTurnLightOn);
    }
}
