/*
 * Checks that an Image with no material of its own reports the shared default, and that a property
 * set on a copy reaches only that copy.
 */
using Marlowin.Engine.UI;

namespace Marlowin.Engine.Tests.UI;

public sealed class MaterialTests
{
    [Fact]
    public void A_graphic_without_a_material_reads_the_default_and_a_private_copy_is_independent()
    {
        using var host = new HeadlessHost();
        var image = new GameObject("shine", typeof(RectTransform)).AddComponent<Image>();
        Assert.Same(Graphic.defaultGraphicMaterial, image.material);

        var own = new Material(image.material);
        own.SetFloat(Material.SHINE_LOCATION, 0.4f);
        image.material = own;

        Assert.Same(own, image.material);
        Assert.Equal(0.4f, image.material.GetFloat(Material.SHINE_LOCATION));
        // The default is shared, so a value leaking into it would reach graphics that never set
        // one.
        Assert.False(Graphic.defaultGraphicMaterial.HasProperty(Material.SHINE_LOCATION));
    }
}
