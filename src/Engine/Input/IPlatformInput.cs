namespace Marlowin.Engine;

/// <summary>What a host reports of the mouse and keyboard; read once at the start of each frame.</summary>
public interface IPlatformInput
{
    /// <summary>Pointer position in window pixels, origin top-left.</summary>
    Vector2 PointerPosition { get; }
    bool IsPointerButtonDown(int button);
    /// <summary>Wheel movement since the last frame (y positive away from the user).</summary>
    Vector2 TakeScrollDelta();
    bool IsKeyDown(KeyCode key);
    /// <summary>Text typed since the last frame.</summary>
    string TakeTypedText();
    /// <summary>Text on the system clipboard, and setting it.</summary>
    string Clipboard { get; set; }
}
