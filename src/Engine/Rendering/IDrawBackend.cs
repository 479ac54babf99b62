namespace Marlowin.Engine.Rendering;

/// <summary>
/// The few primitives a host must draw. Everything else (widgets, sprites, text, which the engine
/// rasterises into textures itself so that measuring and drawing agree) is built from them.
/// Coordinates are window pixels, origin top-left, y down.
/// </summary>
public interface IDrawBackend
{
    int Width { get; }
    int Height { get; }

    void Clear(Color color);

    /// <summary>Fills the quad with corners in the order top-left, top-right, bottom-right, bottom-left.</summary>
    void FillQuad(in Quad quad, Color color);

    /// <summary>
    /// Draws part of a texture onto the quad. <paramref name="uv"/> is (u min, v min, u max, v max)
    /// with v counted from the texture's bottom row; <paramref name="tint"/> multiplies the pixels.
    /// </summary>
    void DrawTexture(Texture2D texture, in Quad quad, Vector4 uv, Color tint);

    /// <summary>
    /// Draws a triangle with a texture coordinate at each corner (v counted from the bottom row), or
    /// filled with the colour when <paramref name="texture"/> is null: shapes that are not a texture's
    /// rectangle, such as the wedge of a radial fill.
    /// </summary>
    void DrawTriangle(Texture2D? texture, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color tint);

    /// <summary>Restricts drawing to the rectangle (intersected with the current one) until the matching pop.</summary>
    void PushClip(Rect windowRect);

    void PopClip();
}

/// <summary>Four window-space corners: top-left, top-right, bottom-right, bottom-left.</summary>
public readonly record struct Quad(Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight, Vector2 BottomLeft)
{
    public static Quad FromRect(Rect r) =>
        new(new Vector2(r.xMin, r.yMin), new Vector2(r.xMax, r.yMin), new Vector2(r.xMax, r.yMax), new Vector2(r.xMin, r.yMax));
}
