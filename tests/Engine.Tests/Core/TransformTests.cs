/*
 * Checks that OnParentChanged runs when a child's index among its siblings changes and stays
 * silent when the index is the same. The count is cleared after the parenting so that it covers
 * the sibling calls alone.
 */
namespace Marlowin.Engine.Tests.Core;

public sealed class TransformTests
{
    private sealed class CountingTransform : Transform
    {
        public int Moves;
        protected override void OnParentChanged() => Moves++;
    }

    [Fact]
    public void A_new_place_among_the_siblings_tells_the_transform_and_the_same_place_does_not()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        var first = new GameObject("first", typeof(CountingTransform));
        var second = new GameObject("second");
        first.transform.SetParent(parent.transform);
        second.transform.SetParent(parent.transform);
        var moved = (CountingTransform)first.transform;
        moved.Moves = 0;

        // The child already sits at index 0, so nothing moves.
        moved.SetAsFirstSibling();
        Assert.Equal(0, moved.Moves);

        moved.SetAsLastSibling();
        Assert.Equal(1, moved.Moves);
        Assert.Same(second.transform, parent.transform.GetChild(0));
    }
}
