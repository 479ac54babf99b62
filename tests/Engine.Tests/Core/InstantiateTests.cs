/*
 * Checks what Instantiate copies, what it relinks and when the copies wake. BuildTemplate makes a
 * small tree whose cards point at each other, at a child and at an object outside the tree; the
 * tests copy the tree or one card and compare copy with template. Card records what it saw in
 * Awake and which source it was given in OnCloned, while Spawner starts a second copy from inside
 * its own Awake.
 */
namespace Marlowin.Engine.Tests.Core;

public sealed class InstantiateTests
{
    private sealed class Card : MonoBehaviour
    {
        public int Value;
        public Card? Partner;
        public GameObject? Badge;
        public Transform? Outside;
        public List<Card> Neighbours = new();
        public GameObject[] Lights = [];
        public List<int> History = new();
        public Action? OnTapped;
        public Dictionary<string, int> Owned = new();
        public bool SawLinksInAwake;
        public int ClonedFrom = -1;
        public int Taps;

        /// <summary>
        /// Records whether the link was set at the moment of waking; setting Partner later does not
        /// change it.
        /// </summary>
        protected internal override void Awake() => SawLinksInAwake = Partner is not null;
        public void Tap() => Taps++;

        protected internal override void OnCloned(Component source)
        {
            ClonedFrom = source.GetInstanceID();
            // Gives the copy a dictionary of its own, so that adding "y" to the copy leaves the
            // source with its single entry.
            Owned = new Dictionary<string, int>(((Card)source).Owned);
        }
    }

    private sealed class Spawner : MonoBehaviour
    {
        public Card? Template;
        public Card? Spawned;
        public GameObject? Own;

        protected internal override void Awake()
        {
            // The template's own Awake runs inside AddComponent, when Template is still null, so
            // it spawns nothing; a copy wakes with Template set and does spawn.
            if (Template != null) Spawned = Instantiate(Template);
        }
    }

    /// <summary>A template built in code: root with two children linked to each other and to an outside object.</summary>
    private static (GameObject Root, Card A, Card B, GameObject Outside) BuildTemplate()
    {
        var outside = new GameObject("outside");
        var root = new GameObject("hand");
        root.SetActive(false);
        // The card is created active at the scene root, so its Awake runs here, before Partner is
        // assigned and before it moves under the inactive root.
        var a = new GameObject("a").AddComponent<Card>();
        var b = new GameObject("b").AddComponent<Card>();
        var badge = new GameObject("badge");
        a.transform.SetParent(root.transform, false);
        b.transform.SetParent(root.transform, false);
        badge.transform.SetParent(a.transform, false);
        a.transform.localPosition = new Vector3(10, 20);
        (a.Value, a.Partner, a.Badge, a.Outside) = (7, b, badge, outside.transform);
        a.Neighbours.Add(b);
        // One array mixes an inside and an outside object, so a copy must swap the first entry and
        // keep the second.
        a.Lights = [badge, outside];
        a.History.Add(1);
        a.OnTapped = b.Tap;
        a.Owned["x"] = 1;
        b.Partner = a;
        // Activating the tree does not run Awake a second time, so SawLinksInAwake stays false on
        // the template even though its links are now set.
        root.SetActive(true);
        return (root, a, b, outside);
    }

    [Fact]
    public void Copy_of_a_tree_has_its_own_components_with_links_inside_the_tree_moved_to_the_copies()
    {
        using var host = new HeadlessHost();
        var (root, a, b, outside) = BuildTemplate();

        var copy = EngineObject.Instantiate(root);
        var ca = copy.transform.Find("a")!.GetComponent<Card>()!;
        var cb = copy.transform.Find("b")!.GetComponent<Card>()!;
        var cBadge = copy.transform.Find("a/badge")!.gameObject;

        Assert.NotSame(a, ca);
        Assert.Equal(7, ca.Value);
        Assert.Same(cb, ca.Partner);
        Assert.Same(ca, cb.Partner);
        Assert.Same(cBadge, ca.Badge);
        Assert.Same(outside.transform, ca.Outside); // links outside the tree stay
        Assert.Equal([cb], ca.Neighbours);
        Assert.Equal([cBadge, outside], ca.Lights);
        Assert.Equal(new Vector3(10, 20), ca.transform.localPosition);
        Assert.Equal("hand", copy.name);
        Assert.True(copy.scene == SceneManager.GetActiveScene());

        ca.OnTapped!();
        Assert.Equal((0, 1), (b.Taps, cb.Taps)); // method delegates follow their target

        // From here the copy is changed and the template read back, which would expose a list,
        // dictionary or transform shared between the two.
        ca.Value = 9;
        ca.History.Add(2);
        ca.Owned["y"] = 2;
        ca.transform.localPosition = Vector3.zero;
        Assert.Equal(7, a.Value);
        Assert.Equal([1], a.History);
        Assert.Single(a.Owned);
        Assert.Equal(a.GetInstanceID(), ca.ClonedFrom);
        Assert.Equal(new Vector3(10, 20), a.transform.localPosition);
        Assert.NotEqual(a.GetInstanceID(), ca.GetInstanceID());
    }

    [Fact]
    public void Copies_wake_with_their_links_already_set_and_copies_of_inactive_templates_stay_asleep()
    {
        using var host = new HeadlessHost();
        var (root, a, _, _) = BuildTemplate();
        Assert.False(a.SawLinksInAwake); // built in code: Awake ran before the builder linked it

        var copy = EngineObject.Instantiate(root);
        var ca = copy.GetComponentInChildren<Card>()!;
        Assert.True(ca.SawLinksInAwake);
        Assert.True(ca.isActiveAndEnabled);

        // A copy of an inactive root is inactive too, so its Awake waits for SetActive(true).
        // Until then SawLinksInAwake is false because Awake has not run, not because the link is
        // missing.
        root.SetActive(false);
        var sleeping = EngineObject.Instantiate(root);
        Assert.False(sleeping.activeSelf);
        // Without includeInactive the search would skip the sleeping card.
        var sa = sleeping.GetComponentInChildren<Card>(includeInactive: true)!;
        Assert.False(sa.SawLinksInAwake);
        sleeping.SetActive(true);
        Assert.True(sa.SawLinksInAwake);
    }

    [Fact]
    public void Copy_of_a_component_returns_the_copy_of_that_component_under_the_parent()
    {
        using var host = new HeadlessHost();
        var (_, a, _, _) = BuildTemplate();
        var parent = new GameObject("table").transform;
        parent.localPosition = new Vector3(100, 0);

        // By default the local position is kept, so the parent's offset is added: (100, 0) + (10,
        // 20) = (110, 20).
        var local = EngineObject.Instantiate(a, parent);
        Assert.Same(parent, local.transform.parent);
        Assert.Equal(new Vector3(110, 20), local.transform.position);
        Assert.Equal("a", local.name);
        Assert.Equal(1, local.transform.childCount);

        // Here the world position (10, 20) is kept instead, which under this parent means a local
        // position of (-90, 20).
        var world = EngineObject.Instantiate(a, parent, worldPositionStays: true);
        Assert.Equal(a.transform.position, world.transform.position);

        // The given position is in world space: the copy lands on (5, 6) despite the parent's
        // offset of 100.
        var placed = EngineObject.Instantiate(a, new Vector3(5, 6), Quaternion.Euler(0, 0, 90), parent);
        Assert.Equal(new Vector3(5, 6), placed.transform.position);
        Assert.Equal(90f, placed.transform.eulerAngles.z, 3);
    }

    [Fact]
    public void A_copy_whose_wake_copies_another_template_gets_both_copies_right()
    {
        using var host = new HeadlessHost();
        var (_, a, _, _) = BuildTemplate();
        // Active, so each copy wakes inside its own copying, while that copy's links are still being read.
        var template = new GameObject("spawner");
        var spawner = template.AddComponent<Spawner>();
        var own = new GameObject("own");
        own.transform.SetParent(template.transform, false);
        (spawner.Template, spawner.Own) = (a, own);

        // The second round would show state left behind by the nested copying of the first.
        for (var round = 0; round < 2; round++)
        {
            var copy = EngineObject.Instantiate(spawner);
            Assert.NotSame(spawner, copy);
            // The outer copy's link must point to its own child even though another copy was made
            // while it was waking.
            Assert.Same(copy.transform.GetChild(0).gameObject, copy.Own);
            Assert.NotNull(copy.Spawned);
            Assert.NotSame(a, copy.Spawned);
            Assert.Equal(7, copy.Spawned!.Value);
            Assert.Same(copy.Spawned.transform.GetChild(0).gameObject, copy.Spawned.Badge);
        }
    }

    [Fact]
    public void Copying_a_destroyed_template_fails_clearly()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("gone");
        EngineObject.DestroyImmediate(go);
        // The variable still holds a C# reference, yet a destroyed object is refused with the same
        // exception as a null argument.
        Assert.Throws<ArgumentNullException>(() => EngineObject.Instantiate(go));
    }
}
