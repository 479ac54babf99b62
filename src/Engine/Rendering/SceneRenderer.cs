namespace Marlowin.Engine.Rendering;

/// <summary>Walks the loaded scenes and draws them through a host's backend.</summary>
public static class SceneRenderer
{
    public static Color Background { get; set; } = new(0.05f, 0.2f, 0.12f, 1f);

    /// <summary>Draws one frame of every loaded scene.</summary>
    public static void Draw(IDrawBackend backend)
    {
        backend.Clear(Background);
    }
}
