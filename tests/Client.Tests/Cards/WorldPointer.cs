using Marlowin.Engine;

namespace Marlowin.Client.Tests.Cards;

/// <summary>The mouse as the one touch, driven in world points of the table camera, a frame per step.</summary>
internal sealed class WorldPointer : IPlatformInput
{
    private readonly HeadlessHost _host;
    private readonly Camera _camera;
    private bool _down;
    private Vector2 _window;

    public WorldPointer(HeadlessHost host, Camera camera)
    {
        _host = host;
        _camera = camera;
        Input.platform = this;
    }

    public Vector2 PointerPosition => _window;
    public bool IsPointerButtonDown(int button) => button == 0 && _down;
    public Vector2 TakeScrollDelta() => Vector2.zero;
    public bool IsKeyDown(KeyCode key) => false;
    public string TakeTypedText() => "";
    public string Clipboard { get; set; } = "";

    private void Aim(Vector3 world)
    {
        var screen = _camera.WorldToScreenPoint(world);
        _window = Screen.ScreenToWindow(new Vector2(screen.x, screen.y));
    }

    public void Down(Vector3 world)
    {
        Aim(world);
        _down = true;
        _host.Step();
    }

    /// <summary>Moves the held pointer to a point in a few frames, as a finger would.</summary>
    public void DragTo(Vector3 world, int frames = 4)
    {
        var start = _camera.ScreenToWorldPoint(Screen.WindowToScreen(_window));
        for (var i = 1; i <= frames; i++)
        {
            Aim(Vector3.Lerp(start, world, (float)i / frames));
            _host.Step();
        }
    }

    public void Up()
    {
        _down = false;
        _host.Step();
    }

    public void Tap(Vector3 world)
    {
        Down(world);
        Up();
    }
}
