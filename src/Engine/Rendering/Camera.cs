namespace Marlowin.Engine;

/// <summary>
/// An orthographic camera looking down +z: its position is the centre of the view and
/// <see cref="orthographicSize"/> is half the visible height in world units.
/// </summary>
public sealed class Camera : Behaviour
{
    private static readonly List<Camera> _all = new();

    // The runtime drops a run's objects without destroying them one by one, so their cameras are forgotten here.
    internal static void ResetAll() => _all.Clear();

    internal Camera() { }

    public float orthographicSize { get; set; } = 5f;
    public bool orthographic { get; set; } = true;
    public float depth { get; set; }
    public Color backgroundColor { get; set; } = new(0.05f, 0.2f, 0.12f, 1f);
    /// <summary>Normalised viewport rectangle of the screen the camera draws into.</summary>
    public Rect rect { get; set; } = new(0f, 0f, 1f, 1f);

    public int pixelWidth => Math.Max(1, (int)MathF.Round(Screen.width * rect.width));
    public int pixelHeight => Math.Max(1, (int)MathF.Round(Screen.height * rect.height));
    public float aspect => (float)pixelWidth / pixelHeight;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? main
    {
        get
        {
            Camera? first = null;
            var cameras = Rendering.DrawList.Cameras;
            for (var i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (!c.enabled || c._destroyed) continue;
                if (c.CompareTag("MainCamera")) return c;
                if (first == null) first = c;
            }
            return first;
        }
    }

    public static Camera[] allCameras => AllCameras().ToArray();

    private static IEnumerable<Camera> AllCameras()
    {
        foreach (var root in Runtime.AllRoots)
            foreach (var c in root.GetComponentsInChildren<Camera>())
                if (c.enabled) yield return c;
    }

    private Vector2 ViewCenter => new(transform.position.x, transform.position.y);
    private float HalfHeight => orthographicSize;
    private float HalfWidth => orthographicSize * aspect;

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var c = ViewCenter;
        var nx = (world.x - c.x) / (2f * HalfWidth) + 0.5f;
        var ny = (world.y - c.y) / (2f * HalfHeight) + 0.5f;
        return new Vector3(Screen.width * rect.x + nx * pixelWidth, Screen.height * rect.y + ny * pixelHeight, world.z - transform.position.z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var c = ViewCenter;
        var nx = (screen.x - Screen.width * rect.x) / pixelWidth - 0.5f;
        var ny = (screen.y - Screen.height * rect.y) / pixelHeight - 0.5f;
        return new Vector3(c.x + nx * 2f * HalfWidth, c.y + ny * 2f * HalfHeight, transform.position.z + screen.z);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector3((s.x - Screen.width * rect.x) / pixelWidth, (s.y - Screen.height * rect.y) / pixelHeight, s.z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport) =>
        ScreenToWorldPoint(new Vector3(Screen.width * rect.x + viewport.x * pixelWidth, Screen.height * rect.y + viewport.y * pixelHeight, viewport.z));

    /// <summary>World units to screen pixels.</summary>
    public float PixelsPerUnit => pixelHeight / (2f * orthographicSize);
}
