using Marlowin.Engine;
using Marlowin.Engine.Automation;

namespace Marlowin.Client.Tests.EndToEnd;

/// <summary>The CI script of a gold pack bought at home through the purchase sheet, played headless from the login scene.</summary>
public sealed class StoreScriptTests : IDisposable
{
    private const long SMALL_GOLD_GRANT = 10_000;

    // As the window's first launch: the daily bonus pop-up and the offer list open on the way home.
    private readonly FirstGameBed _road = new(dailyBonusPopUp: true, tutorials: true, offerPopUps: true);

    public void Dispose() => _road.Dispose();

    [Fact]
    public void The_ci_script_buys_the_small_gold_pack_and_the_balance_rises_by_exactly_its_grant()
    {
        using var main = _road.OnTheMainThreadContext();
        var path = Path.Combine(TableSandboxPointerTests.RepositoryRoot(), ".ci", "scripts", "store.txt");
        var whole = InputScript.Load(path);
        // Played in two runs split at the shop's button, to read the balance the purchase starts from.
        var text = File.ReadAllText(path);
        var split = text.IndexOf("\nclick Shop\n", StringComparison.Ordinal) + 1;
        Assert.True(split > 0, "the script opens no shop");
        SceneManager.LoadScene(LoginScene.BUILD_INDEX);

        var (home, _) = _road.Driver.RunScript(InputScript.Parse(text[..split] + "exit\n"));
        Assert.True(home.Succeeded, home.Failure);
        var before = SessionData.Instance!.ActiveUser.GetUserGold();
        var (runner, shots) = _road.Driver.RunScript(InputScript.Parse(text[split..]));

        Assert.True(runner.Succeeded, runner.Failure);
        Assert.Equal(3, shots.Count);
        Assert.Equal(3, whole.Commands.Count(c => c.Verb == InputScript.Verb.Screenshot));
        // The notice comes with the server's confirmation; the balance follows from the user read after it.
        var user = SessionData.Instance!.ActiveUser;
        _road.Driver.WaitUntil(() => user.GetUserGold() == before + SMALL_GOLD_GRANT, "the balance raised by the pack's grant", 10f);
        // Credited once: the refreshes still to come bring nothing more.
        _road.Bed.Host.Advance(3f);
        Assert.Equal(before + SMALL_GOLD_GRANT, user.GetUserGold());
    }
}
