/*
 * Puts one edit at a time to a standard scene and compares the item list DrawList.Build gives
 * afterwards with the list a forced walk gives. Items takes a snapshot from the kept order, while
 * Walked marks the order as changed first, so a test must take its cached snapshot and read the
 * rebuild counter before it calls Walked. The edits sit in two tables: those in ORDER_CHANGES must
 * alter the list, those in FREE_CHANGES must alter it without raising DrawList.Rebuilds. The last
 * two tests cover idle frames and the lists of canvases and cameras.
 */
using Marlowin.Engine.Rendering;
using Marlowin.Engine.UI;

namespace Marlowin.Engine.Tests.UI;

/// <summary>
/// The draw order is kept between frames. Every change that decides what is drawn or in which order
/// must be seen at the next frame exactly as a walk of the whole tree would see it, and what changes
/// freely between frames (opacity, mask rectangles, a sprite taken away) must show without a rebuild.
/// </summary>
public sealed class DrawOrderCacheTests
{
    /// <summary>Two sprites, a back and a front canvas with panels, a group, a nested canvas and masks.</summary>
    private sealed class Fixture
    {
        /// <summary>
        /// The tables below reach into the scene through these fields, so an object an edit needs
        /// has to be kept here.
        /// </summary>
        public readonly Camera Camera;
        public readonly SpriteRenderer SpriteA, SpriteB;
        public readonly Canvas Back, Front, Nested;
        public readonly RectTransform Panel1, Panel2, Clipped, MaskBox, Empty;
        public readonly Image W1, W2, W3, W4, Hidden, F1, Inner, MaskGraphic;
        public readonly CanvasGroup Group;
        public readonly Sprite Sprite;

        public Fixture()
        {
            var cam = new GameObject("Main Camera", typeof(Camera)) { tag = "MainCamera" };
            Camera = cam.GetComponent<Camera>()!;
            var tex = new Texture2D(8, 8);
            Sprite = Sprite.Create(tex);
            SpriteA = new GameObject("A", typeof(SpriteRenderer)).GetComponent<SpriteRenderer>()!;
            SpriteB = new GameObject("B", typeof(SpriteRenderer)).GetComponent<SpriteRenderer>()!;
            SpriteA.sprite = SpriteB.sprite = Sprite;

            Back = UIKit.Canvas("Back", 0);
            Panel1 = UIKit.Rect("Panel1", Back.transform, new Vector2(0, 0), new Vector2(400, 400), typeof(Image));
            W1 = UIKit.Add<Image>("W1", Panel1, new Vector2(10, 10), new Vector2(50, 50));
            W2 = UIKit.Add<Image>("W2", Panel1, new Vector2(70, 10), new Vector2(50, 50));
            W3 = UIKit.Add<Image>("W3", Panel1, new Vector2(130, 10), new Vector2(50, 50));
            Hidden = UIKit.Add<Image>("Hidden", Panel1, new Vector2(190, 10), new Vector2(50, 50));
            // Starts inactive so that the activation case has a widget to bring in.
            Hidden.gameObject.SetActive(false);
            // Has no graphic of its own, which lets the "graphic added" case put an Image on an
            // object already in the tree.
            Empty = UIKit.Rect("Empty", Panel1, new Vector2(250, 10), new Vector2(50, 50));

            Panel2 = UIKit.Rect("Panel2", Back.transform, new Vector2(500, 0), new Vector2(400, 400), typeof(Image), typeof(CanvasGroup));
            Group = Panel2.GetComponent<CanvasGroup>()!;
            // Differs from the 0.2 set in FREE_CHANGES, so the opacity case leaves a visible
            // difference in the items.
            Group.alpha = 0.5f;
            W4 = UIKit.Add<Image>("W4", Panel2, new Vector2(10, 10), new Vector2(50, 50));
            // Sits inside Panel2, so deactivating or destroying that panel takes this canvas and
            // Inner with it.
            var nested = UIKit.Rect("Nested", Panel2, new Vector2(100, 100), new Vector2(200, 200), typeof(Canvas));
            Nested = nested.GetComponent<Canvas>()!;
            Inner = UIKit.Add<Image>("Inner", nested, new Vector2(0, 0), new Vector2(20, 20));

            // The child M1 covers 50 to 250 on both axes of a 100 wide box, so the mask really
            // cuts it.
            Clipped = UIKit.Rect("Clipped", Back.transform, new Vector2(1000, 0), new Vector2(100, 100), typeof(Image), typeof(RectMask2D));
            UIKit.Add<Image>("M1", Clipped, new Vector2(50, 50), new Vector2(200, 200));
            MaskBox = UIKit.Rect("MaskBox", Back.transform, new Vector2(1200, 0), new Vector2(100, 100), typeof(Image), typeof(Mask));
            MaskGraphic = MaskBox.GetComponent<Image>()!;
            UIKit.Add<Image>("M2", MaskBox, new Vector2(10, 10), new Vector2(20, 20));

            Front = UIKit.Canvas("Front", 1);
            F1 = UIKit.Add<Image>("F1", Front.transform, new Vector2(0, 0), new Vector2(100, 100));
        }
    }

    /// <summary>
    /// Arrange puts the scene in the state the edit starts from and runs before the first snapshot;
    /// Act is the edit under test. Without that split the preparation itself would count as the
    /// change.
    /// </summary>
    private sealed record Change(string Name, Action<Fixture> Act, Action<Fixture>? Arrange = null)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// An entry must alter the walked list, or the test fails on its first assertion. Names have to
    /// be unique in the table because the test looks them up with Single.
    /// </summary>
    private static readonly Change[] ORDER_CHANGES =
    [
        new("a widget deactivated", f => f.W2.gameObject.SetActive(false)),
        new("an inactive widget activated", f => f.Hidden.gameObject.SetActive(true)),
        new("a panel deactivated", f => f.Panel1.gameObject.SetActive(false)),
        new("a widget moved to another panel", f => f.W1.transform.SetParent(f.Panel2, false)),
        new("a widget moved among its siblings", f => f.W3.transform.SetAsFirstSibling()),
        new("a root moved among the roots", f => f.SpriteB.transform.SetAsFirstSibling()),
        new("a canvas's sorting order set", f => f.Back.sortingOrder = 2),
        new("a canvas's sorting layer set", f => f.Back.sortingLayerName = "Top"),
        new("a renderer's sorting order set", f => f.SpriteA.sortingOrder = 3),
        new("a renderer's sorting layer set", f => f.SpriteA.sortingLayerName = "Top"),
        new("the sorting layers reordered", f => SortingLayer.SetLayers(["Top", "Default"]), f => f.Back.sortingLayerName = "Top"),
        new("a nested canvas sorted on its own", f => f.Nested.overrideSorting = true, f => f.Nested.sortingOrder = 5),
        new("a nested canvas no longer sorted on its own", f => f.Nested.overrideSorting = false, f =>
        {
            // With its own order of 5 the nested canvas comes after Front, which has 1; switching
            // the override off in Act puts it back within Back, which has 0.
            f.Nested.overrideSorting = true;
            f.Nested.sortingOrder = 5;
        }),
        new("a canvas's render mode set", f => f.Front.renderMode = RenderMode.WorldSpace),
        new("a camera canvas's camera destroyed", f => EngineObject.DestroyImmediate(f.Camera.gameObject), f =>
        {
            // Front is tied to the camera before the first snapshot, so that destroying the camera
            // affects a canvas that depends on it.
            f.Front.renderMode = RenderMode.ScreenSpaceCamera;
            f.Front.worldCamera = f.Camera;
        }),
        new("a graphic disabled", f => f.W2.enabled = false),
        new("a graphic enabled", f => f.W2.enabled = true, f => f.W2.enabled = false),
        new("a canvas disabled", f => f.Front.enabled = false),
        new("a renderer disabled", f => f.SpriteA.enabled = false),
        new("a graphic added", f => f.Empty.gameObject.AddComponent<Image>()),
        new("a graphic destroyed", f => EngineObject.DestroyImmediate(f.W1)),
        new("a panel destroyed", f => EngineObject.DestroyImmediate(f.Panel2.gameObject)),
        new("a panel destroyed at the end of the frame", f => EngineObject.Destroy(f.Panel2.gameObject)),
        new("a widget created", f => UIKit.Add<Image>("New", f.Panel1, new Vector2(5, 5), new Vector2(5, 5))),
        new("a widget copied", f => EngineObject.Instantiate(f.W1.gameObject, f.Panel2)),
        new("a sprite created", f => new GameObject("C", typeof(SpriteRenderer)).GetComponent<SpriteRenderer>()!.sprite = f.Sprite),
        new("a group added", f => f.Panel1.gameObject.AddComponent<CanvasGroup>().alpha = 0.25f),
        new("a mask added", f => f.Panel1.gameObject.AddComponent<RectMask2D>(), f => ((RectTransform)f.W1.transform).anchoredPosition = new Vector2(-30, -30)),
        new("a root kept through loads", f => EngineObject.DontDestroyOnLoad(f.SpriteA.gameObject)),
        new("another scene loaded", f => SceneManager.LoadScene(7), f => SceneManager.RegisterScene(7, "Other", () => UIKit.Canvas("Other"))),
    ];

    /// <summary>
    /// These edits must show in the items while the rebuild counter stands still, so an edit that
    /// adds, removes or reorders items belongs in the other table.
    /// </summary>
    private static readonly Change[] FREE_CHANGES =
    [
        new("a group's opacity", f => f.Group.alpha = 0.2f),
        new("a mask moved", f => f.Clipped.anchoredPosition += new Vector2(40f, 25f)),
        new("a renderer's sprite taken away", f => f.SpriteA.sprite = null),
        new("a mask's own graphic hidden", f => f.MaskBox.GetComponent<Mask>()!.showMaskGraphic = false),
        new("a group ignoring the groups above", f => f.Inner.GetComponent<CanvasGroup>()!.ignoreParentGroups = true,
            f => f.Inner.gameObject.AddComponent<CanvasGroup>()),
    ];

    /// <summary>
    /// Only the names go to the test runner, since plain strings can be displayed and serialised
    /// while the delegates cannot.
    /// </summary>
    public static TheoryData<string> OrderChanges => [.. ORDER_CHANGES.Select(c => c.Name)];
    public static TheoryData<string> FreeChanges => [.. FREE_CHANGES.Select(c => c.Name)];

    /// <summary>
    /// A new list each time keeps an earlier snapshot from being overwritten by a later one, so the
    /// two can be compared item by item.
    /// </summary>
    private static List<DrawList.Item> Items()
    {
        var items = new List<DrawList.Item>();
        DrawList.Build(items);
        return items;
    }

    /// <summary>What a walk of the whole tree gives now.</summary>
    private static List<DrawList.Item> Walked()
    {
        // Discards the kept order, so the Build that follows has to walk the tree.
        DrawList.MarkChanged();
        return Items();
    }

    [Theory]
    [MemberData(nameof(OrderChanges))]
    public void A_change_to_what_is_drawn_or_its_order_is_seen_at_the_next_frame(string name)
    {
        using var host = new HeadlessHost();
        var change = ORDER_CHANGES.Single(c => c.Name == name);
        var f = new Fixture();
        change.Arrange?.Invoke(f);
        // Settles the arranged scene, and the snapshot after it makes sure an order is already
        // kept when the edit arrives.
        host.Step();
        var before = Items();

        change.Act(f);
        // Work put off to the end of a frame, such as Destroy, is carried out here before the next
        // snapshot.
        host.Step();
        // Has to be taken before the first Walked call, which would refresh the order and hide a
        // missed change.
        var cached = Items();

        Assert.NotEqual(before, Walked()); // the change matters to the order
        Assert.Equal(Walked(), cached);
    }

    [Theory]
    [MemberData(nameof(FreeChanges))]
    public void What_changes_between_frames_shows_without_rebuilding_the_order(string name)
    {
        using var host = new HeadlessHost();
        var change = FREE_CHANGES.Single(c => c.Name == name);
        var f = new Fixture();
        change.Arrange?.Invoke(f);
        host.Step();
        var before = Items();
        // Read after Items, so a build caused by the first snapshot is not counted against the
        // edit.
        var rebuilds = DrawList.Rebuilds;

        change.Act(f);
        host.Step();
        var cached = Items();

        // Checked before Walked, because that forces a rebuild itself.
        Assert.Equal(rebuilds, DrawList.Rebuilds);
        // Guards against an edit with no effect, which would pass the counter check without
        // proving anything.
        Assert.NotEqual(before, cached);
        Assert.Equal(Walked(), cached);
    }

    [Fact]
    public void Frames_with_nothing_changed_keep_the_order()
    {
        using var host = new HeadlessHost();
        var f = new Fixture();
        f.W1.type = Image.Type.Filled;
        f.W1.fillMethod = Image.FillMethod.Radial360;
        // Not one rebuild is allowed in the loop, so whatever the new scene sets off must be over
        // before the counter is read.
        host.Step(2);
        var rebuilds = DrawList.Rebuilds;

        for (var i = 0; i < 10; i++)
        {
            // Runs from 0 to 0.9, as does the opacity below, so the first round also covers an
            // empty fill and a wholly transparent group.
            f.W1.fillAmount = i / 10f;
            f.Group.alpha = i / 10f;
            host.Step();
            // Goes through the real renderer, so a rebuild set off by drawing would be counted
            // too.
            SceneRenderer.Draw(new RecordingBackend(Screen.width, Screen.height));
        }

        Assert.Equal(rebuilds, DrawList.Rebuilds);
    }

    [Fact]
    public void Canvases_and_cameras_follow_the_tree()
    {
        using var host = new HeadlessHost();
        var f = new Fixture();
        Assert.Same(f.Camera, Camera.main);
        // A nested canvas follows its parent and comes before the next root.
        Assert.Equal([f.Back, f.Nested, f.Front], DrawList.Canvases);

        // No frame is stepped from here on: both lookups must reflect the tree at once. Nested
        // drops out because its parent panel is inactive.
        f.Panel2.gameObject.SetActive(false);
        // Carries no tag, yet is expected as the main camera once the tagged one is disabled.
        var second = new GameObject("Second", typeof(Camera)).GetComponent<Camera>()!;
        f.Camera.enabled = false;

        Assert.Equal([f.Back, f.Front], DrawList.Canvases);
        Assert.Same(second, Camera.main);
        // The first camera is still disabled, so no usable camera is left and the lookup gives
        // null.
        EngineObject.DestroyImmediate(second.gameObject);
        Assert.Null(Camera.main);
    }
}
