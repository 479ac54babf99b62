using Marlowin.Engine;
using Marlowin.Engine.UI;

namespace Pavex.Scripts.Layout;

/// <summary>
/// Makes a pop-up or cover draw (and take the pointer) above every widget of its scene's canvas, wherever
/// its builder placed it among them: it sorts as its own canvas just above the scene's canvas and follows
/// that canvas's order when the scene raises or lowers it. Covers open at once sort in the order they
/// opened (<see cref="CoverStack"/>).
/// </summary>
public sealed class CoverLayer : MonoBehaviour
{
    /// <summary>How far above its scene's canvas a cover sorts; below any other screen-wide canvas the scenes stack.</summary>
    public const int ABOVE_SCENE = 1;

    private Canvas? _own;
    private Canvas? _scene;
    private CoverStack? _stack;

    /// <summary>Raises <paramref name="cover"/> above its scene's widgets; nothing for a scene's canvas itself.</summary>
    public static void Raise(Transform cover)
    {
        var enclosing = cover.GetComponentInParent<Canvas>(true);
        if (enclosing == null || ReferenceEquals(enclosing.gameObject, cover.gameObject) || cover.GetComponent<CoverLayer>() != null) return;
        var layer = cover.gameObject.AddComponent<CoverLayer>();
        layer._scene = enclosing.rootCanvas;
        layer._stack = CoverStack.Of(cover);
        layer._own = cover.gameObject.AddComponent<Canvas>();
        layer._own.overrideSorting = true;
        layer.Follow();
    }

    protected override void OnEnable()
    {
        if (_stack != null) _stack.Opened(this);
        Follow();
    }

    protected override void OnDisable()
    {
        if (_stack != null) _stack.Closed(this);
    }

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (_own == null || _scene == null) return;
        _own.sortingLayerName = _scene.sortingLayerName;
        _own.sortingOrder = _scene.sortingOrder + ABOVE_SCENE + (_stack != null ? _stack.HeightOf(this) : 0);
    }
}
