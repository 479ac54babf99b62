namespace Marlowin.Engine;

/// <summary>One finger on the screen; on the desktop the left mouse button is finger 0.</summary>
public struct Touch
{
    public int fingerId { get; set; }
    /// <summary>Screen pixels, origin bottom-left.</summary>
    public Vector2 position { get; set; }
    public Vector2 rawPosition { get; set; }
    public Vector2 deltaPosition { get; set; }
    public float deltaTime { get; set; }
    public int tapCount { get; set; }
    public TouchPhase phase { get; set; }
    public float pressure { get; set; }
}
