/*
 * Checks the Place presets against boxes worked out by hand in a 1000 x 600 parent. Cases pairs a
 * preset's name with its expected box, PlaceFor turns the name into the Place, and the theory
 * builds a child and measures it with Box. A new preset therefore needs an entry in both, and a
 * name unknown to PlaceFor throws. Other layout tests borrow Parent and Box, so a change to either
 * reaches them too.
 */
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Layout;

namespace Marlowin.Client.Tests.Framework.Layout;

public sealed class PlaceTests
{
    /// <summary>A 1000 x 600 parent whose bottom-left corner is the world origin.</summary>
    internal static RectTransform Parent()
    {
        var rt = (RectTransform)new GameObject("parent", typeof(RectTransform)).transform;
        // A zero pivot puts the bottom-left corner at the origin, which is why Box can read world
        // corners as positions in the parent.
        rt.pivot = Vector2.zero;
        rt.sizeDelta = new Vector2(1000, 600);
        return rt;
    }

    /// <summary>Left, bottom, width, height of <paramref name="rt"/> in its parent, from the parent's bottom-left corner.</summary>
    internal static (float X, float Y, float W, float H) Box(RectTransform rt)
    {
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        // Corner 0 is the bottom left and corner 2 the top right. Rounding removes float noise, so
        // the tuples can be compared exactly.
        return (MathF.Round(corners[0].x, 2), MathF.Round(corners[0].y, 2), MathF.Round(corners[2].x - corners[0].x, 2), MathF.Round(corners[2].y - corners[0].y, 2));
    }

    /// <summary>
    /// y counts up from the bottom: "top left", 40 down and 50 high, has y = 600 - 40 - 50 = 510.
    /// On the right, x is 1000 - 30 - 100 = 870.
    /// </summary>
    public static TheoryData<string, float, float, float, float> Cases() => new()
    {
        { "stretch", 0, 0, 1000, 600 },
        { "stretch padded", 20, 20, 960, 560 },
        { "stretch sides", 10, 40, 970, 530 },
        { "centre", 400, 250, 200, 100 },
        { "centre moved", 430, 230, 200, 100 },
        { "top left", 30, 510, 100, 50 },
        { "top right", 870, 510, 100, 50 },
        { "bottom left", 30, 40, 100, 50 },
        { "bottom right", 870, 40, 100, 50 },
        { "top", 450, 530, 100, 50 },
        { "bottom", 450, 20, 100, 50 },
        { "left", 15, 275, 100, 50 },
        { "right", 885, 275, 100, 50 },
        { "top band", 10, 510, 980, 80 },
        { "bottom band", 0, 0, 1000, 80 },
        { "left band", 0, 0, 120, 600 },
        { "right band", 875, 5, 120, 590 },
        { "fraction", 0, 300, 500, 180 },
        { "fraction padded", 10, 310, 480, 160 },
    };

    /// <summary>
    /// Stretch takes left, top, right, bottom: 10, 30, 20, 40 gives x 10, y 40, width 970 and
    /// height 530. A positive y offset in Centre moves up, so -20 turns 250 into 230. The fraction
    /// case spans heights 0.5 to 0.8, from 300 to 480, and its padding of 10 comes off each side.
    /// </summary>
    private static Place PlaceFor(string name) => name switch
    {
        "stretch" => Place.Stretch(),
        "stretch padded" => Place.Stretch(20),
        "stretch sides" => Place.Stretch(10, 30, 20, 40),
        "centre" => Place.Centre(200, 100),
        "centre moved" => Place.Centre(200, 100, 30, -20),
        "top left" => Place.TopLeft(30, 40, 100, 50),
        "top right" => Place.TopRight(30, 40, 100, 50),
        "bottom left" => Place.BottomLeft(30, 40, 100, 50),
        "bottom right" => Place.BottomRight(30, 40, 100, 50),
        "top" => Place.Top(20, 100, 50),
        "bottom" => Place.Bottom(20, 100, 50),
        "left" => Place.Left(15, 100, 50),
        "right" => Place.Right(15, 100, 50),
        "top band" => Place.TopBand(80, 10),
        "bottom band" => Place.BottomBand(80),
        "left band" => Place.LeftBand(120),
        "right band" => Place.RightBand(120, 5),
        "fraction" => Place.Fraction(0f, 0.5f, 0.5f, 0.8f),
        "fraction padded" => Place.Fraction(0f, 0.5f, 0.5f, 0.8f, 10),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_preset_puts_the_rectangle_where_it_says(string preset, float x, float y, float w, float h)
    {
        using var host = new HeadlessHost();
        var child = Ui.Rect(Parent(), preset, PlaceFor(preset));
        Assert.Equal((x, y, w, h), Box(child));
    }

    [Fact]
    public void A_stretched_rectangle_follows_a_new_parent_size()
    {
        using var host = new HeadlessHost();
        var parent = Parent();
        var child = Ui.Rect(parent, "body", Place.Stretch(20));
        // Resized only after the child is placed, so the padding must be kept as a margin and not
        // as a fixed size: 400 - 40 = 360 and 300 - 40 = 260.
        parent.sizeDelta = new Vector2(400, 300);
        Assert.Equal((20f, 20f, 360f, 260f), Box(child));
    }
}
