using Marlowin.Engine;
using Marlowin.Engine.UI;

namespace Pavex.Scripts.Layout;

/// <summary>
/// Where a widget hangs in its parent, said by intent: stretched with padding, centred with a size,
/// at a corner or an edge with an offset, or sized for a row, column or grid that places it.
/// Offsets from a corner or an edge count inwards (from the top edge downwards, from the right edge leftwards).
/// </summary>
public readonly struct Place
{
    private readonly Vector2 _anchorMin, _anchorMax, _pivot, _position, _size;

    private Place(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _position = position;
        _size = size;
    }

    /// <summary>Fills the parent, <paramref name="padding"/> in from each side.</summary>
    public static Place Stretch(float padding = 0f) => Stretch(padding, padding, padding, padding);

    public static Place Stretch(float left, float top, float right, float bottom) =>
        new(Vector2.zero, Vector2.one, new Vector2(0.5f, 0.5f), new Vector2((left - right) / 2f, (bottom - top) / 2f), new Vector2(-left - right, -top - bottom));

    /// <summary>Fills the part of the parent between two fractions of its size (0 to 1 on each axis, from the bottom left).</summary>
    public static Place Fraction(float minX, float minY, float maxX, float maxY, float padding = 0f) =>
        new(new Vector2(minX, minY), new Vector2(maxX, maxY), new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(-2f * padding, -2f * padding));

    /// <summary>A fixed size at the parent's centre, moved by (<paramref name="x"/> right, <paramref name="y"/> up).</summary>
    public static Place Centre(float width, float height, float x = 0f, float y = 0f) => At(0.5f, 0.5f, x, y, width, height);

    public static Place TopLeft(float x, float y, float width, float height) => At(0f, 1f, x, -y, width, height);
    public static Place TopRight(float x, float y, float width, float height) => At(1f, 1f, -x, -y, width, height);
    public static Place BottomLeft(float x, float y, float width, float height) => At(0f, 0f, x, y, width, height);
    public static Place BottomRight(float x, float y, float width, float height) => At(1f, 0f, -x, y, width, height);

    /// <summary>Centred along the top edge, <paramref name="y"/> below it.</summary>
    public static Place Top(float y, float width, float height) => At(0.5f, 1f, 0f, -y, width, height);
    public static Place Bottom(float y, float width, float height) => At(0.5f, 0f, 0f, y, width, height);
    public static Place Left(float x, float width, float height) => At(0f, 0.5f, x, 0f, width, height);
    public static Place Right(float x, float width, float height) => At(1f, 0.5f, -x, 0f, width, height);

    /// <summary>A band across the top of the parent, <paramref name="inset"/> in from the top and both sides.</summary>
    public static Place TopBand(float height, float inset = 0f) =>
        new(new Vector2(0f, 1f), Vector2.one, new Vector2(0.5f, 1f), new Vector2(0f, -inset), new Vector2(-2f * inset, height));

    public static Place BottomBand(float height, float inset = 0f) =>
        new(Vector2.zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, inset), new Vector2(-2f * inset, height));

    public static Place LeftBand(float width, float inset = 0f) =>
        new(Vector2.zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(inset, 0f), new Vector2(width, -2f * inset));

    public static Place RightBand(float width, float inset = 0f) =>
        new(new Vector2(1f, 0f), Vector2.one, new Vector2(1f, 0.5f), new Vector2(-inset, 0f), new Vector2(width, -2f * inset));

    /// <summary>Only a size: for children of a row, column or grid, which places them.</summary>
    public static Place Size(float width, float height) => At(0f, 1f, 0f, 0f, width, height);

    private static Place At(float ax, float ay, float x, float y, float width, float height)
    {
        var anchor = new Vector2(ax, ay);
        return new Place(anchor, anchor, anchor, new Vector2(x, y), new Vector2(width, height));
    }

    public void ApplyTo(RectTransform rect)
    {
        rect.anchorMin = _anchorMin;
        rect.anchorMax = _anchorMax;
        rect.pivot = _pivot;
        rect.sizeDelta = _size;
        rect.anchoredPosition = _position;
    }
}
