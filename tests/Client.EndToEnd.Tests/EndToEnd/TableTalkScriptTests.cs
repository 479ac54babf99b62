using Marlowin.Engine;
using Marlowin.Engine.Automation;

namespace Marlowin.Client.Tests.EndToEnd;

/// <summary>The CI script of table talk at a bot's table, played headless from the login scene as the window plays it.</summary>
public sealed class TableTalkScriptTests : IDisposable
{
    // As the window's first launch: the daily bonus pop-up and the offer list open on the way to the table.
    private readonly FirstGameBed _road = new(dailyBonusPopUp: true, tutorials: true, offerPopUps: true);

    public void Dispose() => _road.Dispose();

    [Fact]
    public void The_ci_script_opens_the_chat_and_sends_a_template_text_and_an_emoji_that_show_in_the_players_bubble()
    {
        using var main = _road.OnTheMainThreadContext();
        // The window's generated art, the emoji skeleton among it.
        Pavex.Scripts.Art.GeneratedArt.Install();
        var script = InputScript.Load(Path.Combine(TableSandboxPointerTests.RepositoryRoot(), ".ci", "scripts", "table-talk.txt"));
        SceneManager.LoadScene(LoginScene.BUILD_INDEX);

        var (runner, shots) = _road.Driver.RunScript(script);

        Assert.True(runner.Succeeded, runner.Failure);
        Assert.Equal(3, shots.Count);
        // The template text, then the emoji: both charged and sent to the bot's seat.
        Assert.Equal(2, _road.Bed.Network.Sent.Count(s => s.Path.Contains("ingame/claimAndSend", StringComparison.Ordinal)));
        var bubble = References.Inst!.GameCont!.userProfile!._chatBubble!;
        Assert.True(bubble.gameObject.activeSelf, "the player's bubble is not showing");
        Assert.True(bubble._inBubbleItem!.gameObject.activeSelf, "the bubble shows no emoji");
        Assert.NotNull(bubble._inBubbleItem.AnimationState!.GetCurrent(0));
    }
}
