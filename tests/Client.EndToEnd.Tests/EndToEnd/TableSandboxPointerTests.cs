/*
 * Plays the sandbox table headless and checks what the pointer does to the hand and to the table's
 * list of reported moves. Tests that play each build their own Sandbox, which returns from its
 * constructor only once the deal is over and the player may draw, so each starts from ten cards
 * and no reports. Input goes through the driver, then the host's clock is advanced before the hand
 * is compared. The last test only reads a script's commands and plays nothing; both script tests
 * find their file through RepositoryRoot.
 */
using Marlowin.Engine;
using Marlowin.Engine.Automation;
using Pavex.Scripts.Art;
using Pavex.Scripts.Dev;
using Pavex.Scripts.Model;
using Pavex.Scripts.Prefab;

namespace Marlowin.Client.Tests.EndToEnd;

/// <summary>The sandbox table played only through the pointer, at objects found by name, as a player and the CI script play it.</summary>
public class TableSandboxPointerTests
{
    // Hand cards live under the world-space card parent; the first up-card and the discards move elsewhere.
    private const string HAND_CARD = "CardParentWorldSpace/Card_*";

    private sealed class Sandbox : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly PointerDriver Driver;
        public readonly TableSandbox Table;

        /// <summary>
        /// The order matters: the scene must be registered before it is loaded by index, and a
        /// frame is stepped before the table object is looked up, since the waits that follow read
        /// its state.
        /// </summary>
        public Sandbox()
        {
            Screen.SetResolution(1280, 640);
            GeneratedArt.Install();
            SceneManager.RegisterScene(TableSandbox.BUILD_INDEX, TableSandbox.NAME, () => TableSandbox.Build());
            SceneManager.LoadScene(TableSandbox.BUILD_INDEX);
            Driver = new PointerDriver(Host);
            Host.Step();
            Table = EngineObject.FindFirstObjectByType<TableSandbox>()!;
            Driver.WaitUntil(() => Table._game!._gameState == GameState.Draw, "the deal");
            Driver.WaitFor("PileActive");
            // The deal ends with the hand's sort still sliding the cards into place.
            Host.Advance(2f);
        }

        /// <summary>
        /// Read from the table at each access, so a test sees the hand as it is after its last
        /// action.
        /// </summary>
        public List<CardObject> Hand => Table._table!.HandCards!;

        public void Dispose()
        {
            // The screen's size outlives a runtime reset.
            Screen.SetResolution(Screen.DEFAULT_WIDTH, Screen.DEFAULT_HEIGHT);
            Host.Dispose();
        }
    }

    [Fact]
    public void Dragging_a_hand_card_onto_another_moves_it_to_that_slot()
    {
        using var s = new Sandbox();
        // The bracketed number picks one of the objects matching the pattern; its slot is looked
        // up in the hand rather than assumed to be the same number.
        var moved = PointerDriver.Find(HAND_CARD + "[0]")!.GetComponent<CardObject>()!;
        var target = PointerDriver.Find(HAND_CARD + "[6]")!.GetComponent<CardObject>()!;
        var before = s.Hand.IndexOf(moved);
        var targetSlot = s.Hand.IndexOf(target);
        Assert.NotEqual(before, targetSlot);

        s.Driver.Drag(HAND_CARD + "[0]", HAND_CARD + "[6]");
        s.Host.Advance(0.5f);

        Assert.Equal(10, s.Hand.Count);
        Assert.NotEqual(before, s.Hand.IndexOf(moved));
        // One slot of leeway, as taking the card out can shift its neighbours: with the target at
        // slot 6, ending at 5, 6 or 7 passes.
        Assert.InRange(Math.Abs(s.Hand.IndexOf(moved) - targetSlot), 0, 1);
        Assert.Empty(s.Table.Reports); // rearranging is no move
    }

    [Fact]
    public void Pressing_the_pile_draws_and_a_double_click_discards_the_card()
    {
        using var s = new Sandbox();
        s.Driver.Click("PileButton");
        s.Driver.WaitUntil(() => s.Hand.Count == 11, "the drawn card in the hand");
        s.Host.Advance(0.5f);
        // Held before the discard, because afterwards the same path can only find another card.
        var card = PointerDriver.Find(HAND_CARD + "[0]")!.GetComponent<CardObject>()!;

        s.Driver.DoubleClick(HAND_CARD + "[0]");

        Assert.Equal(["draw pile", "discard " + card.CardData], s.Table.Reports);
        Assert.Equal(10, s.Hand.Count);
        Assert.DoesNotContain(card, s.Hand);
    }

    [Fact]
    public void A_single_click_on_a_hand_card_discards_nothing()
    {
        using var s = new Sandbox();
        s.Driver.Click("PileButton");
        s.Driver.WaitUntil(() => s.Hand.Count == 11, "the drawn card in the hand");
        s.Host.Advance(0.5f);

        s.Driver.Click(HAND_CARD + "[0]");
        // Gives a late discard a full second to show up before the reports are checked.
        s.Host.Advance(1f);

        Assert.Equal(["draw pile"], s.Table.Reports);
        Assert.Equal(11, s.Hand.Count);
    }

    [Fact]
    public void The_ci_script_for_the_sandbox_runs_to_its_exit_headless()
    {
        using var s = new Sandbox();
        var script = InputScript.Load(Path.Combine(RepositoryRoot(), ".ci", "scripts", "table-sandbox.txt"));

        var (runner, shots) = s.Driver.RunScript(script);

        Assert.True(runner.Succeeded, runner.Failure);
        Assert.Equal(2, shots.Count);
        // Any card will do, since the script's choice is not pinned here.
        Assert.Contains(s.Table.Reports, r => r.StartsWith("discard ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_first_game_script_of_ci_reads_and_ends_home_after_the_end_panel()
    {
        var script = InputScript.Load(Path.Combine(RepositoryRoot(), ".ci", "scripts", "first-game.txt"));
        var verbs = script.Commands.Select(c => c.Verb).ToList();

        Assert.Equal(5, verbs.Count(v => v == InputScript.Verb.Screenshot));
        Assert.Equal(3, verbs.Count(v => v == InputScript.Verb.Play));
        Assert.Equal(InputScript.Verb.Exit, verbs[^1]);
        // The run succeeds only past the end panel: its Home button is pressed before home is expected again.
        var home = script.Commands.Last(c => c.Verb == InputScript.Verb.Click);
        Assert.Equal("PlayAgain/HomeButton", home.Target!.Text);
        // The command just before the closing exit.
        Assert.Equal(InputScript.Verb.Expect, script.Commands[^2].Verb);
    }

    internal static string RepositoryRoot()
    {
        // Climbs from the test binaries' folder to the nearest one holding the solution file; the
        // parent of a drive's root is null, which ends the loop and leads to the throw.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Marlowin.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("The repository's root (Marlowin.sln) is not above " + AppContext.BaseDirectory);
    }
}
