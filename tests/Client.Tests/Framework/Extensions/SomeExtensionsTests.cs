/*
 * Checks the client's small helpers one by one: tree walks, JSON emptiness, shuffles, per-thread
 * random generators, scrolling, widget tweaks, web addresses and label formatting. Tests that
 * touch engine objects first create a HeadlessHost, which must outlive those objects and is
 * disposed when the test ends; the others call the helper directly. Where a helper works over
 * time, the test advances the host's clock and reads the state in between.
 */
using System.Text.Json.Nodes;
using DRELK.Save;
using DRELK.Scripts.Core;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Base;
using Pavex.Scripts.Layout;

namespace Marlowin.Client.Tests.Framework.Extensions;

public sealed class SomeExtensionsTests
{
    /// <summary>
    /// Makes an empty object and returns its transform; without a parent it stays a root. Children
    /// keep the order in which they are created, which the order checks below rely on.
    /// </summary>
    private static Transform Node(string name, Transform? parent = null)
    {
        var t = new GameObject(name).transform;
        if (parent != null) t.SetParent(parent, false);
        return t;
    }

    [Fact]
    public void Tree_walks_search_direct_children_and_list_descendants_last_sibling_first()
    {
        using var host = new HeadlessHost();
        var root = Node("Root");
        var a = Node("A", root);
        Node("B", root);
        Node("A1", a);

        // Starts as null to show that the walk creates the list itself through the ref parameter.
        List<Transform>? all = null;
        root.FindAllChildren(ref all);

        // B comes before A because later siblings are listed first, and A1 follows its parent A.
        // The root itself is not in the list.
        Assert.Equal(new[] { "B", "A", "A1" }, all!.Select(t => t.name));
        Assert.Same(a, root.GetChildByName("A"));
        Assert.Null(root.GetChildByName("A1"));
    }

    [Fact]
    public void RemoveAllChildren_detaches_each_child_before_its_callback_last_first()
    {
        using var host = new HeadlessHost();
        var root = Node("Root");
        Node("First", root);
        Node("Second", root);
        var seen = new List<(string Name, bool Detached)>();

        // Records the parent at the moment of the callback, which shows that a child is already
        // detached when its callback runs.
        root.RemoveAllChildren(go => seen.Add((go.name, go.transform.parent == null)));
        host.Step();

        Assert.Equal(new[] { ("Second", true), ("First", true) }, seen);
        Assert.Equal(0, root.childCount);
    }

    /// <summary>
    /// A destroyed object is still a real C# reference, and the helper reports it as destroyed. A
    /// true null gives false, so a caller who wants "gone or never there" must test for null as
    /// well.
    /// </summary>
    [Fact]
    public void IsDestroyed_is_false_only_for_a_missing_reference()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Gone");
        EngineObject.DestroyImmediate(go);
        Assert.True(go.IsDestroyed());
        Assert.False(((GameObject?)null).IsDestroyed());
    }

    /// <summary>
    /// Empty containers, the empty string and null count as empty. Zero, false, a single space and
    /// a container holding even a null are values.
    /// </summary>
    [Theory]
    [InlineData("[]", true)]
    [InlineData("{}", true)]
    [InlineData("\"\"", true)]
    [InlineData("null", true)]
    [InlineData("0", false)]
    [InlineData("false", false)]
    [InlineData("\" \"", false)]
    [InlineData("[0]", false)]
    [InlineData("{\"a\":null}", false)]
    public void Json_emptiness(string json, bool empty)
    {
        // JsonNode.Parse returns a C# null for the text "null", whereas a JsonElement carries it
        // as a value kind. Both overloads must therefore agree on two different forms of null.
        Assert.Equal(empty, JsonOperations.IsNullOrEmpty(JsonNode.Parse(json)));
        using var doc = System.Text.Json.JsonDocument.Parse(json);
        Assert.Equal(empty, JsonOperations.IsNullOrEmpty(doc.RootElement));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(52)]
    [InlineData(255)]
    [InlineData(300)]
    public void Shuffles_keep_every_element_and_leave_short_lists_alone(int count)
    {
        var original = Enumerable.Range(0, count).ToList();
        foreach (var shuffle in new Action<List<int>>[] { l => l.Shuffle(), l => l.Shuffle2() })
        {
            // The shuffles work in place, so each gets its own copy of the original.
            var list = original.ToList();
            shuffle(list);
            // Sorting gives back the original just when no element was lost or doubled. The order
            // itself isn't checked for longer lists, since a fair shuffle may return the one it
            // was given.
            Assert.Equal(original, list.Order());
            if (count <= 1) Assert.Equal(original, list);
        }
    }

    [Fact]
    public void Each_thread_gets_its_own_generator()
    {
        var mine = SomeExtensions.ThreadSafeRandom.ThisThreadsRandom;
        System.Random? theirs = null;
        var thread = new Thread(() => theirs = SomeExtensions.ThreadSafeRandom.ThisThreadsRandom);
        thread.Start();
        // Waiting for the thread to end guarantees that its result is written before it is
        // compared.
        thread.Join();
        Assert.Same(mine, SomeExtensions.ThreadSafeRandom.ThisThreadsRandom);
        Assert.NotSame(mine, theirs);
    }

    [Fact]
    public void Scrolling_to_the_top_jumps_without_a_host_and_eases_there_with_one()
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas("Canvas");
        var scroll = Ui.ScrollView(canvas, "List", Place.Centre(400, 300), Flow.Column());
        // Twenty rows of 100 far exceed the viewport's height of 300. Without that overflow there
        // would be no range to scroll, and the step after it lets the layout measure the rows.
        for (var i = 0; i < 20; i++) Ui.Rect(scroll.content!, "Row" + i, Place.Centre(400, 100)).gameObject.AddComponent<LayoutElement>().preferredHeight = 100;
        host.Step();

        scroll.ScrollToBottom();
        Assert.Equal(0f, scroll.normalizedPosition.y, 3);
        scroll.ScrollToTop();
        Assert.Equal(1f, scroll.normalizedPosition.y, 3);

        // With a component to run on, the move takes time: 0.25 of 0.5 seconds in, the position
        // lies strictly between the ends, and after 0.75 seconds it rests at 0, the bottom.
        var mover = canvas.gameObject.AddComponent<LayoutElement>();
        scroll.ScrollToBottom(mover, 0.5f);
        host.Advance(0.25f);
        Assert.InRange(scroll.normalizedPosition.y, 0.01f, 0.99f);
        host.Advance(0.5f);
        Assert.Equal(0f, scroll.normalizedPosition.y, 3);
    }

    [Fact]
    public void ScaleToFit_and_SetAlpha_adjust_widgets()
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas("Canvas");
        var image = Ui.Image(canvas, "Wide", Place.Centre(100, 100), Sprite.Create(new Texture2D(200, 100)), new Color(0.2f, 0.4f, 0.6f, 1f));
        var label = Ui.Label(canvas, "Stats", UiText.Plain("x"), Place.Centre(100, 40));

        // The 200 by 100 sprite with its aspect kept is drawn 100 by 50 in the square, so a scale
        // of 2 is what fills the height.
        image.ScaleToFit();
        EasyUse.SetAlpha(image, 0.5f);
        EasyUse.SetAlpha(label, 0.25f);
        // A missing image must be passed over without an exception.
        EasyUse.SetAlpha((Image?)null, 0.5f);

        Assert.True(image.preserveAspect);
        Assert.Equal(new Vector3(2f, 2f, 1f), image.transform.localScale);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), image.color);
        Assert.Equal(0.25f, label.color.a);
    }

    /// <summary>
    /// Only http and https addresses are opened. For other schemes, malformed text and null the
    /// helper returns false, and the host must have recorded no opened address.
    /// </summary>
    [Theory]
    [InlineData("https://example.test/page", true)]
    [InlineData("http://example.test/page?q=1", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("not a url", false)]
    [InlineData(null, false)]
    public void OpenURL_opens_only_web_addresses(string? url, bool opened)
    {
        using var host = new HeadlessHost();
        Assert.Equal(opened, EasyUse.OpenURL(url));
        Assert.Equal(opened ? 1 : 0, host.OpenedUrls.Count);
    }

    /// <summary>
    /// In the second id the slashes, the question mark and the equals sign are escaped, so the id
    /// can neither start another path segment nor add a query of its own.
    /// </summary>
    [Theory]
    [InlineData("12345", "http://graph.test/12345/picture?width=200&height=200")]
    [InlineData("../me?x=1", "http://graph.test/..%2Fme%3Fx%3D1/picture?width=200&height=200")]
    public void Profile_picture_address_keeps_the_id_one_path_segment(string id, string expected)
    {
        // The current settings are static; the old ones are put back in the finally block even
        // when the check fails.
        var before = BuildSettings.Current;
        BuildSettings.Current = new BuildSettings { SocialGraphHost = "graph.test" };
        try
        {
            Assert.Equal(expected, EasyUse.FacebookProfilePicture(id));
        }
        finally
        {
            BuildSettings.Current = before;
        }
    }

    /// <summary>
    /// Checks that a save record has a positive size without fixing a number, so adding fields to
    /// the record doesn't break the test.
    /// </summary>
    [Fact]
    public void SizeInMemory_measures_save_records_and_refuses_other_objects()
    {
        Assert.True(EasyUse.SizeInMemory(new GeneralData()) > 0);
        Assert.Throws<NotSupportedException>(() => EasyUse.SizeInMemory("text"));
    }

    [Fact]
    public void FormatText_fills_the_labels_own_text_or_a_given_format()
    {
        using var host = new HeadlessHost();
        var label = Ui.Label(Ui.Canvas("Canvas"), "Score", UiText.Rich("{0} of {1}"), Place.Centre(100, 40));

        // Without a format, the label's current text serves as one. The second call passes its own
        // format, replaces the text entirely and leaves the rich text tags around the placeholders
        // untouched.
        label.FormatText(3, 7);
        Assert.Equal("3 of 7", label.text);
        label.FormatText("{0}<size=40><color=#ffffff88> / {1}</color></size>", 12, 100);
        Assert.Equal("12<size=40><color=#ffffff88> / 100</color></size>", label.text);
    }
}
