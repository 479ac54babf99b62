/*
 * Checks both ways of reading components off an object: a returned array, and a caller's list that
 * is cleared and refilled without allocating once it has room.
 */
using Marlowin.Engine.UI;

namespace Marlowin.Engine.Tests.Core;

public sealed class GetComponentsTests
{
    [Fact]
    public void Both_forms_give_the_live_components_of_a_type_in_order_and_the_list_form_reuses_its_list()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Panel", typeof(RectTransform), typeof(CanvasGroup), typeof(Image), typeof(CanvasGroup), typeof(CanvasGroup));
        var groups = go.GetComponents<CanvasGroup>();
        // The array keeps its reference to the destroyed component at index 1, which serves as the
        // stale entry below; the survivors are 0 and 2.
        EngineObject.DestroyImmediate(groups[1]);
        var results = new List<CanvasGroup> { groups[1] }; // stale entries are cleared first

        go.GetComponents(results);
        go.GetComponents(results); // warm: the list keeps its room
        var before = GC.GetAllocatedBytesForCurrentThread();
        go.GetComponents(results);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal([groups[0], groups[2]], results);
        Assert.Equal([groups[0], groups[2]], go.GetComponents<CanvasGroup>());
        Assert.Equal(0, allocated);
        Assert.Empty(go.GetComponents<Button>());
        // Asking through a sibling component searches the same object, and two entries instead of
        // four show that the list was cleared again.
        go.GetComponent<Image>()!.GetComponents(results);
        Assert.Equal([groups[0], groups[2]], results);
    }
}
