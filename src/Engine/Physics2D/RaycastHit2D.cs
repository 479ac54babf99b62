/*
 * Carries one query hit; a default value has no collider and converts to false, which is how
 * Raycast reports a miss.
 */
namespace Marlowin.Engine;

public struct RaycastHit2D
{
    public Collider2D? collider { get; set; }
    public Vector2 point { get; set; }
    public Vector2 normal { get; set; }
    public float distance { get; set; }
    public float fraction { get; set; }
    public readonly Transform? transform => collider != null ? collider.transform : null;

    public static implicit operator bool(RaycastHit2D hit) => hit.collider != null;
}
