/*
 * Selects how SpriteRenderer draws its sprite; Sliced without a border draws one plain quad.
 */
namespace Marlowin.Engine;

public enum SpriteDrawMode
{
    Simple = 0,
    Sliced = 1,
    Tiled = 2,
}
