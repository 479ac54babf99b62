using Marlowin.Engine.Rendering;

namespace Marlowin.Engine.UI;

/// <summary>
/// The root of a widget tree. A root canvas in a screen-space mode sizes its rectangle to the screen
/// (divided by its scale factor); an overlay canvas's world units are screen pixels.
/// </summary>
public sealed class Canvas : UIBehaviour
{
    private RenderMode _renderMode = RenderMode.ScreenSpaceOverlay;

    internal Canvas() { }

    public RenderMode renderMode
    {
        get => _renderMode;
        set
        {
            _renderMode = value;
            DrawList.MarkChanged();
            UpdateRootRect();
        }
    }

    private Camera? _worldCamera;
    private int _sortingOrder;
    private string _sortingLayerName = "Default";
    private bool _overrideSorting;

    /// <remarks>Part of the draw order: a camera canvas without its camera is drawn as an overlay.</remarks>
    public Camera? worldCamera
    {
        get => _worldCamera;
        set
        {
            // By reference: a destroyed camera equals null, and the link must still be replaced.
            if (ReferenceEquals(_worldCamera, value)) return;
            _worldCamera = value;
            DrawList.MarkChanged();
        }
    }

    public float planeDistance { get; set; } = 100f;

    public int sortingOrder
    {
        get => _sortingOrder;
        set => DrawList.SetOrderKey(ref _sortingOrder, value);
    }

    public string sortingLayerName
    {
        get => _sortingLayerName;
        set => DrawList.SetOrderKey(ref _sortingLayerName, value);
    }

    public int sortingLayerID
    {
        get => SortingLayer.NameToID(sortingLayerName);
        set => sortingLayerName = SortingLayer.IDToName(value);
    }
    /// <summary>A nested canvas with its own sorting order (drawn as its own layer).</summary>
    public bool overrideSorting
    {
        get => _overrideSorting;
        set => DrawList.SetOrderKey(ref _overrideSorting, value);
    }
    public float referencePixelsPerUnit { get; set; } = 100f;
    public bool pixelPerfect { get; set; }

    private float _scaleFactor = 1f;

    public float scaleFactor
    {
        get => isRootCanvas ? _scaleFactor : rootCanvas.scaleFactor;
        set { _scaleFactor = MathF.Max(1e-4f, value); UpdateRootRect(); }
    }

    public bool isRootCanvas
    {
        get
        {
            for (var p = transform.parent; (object?)p is not null; p = p.parent)
            {
                var c = p.gameObject.GetComponent<Canvas>();
                if ((object?)c is not null && c.enabled) return false;
            }
            return true;
        }
    }

    public Canvas rootCanvas
    {
        get
        {
            var root = this;
            for (var p = transform.parent; (object?)p is not null; p = p.parent)
            {
                var c = p.gameObject.GetComponent<Canvas>();
                if ((object?)c is not null && c.enabled) root = c;
            }
            return root;
        }
    }

    /// <summary>The effective mode (a camera mode without a camera behaves as an overlay).</summary>
    internal RenderMode EffectiveMode
    {
        get
        {
            var root = rootCanvas;
            if (root._renderMode == RenderMode.ScreenSpaceCamera && (object?)root.CameraOrMain is null) return RenderMode.ScreenSpaceOverlay;
            return root._renderMode;
        }
    }

    private Camera? CameraOrMain => worldCamera != null ? worldCamera : (_renderMode == RenderMode.WorldSpace ? Camera.main : null);

    /// <summary>The camera through which screen points are read for this canvas, or none for an overlay.</summary>
    internal Camera? EventCamera
    {
        get
        {
            var root = rootCanvas;
            return root.EffectiveMode switch
            {
                RenderMode.ScreenSpaceOverlay => null,
                RenderMode.ScreenSpaceCamera => root.worldCamera,
                _ => root.worldCamera != null ? root.worldCamera : Camera.main,
            };
        }
    }

    /// <summary>World point of this canvas's tree to a screen pixel.</summary>
    internal Vector2 WorldToScreen(Vector3 world)
    {
        var cam = EventCamera;
        return (object?)cam is null ? new Vector2(world.x, world.y) : (Vector2)cam.WorldToScreenPoint(world);
    }

    /// <summary>Sort key among the other canvases and sprites: (layer, order).</summary>
    internal (int Layer, int Order) SortKey
    {
        get
        {
            var c = this;
            if (!isRootCanvas && !overrideSorting) c = rootCanvas;
            return (SortingLayer.GetLayerValueFromName(c.sortingLayerName), c.sortingOrder);
        }
    }

    protected internal override void Awake()
    {
        base.Awake();
        if (transform is not RectTransform) gameObject.AddComponent<RectTransform>();
        UpdateRootRect();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateRootRect();
    }

    /// <summary>Places and sizes a root screen-space canvas; world canvases keep their rectangle.</summary>
    internal void UpdateRootRect()
    {
        if ((object?)_gameObject is null || transform is not RectTransform rt || !isRootCanvas) return;
        var scaler = gameObject.GetComponent<CanvasScaler>();
        if ((object?)scaler is not null && scaler.enabled) _scaleFactor = scaler.ComputeScaleFactor();
        if (_renderMode == RenderMode.WorldSpace) return;
        var s = _scaleFactor;
        rt.anchorMin = Vector2.zero;
        rt.anchorMax = Vector2.zero;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(Screen.width / s, Screen.height / s);
        var cam = EffectiveMode == RenderMode.ScreenSpaceCamera ? worldCamera : null;
        if ((object?)cam is null)
        {
            rt.localScale = new Vector3(s, s, 1f);
            rt.localEulerAngles = Vector3.zero;
            rt.position = new Vector3(Screen.width / 2f, Screen.height / 2f, 0f);
        }
        else
        {
            // World units per screen pixel of the camera, so the canvas exactly fills its view.
            var unitsPerPixel = 2f * cam.orthographicSize / cam.pixelHeight;
            rt.localScale = new Vector3(s * unitsPerPixel, s * unitsPerPixel, 1f);
            rt.localEulerAngles = Vector3.zero;
            var cp = cam.transform.position;
            rt.position = new Vector3(cp.x, cp.y, cp.z + planeDistance);
        }
    }

    public static void ForceUpdateCanvases()
    {
        UISystem.UpdateCanvases();
        LayoutRebuilder.RebuildAllDirty();
    }
}
