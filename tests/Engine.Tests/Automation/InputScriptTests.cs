/*
 * Tests scripted input from text to pointer. InputScript.Parse turns lines into commands and
 * refuses bad ones with their line number, WidgetPath and WidgetLocator find an object and a free
 * point to press, and InputScriptRunner carries the commands out frame by frame through an
 * InjectedPointer. A runner works in a fixed rhythm: BeforeFrame, a step of the host, then
 * TakeScreenshot if one is wanted. Scene sets up widgets for the runner tests, and the second
 * class covers waiting for a text or for an object to come to rest.
 */
using Marlowin.Engine.Automation;
using Marlowin.Engine.Tests.UI;
using Marlowin.Engine.UI;

namespace Marlowin.Engine.Tests.Automation;

public sealed class InputScriptTests
{
    [Fact]
    public void Every_command_reads_with_its_line_targets_bounds_and_path()
    {
        var script = InputScript.Parse("""
            # a comment, then a blank line

            wait 5
            wait-for Popup/Ok
            expect "Main Camera" 30
            click Ok
            double-click Card_*[2]
            drag Card_*[0] to Slot
            screenshot out/a.png
            play EndPanel
            play HomeButton 90
            exit
            """);
        var c = script.Commands;
        Assert.Equal([InputScript.Verb.Wait, InputScript.Verb.WaitFor, InputScript.Verb.Expect, InputScript.Verb.Click,
            InputScript.Verb.DoubleClick, InputScript.Verb.Drag, InputScript.Verb.Screenshot, InputScript.Verb.Play,
            InputScript.Verb.Play, InputScript.Verb.Exit], c.Select(x => x.Verb));
        Assert.Equal([3, 4, 5, 6, 7, 8, 9, 10, 11, 12], c.Select(x => x.Line));
        // "play" without a number takes its own default bound, separate from the one for the
        // waits.
        Assert.Equal((InputScript.DEFAULT_PLAY_FRAMES, 90), (c[7].Frames, c[8].Frames));
        Assert.Equal(5, c[0].Frames);
        Assert.Equal(InputScript.DEFAULT_WAIT_FRAMES, c[1].Frames);
        Assert.Equal("Main Camera", c[2].Target!.Text);
        Assert.Equal(30, c[2].Frames);
        Assert.Equal(2, c[4].Target!.Index);
        Assert.Equal("Slot", c[5].DropTarget!.Text);
        // A relative path is resolved against the current folder while parsing, so a later change
        // of folder cannot move the picture.
        Assert.Equal(Path.GetFullPath("out/a.png"), c[6].Path);
    }

    /// <summary>
    /// The rows with blank lines show that these count towards the number. In the row that begins
    /// with "exit" the mistake comes after it and is still reported, so the whole text is checked
    /// before anything runs.
    /// </summary>
    [Theory]
    [InlineData("wait 5\njump Ok", 2, "unknown command")]
    [InlineData("wait", 1, "wait N")]
    [InlineData("wait 0", 1, "number of frames")]
    [InlineData("wait-for Ok -3", 1, "number of frames")]
    [InlineData("click", 1, "click NAME")]
    [InlineData("click Ok Cancel", 1, "click NAME")]
    [InlineData("drag A B", 1, "drag NAME to NAME")]
    [InlineData("exit\n\nclick \"Ok", 3, "not closed")]
    [InlineData("click Card[x]", 1, "index")]
    [InlineData("click Popup//Ok", 1, "empty")]
    [InlineData("\n\nscreenshot", 3, "screenshot PATH")]
    [InlineData("play", 1, "play NAME [FRAMES]")]
    public void A_malformed_line_is_refused_with_its_number(string text, int line, string reason)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(text, "s.txt"));
        Assert.StartsWith($"s.txt, line {line}: ", e.Message);
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void An_unreadable_file_is_a_format_error_naming_it()
    {
        // A fresh random name makes sure that the file does not exist. Load has to turn the read
        // error into a FormatException, so a caller catches one type for both bad and unreadable
        // scripts.
        var missing = Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N") + ".txt");
        var e = Assert.Throws<FormatException>(() => InputScript.Load(missing));
        Assert.Contains(missing, e.Message);
    }

    [Theory]
    [InlineData("Ok", "Popup")]               // the first active match in tree order
    [InlineData("Ok[1]", "Bar")]              // the inactive panel's Ok does not count
    [InlineData("Ok[2]", null)]
    [InlineData("Popup/Ok", "Popup")]
    [InlineData("Canvas/Popup/Ok", "Popup")]
    [InlineData("Panel/Ok", null)]            // inactive
    [InlineData("Card_*", "Card_A")]
    [InlineData("Card_*[1]", "Card_Bee")]
    [InlineData("*_B*", "Card_Bee")]
    [InlineData("Row/*", "Card_A")]
    [InlineData("Card_", null)]
    public void A_path_names_the_nth_active_object_whose_path_ends_with_it(string path, string? expectedParent)
    {
        // The tree holds three objects named Ok, under Popup, Panel and Bar, and the one under
        // Panel is inactive. Indexes start at 0 and count active matches only, so Ok[1] is the one
        // in Bar and Ok[2] finds nothing.
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas("Canvas").transform;
        UIKit.Rect("Ok", UIKit.Rect("Popup", canvas, Vector2.zero, new Vector2(10, 10)), Vector2.zero, new Vector2(5, 5));
        var panel = UIKit.Rect("Panel", canvas, Vector2.zero, new Vector2(10, 10));
        UIKit.Rect("Ok", panel, Vector2.zero, new Vector2(5, 5));
        panel.gameObject.SetActive(false);
        UIKit.Rect("Ok", UIKit.Rect("Bar", canvas, Vector2.zero, new Vector2(10, 10)), Vector2.zero, new Vector2(5, 5));
        var row = UIKit.Rect("Row", canvas, Vector2.zero, new Vector2(10, 10));
        UIKit.Rect("Card_A", row, Vector2.zero, new Vector2(5, 5));
        UIKit.Rect("Card_Bee", row, Vector2.zero, new Vector2(5, 5));

        var found = WidgetPath.Parse(path).Find();

        // The Ok objects share a name and are told apart by their parent; the cards have names of
        // their own, so for them the expected text is the object's name.
        if (expectedParent is null) Assert.True(found == null);
        else if (found!.name.StartsWith("Card_", StringComparison.Ordinal)) Assert.Equal(expectedParent, found.name);
        else Assert.Equal(expectedParent, found.transform.parent!.gameObject.name);
    }

    /// <summary>An 800 by 600 screen with a button, a pop-up half over a second button, and a card in a camera's view.</summary>
    private sealed class Scene : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly InjectedPointer Pointer = new();
        public readonly List<string> Clicks = new();
        public readonly RectTransform Covered;
        public readonly RectTransform Cover;

        public Scene()
        {
            Screen.SetResolution(800, 600);
            // The engine reads this pointer from here on, so what the runner does with it reaches
            // the widgets as real input would.
            Input.platform = Pointer;
            var canvas = UIKit.Canvas().transform;
            Button(canvas, "Ok", new Vector2(50, 50));
            Covered = Button(canvas, "Hidden", new Vector2(300, 50));
            // Added after Hidden, so it lies on top. It is as high as the button but 150 wide
            // against 200, which leaves a strip of the button free to press.
            Cover = UIKit.Rect("Cover", canvas, new Vector2(300, 50), new Vector2(150, 100), typeof(Image));
            // Looks at the origin, where the card stands without a position of its own; that is
            // the middle of the screen, away from the widgets.
            var cam = new GameObject("Main Camera", typeof(Camera)) { tag = "MainCamera" };
            cam.GetComponent<Camera>()!.orthographicSize = 3f;
            cam.transform.position = new Vector3(0f, 0f, -10f);
            var card = new GameObject("Card", typeof(BoxCollider2D), typeof(Clicked));
            card.GetComponent<Clicked>()!.Log = Clicks;
            // One frame has to pass before a test looks for widgets or presses them.
            Host.Step();
        }

        private RectTransform Button(Transform canvas, string name, Vector2 at)
        {
            var rt = UIKit.Rect(name, canvas, at, new Vector2(200, 100), typeof(Image), typeof(Button));
            rt.GetComponent<Button>()!.onClick.AddListener(() => Clicks.Add(name));
            return rt;
        }

        /// <summary>
        /// Plays a script to its end or to the frame limit. The limit of 2000 lies well above the
        /// 600 frames a wait may take by default, so a wait fails with its own message first.
        /// </summary>
        public InputScriptRunner Run(string text, int frames = 2000, IScriptedPlayer? player = null)
        {
            var runner = new InputScriptRunner(InputScript.Parse(text), Pointer, player);
            runner.Run(Host, frames);
            return runner;
        }

        public void Dispose()
        {
            // The screen's size outlives a runtime reset; the other tests expect the default one.
            Screen.SetResolution(Screen.DEFAULT_WIDTH, Screen.DEFAULT_HEIGHT);
            Host.Dispose();
        }
    }

    /// <summary>
    /// Shows that a press reaches a scene object with a collider. The engine calls the handlers by
    /// name, and Log must be set before the first press.
    /// </summary>
    internal sealed class Clicked : MonoBehaviour
    {
        public List<string>? Log;
        private void OnMouseDown() => Log!.Add("card down");
        private void OnMouseUp() => Log!.Add("card up");
    }

    [Fact]
    public void A_press_point_avoids_what_covers_the_widget_and_a_fully_covered_widget_has_none()
    {
        using var s = new Scene();
        // The two checks that follow need each other: the point must lie on the button and at the
        // same time outside the cover.
        Assert.True(WidgetLocator.TryGetPressPoint(WidgetPath.Parse("Hidden").Find()!, out var p));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(s.Cover, p));
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(s.Covered, p));

        // Now larger than the button in both directions, the cover leaves no point to press. The
        // step lets the new size take effect.
        s.Cover.sizeDelta = new Vector2(400, 200);
        s.Host.Step();
        Assert.False(WidgetLocator.TryGetPressPoint(WidgetPath.Parse("Hidden").Find()!, out _));
        Assert.True(WidgetLocator.IsShown(WidgetPath.Parse("Hidden").Find()!)); // shown, though nothing reaches it
    }

    [Fact]
    public void A_script_clicks_widgets_and_scene_objects_by_name_and_succeeds_at_exit()
    {
        using var s = new Scene();
        var runner = s.Run("""
            wait-for Ok
            click Ok
            click Hidden
            double-click Card
            exit
            """);
        Assert.True(runner.Succeeded, runner.Failure);
        // The names prove that the presses hit their targets: Hidden is clicked beside its cover,
        // and the double click reaches the card as two full pairs of down and up.
        Assert.Equal(["Ok", "Hidden", "card down", "card up", "card down", "card up"], s.Clicks);
    }

    /// <summary>
    /// "wait-for" asks for a widget that can be pressed, "expect" only for one that is shown, and
    /// the messages differ accordingly. The drag row uses the default bound of 600 frames, and
    /// since its target never appears, Ok is not pressed either.
    /// </summary>
    [Theory]
    [InlineData("wait 2", "the script ended without \"exit\"")]
    [InlineData("wait 1\nwait-for Nothing 10\nexit", "line 2: Nothing was not there to press within 10 frames")]
    [InlineData("expect Nothing 3\nexit", "line 1: Nothing was not shown within 3 frames")]
    [InlineData("drag Ok to Nowhere\nexit", "line 1: Nowhere was not there to press within 600 frames")]
    public void A_script_fails_with_the_line_that_could_not_be_carried_out(string text, string failure)
    {
        using var s = new Scene();
        var runner = s.Run(text);
        Assert.True(runner.IsFinished);
        Assert.False(runner.Succeeded);
        Assert.StartsWith(failure, runner.Failure);
        Assert.Empty(s.Clicks);
    }

    // Clicks Ok every third frame it is asked, until told to stop; counts how often it was asked.
    private sealed class OkPresser : IScriptedPlayer
    {
        public int Asked;
        public Func<bool> Done = () => false;

        /// <summary>
        /// Null means no move in this frame, and the runner asks again in a later one. Done is
        /// called first on every ask, so a test can use it to change the scene.
        /// </summary>
        public PointerStep[]? NextMove()
        {
            Asked++;
            if (Done() || Asked % 3 != 0 || !WidgetLocator.TryGetPressPoint(WidgetPath.Parse("Ok").Find()!, out var at)) return null;
            return PointerGesture.Click(at);
        }
    }

    [Fact]
    public void Play_lets_the_player_move_until_the_named_widget_shows_and_is_not_asked_mid_gesture()
    {
        using var s = new Scene();
        // Looked up before it is switched off, because a path finds active objects only; the
        // reference is needed later to show the widget again.
        var hidden = WidgetPath.Parse("Hidden").Find()!;
        hidden.SetActive(false);
        var player = new OkPresser();
        // Asks 3 and 6 return the two clicks. Once both have arrived, the next ask shows Hidden,
        // which is what the play command is waiting for.
        player.Done = () =>
        {
            if (s.Clicks.Count >= 2) hidden.SetActive(true);
            return s.Clicks.Count >= 2;
        };
        var runner = s.Run("play Hidden 200\nexit", player: player);
        Assert.True(runner.Succeeded, runner.Failure);
        Assert.Equal(["Ok", "Ok"], s.Clicks);
        // Two clicks of three frames each took six frames in which the player was not asked.
        Assert.InRange(player.Asked, 6, 9);
    }

    /// <summary>
    /// With a player, the default Done never ends the play, so it goes on pressing Ok until the 30
    /// frames are used up. Without one the line fails for that reason instead.
    /// </summary>
    [Theory]
    [InlineData(true, "line 1: Hidden was not shown within 30 frames of play")]
    [InlineData(false, "line 1: there is no player for \"play\" in this run")]
    public void Play_fails_without_a_player_or_when_its_end_never_shows(bool withPlayer, string failure)
    {
        using var s = new Scene();
        WidgetPath.Parse("Hidden").Find()!.SetActive(false);
        var runner = s.Run("play Hidden 30\nexit", player: withPlayer ? new OkPresser() : null);
        Assert.False(runner.Succeeded);
        Assert.StartsWith(failure, runner.Failure);
    }

    [Fact]
    public void A_screenshot_is_asked_for_once_the_frame_after_its_line()
    {
        using var s = new Scene();
        var runner = new InputScriptRunner(InputScript.Parse("wait 1\nscreenshot a.png\nexit"), s.Pointer);
        var asked = new List<(int Frame, string? Path)>();
        // The frames are run by hand here, because the picture has to be asked for after the step,
        // when the frame has been drawn up.
        for (var frame = 0; frame < 5 && !runner.IsFinished; frame++)
        {
            runner.BeforeFrame();
            s.Host.Step();
            asked.Add((frame, runner.TakeScreenshot()));
        }
        // The path comes back in one frame only and is null again in the next, so a caller that
        // asks after every frame takes one picture per line. The runner hands out the path and
        // leaves the writing to the caller.
        Assert.Equal([(0, null), (1, Path.GetFullPath("a.png")), (2, null)], asked);
        Assert.True(runner.Succeeded);
    }
}

/// <summary>
/// Here the waits that look at an object's content or movement are tested: how they are read, how a
/// text is matched, and when the runner lets the script go on.
/// </summary>
public sealed class InputScriptWaitTests
{
    [Fact]
    public void A_wait_for_a_text_or_for_rest_reads_with_its_target_text_and_bound()
    {
        // The quotes keep the space inside the text, and the star stays in it as written, since it
        // is only given its meaning when the text is matched. A number after the text is the
        // bound.
        var c = InputScript.Parse("""
            wait-for Balance text "1,200 *"
            wait-for Carousel/Content still 90
            wait-for Balance text Ready 30
            """).Commands;
        Assert.Equal([(InputScript.Until.Text, "1,200 *", InputScript.DEFAULT_WAIT_FRAMES), (InputScript.Until.Still, null, 90), (InputScript.Until.Text, "Ready", 30)],
            c.Select(x => (x.Until, x.Text, x.Frames)));
        Assert.All(c, x => Assert.Equal(InputScript.Verb.WaitFor, x.Verb));
        Assert.Equal("Carousel/Content", c[1].Target!.Text);
        // One word too many is refused with the form the command should have, so a second number
        // is not silently dropped.
        Assert.Contains("wait-for NAME still [FRAMES]", Assert.Throws<FormatException>(() => InputScript.Parse("wait-for A still 3 4")).Message);
        Assert.Contains("wait-for NAME text TEXT [FRAMES]", Assert.Throws<FormatException>(() => InputScript.Parse("wait-for A text B 3 4")).Message);
    }

    /// <summary>
    /// The pattern must cover the whole text, and a star may stand for nothing. In "ab*b" the text
    /// "ab" fails because its one b cannot serve both before and after the star; in "a*c" the star
    /// may run past the first c of "abcabc" to reach the last.
    /// </summary>
    [Theory]
    [InlineData("Ready", "Ready", true)]
    [InlineData("Ready", "Read", false)]
    [InlineData("1,200 gold", "1,200 *", true)]
    [InlineData("1,200", "1,200 *", false)]
    [InlineData("", "*", true)]
    [InlineData("abcabc", "a*c", true)]
    [InlineData("abcab", "a*c", false)]
    [InlineData("ab", "ab*b", false)]
    [InlineData("round 2 of 3", "round * of *", true)]
    public void A_text_matches_a_pattern_whose_star_stands_for_any_run(string text, string pattern, bool matches) =>
        Assert.Equal(matches, InputScriptRunner.Matches(text, pattern));

    /// <summary>A label that changes its text after some frames and a box that slides until it stops.</summary>
    private sealed class Changing : MonoBehaviour
    {
        public int Frames;
        public Text? Label;
        public RectTransform? Box;

        protected internal override void Update()
        {
            Frames++;
            if (Frames == 20) Label!.text = "1,200 gold";
            // The last move comes in frame 39, so from frame 40 on the box is at rest.
            if (Frames < 40) Box!.anchoredPosition += new Vector2(5f, 0f);
        }
    }

    /// <summary>
    /// The label changes in frame 20, and the box must be still for STILL_FRAMES frames after it
    /// stops. The lower number catches a wait that ends too early, the upper one a wait that goes
    /// on too long.
    /// </summary>
    [Theory]
    [InlineData("wait-for Label text \"1,200 *\"\nexit", 20, 21)]
    [InlineData("wait-for Box still\nexit", 40, 40 + InputScriptRunner.STILL_FRAMES + 1)]
    public void A_wait_for_a_text_or_for_rest_holds_until_it_comes(string text, int from, int until)
    {
        using var host = new HeadlessHost();
        var pointer = new InjectedPointer();
        Input.platform = pointer;
        var canvas = UIKit.Canvas().transform;
        var label = UIKit.Rect("Label", canvas, new Vector2(50, 50), new Vector2(200, 50), typeof(Text)).GetComponent<Text>()!;
        label.text = "...";
        var box = UIKit.Rect("Box", canvas, new Vector2(50, 200), new Vector2(50, 50), typeof(Image));
        var changing = new GameObject("Changing").AddComponent<Changing>();
        changing.Label = label;
        changing.Box = box;
        host.Step();

        var runner = new InputScriptRunner(InputScript.Parse(text), pointer);
        var frames = 0;
        // The limit of 200 frames keeps a wait that never ends from hanging the test; the runner
        // would then be unfinished and the check of Succeeded would fail.
        while (!runner.IsFinished && frames < 200)
        {
            runner.BeforeFrame();
            // The runner can finish inside BeforeFrame. Leaving before the step keeps one more
            // frame from being counted in Changing.
            if (runner.IsFinished) break;
            host.Step();
            frames++;
        }

        Assert.True(runner.Succeeded, runner.Failure);
        Assert.InRange(changing.Frames, from, until + 1);
    }

    [Fact]
    public void A_text_that_never_comes_fails_with_what_was_shown()
    {
        using var host = new HeadlessHost();
        var pointer = new InjectedPointer();
        Input.platform = pointer;
        var label = UIKit.Rect("Label", UIKit.Canvas().transform, new Vector2(50, 50), new Vector2(200, 50), typeof(Text)).GetComponent<Text>()!;
        label.text = "0";
        host.Step();

        // The first number after "text" is the text to wait for and the second is the bound, so
        // this waits three frames for "5".
        var runner = new InputScriptRunner(InputScript.Parse("wait-for Label text 5 3\nexit"), pointer);
        runner.Run(host, 100);

        Assert.False(runner.Succeeded);
        // The whole message is compared, including the text that was on the label at the end,
        // which tells the reader of a failed script what was there instead.
        Assert.Equal("line 1: Label was not showing \"5\" (it showed \"0\") within 3 frames.", runner.Failure);
    }
}
