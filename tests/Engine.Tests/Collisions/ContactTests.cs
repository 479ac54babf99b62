/*
 * Checks that a contact watch reports the start of an overlap and not its continuation. Each test
 * puts square boxes on the x axis, watches the peg, and moves or hides colliders between calls to
 * Advance. What the callback has collected after those frames is the result.
 */
namespace Marlowin.Engine.Tests.Collisions;

public sealed class ContactTests
{
    private static BoxCollider2D Box(string name, float x, float size = 1f)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(x, 0f, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(size, size);
        return box;
    }

    [Fact]
    public void A_contact_begins_once_when_two_colliders_come_to_overlap_and_again_after_they_parted()
    {
        using var host = new HeadlessHost();
        var pointer = Box("Pointer", 0f);
        var peg = Box("Peg", 5f, 0.5f);
        var begun = new List<string>();
        using var watch = Contacts2D.Begin(peg, other => begun.Add(other.name));

        host.Advance(0.1f);
        Assert.Empty(begun);
        peg.transform.position = new Vector3(0.5f, 0f, 0f);
        host.Advance(0.1f);
        // The boxes still overlap here, 0.15 to 0.65 against -0.5 to 0.5, so this frame must add
        // no second entry.
        peg.transform.position = new Vector3(0.4f, 0f, 0f);
        host.Advance(0.1f);
        Assert.Equal(["Pointer"], begun);

        // The gap has to exist during an Advance; going straight back to zero would leave the
        // boxes overlapping from one frame to the next.
        peg.transform.position = new Vector3(5f, 0f, 0f);
        host.Advance(0.1f);
        peg.transform.position = Vector3.zero;
        host.Advance(0.1f);
        Assert.Equal(["Pointer", "Pointer"], begun);
    }

    [Fact]
    public void A_hidden_collider_starts_no_contact_and_a_disposed_watch_hears_nothing()
    {
        using var host = new HeadlessHost();
        var pointer = Box("Pointer", 0f);
        var peg = Box("Peg", 3f);
        var begun = 0;
        var watch = Contacts2D.Begin(peg, _ => begun++);
        pointer.gameObject.SetActive(false);
        peg.transform.position = Vector3.zero;
        host.Advance(0.1f);
        Assert.Equal(0, begun);

        watch.Dispose();
        // Both boxes are now active at the origin, so it is the earlier Dispose that keeps the
        // count at zero.
        pointer.gameObject.SetActive(true);
        host.Advance(0.1f);
        Assert.Equal(0, begun);
    }
}
