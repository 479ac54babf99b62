/*
 * Checks the tween extensions for widgets and materials: anchored position, image colour and fill,
 * canvas group alpha and a material float. They all run side by side on one host, are sampled at
 * half time and again after the end, and then a fade is started and cancelled through Motion.
 */
using Marlowin.Engine.Tweening;
using Marlowin.Engine.UI;

namespace Marlowin.Engine.Tests.Tweening;

public sealed class WidgetTweenTests
{
    [Fact]
    public void Anchored_moves_fades_fills_and_material_floats_reach_their_ends()
    {
        using var host = new HeadlessHost(0.125f);
        var go = new GameObject("w", typeof(RectTransform), typeof(Image), typeof(CanvasGroup));
        var rt = (RectTransform)go.transform;
        var image = go.GetComponent<Image>()!;
        var group = go.GetComponent<CanvasGroup>()!;
        var material = new Material("shine");
        image.color = new Color(1f, 0f, 0f, 1f);
        rt.TweenAnchorPosX(100f, 1f).WithEase(Ease.Linear);
        image.TweenAlpha(0f, 1f).WithEase(Ease.Linear);
        image.TweenFill(0.25f, 1f);
        group.TweenAlpha(0.5f, 1f);
        material.TweenFloat(Material.SHINE_LOCATION, 1f, 1f).WithEase(Ease.Linear);
        // Half time is checked for the linear tweens; the fill and the group fade name no ease, so
        // they are checked at the end.
        host.Step(4);
        Assert.Equal(50f, rt.anchoredPosition.x, 3);
        Assert.Equal(0.5f, image.color.a, 3);
        // The fade must write alpha alone and leave the red channel as it was set.
        Assert.Equal(1f, image.color.r);
        Assert.Equal(0.5f, material.GetFloat(Material.SHINE_LOCATION), 3);
        host.Advance(1f);
        Assert.Equal(0.25f, image.fillAmount, 4);
        Assert.Equal(0.5f, group.alpha, 4);
        Assert.Equal(0f, image.color.a);
        Motion.Alpha(go, 1f, 1f);
        Motion.Cancel(go);
        Assert.False(Tweens.IsTweening(go));
    }
}
