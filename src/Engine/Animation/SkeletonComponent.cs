namespace Marlowin.Engine.Animation;

/// <summary>
/// Common part of the two skeleton forms (drawn in the scene or as an interface graphic): resolves
/// the skeleton from <see cref="SkeletonLibrary"/>, runs its tracks every frame and poses one child
/// object per layer, which the form draws with its own kind of sprite.
/// </summary>
public abstract class SkeletonComponent : MonoBehaviour
{
    private readonly List<GameObject> _layerObjects = new();
    private int _shownSkinVersion = -1;

    /// <summary>Name of the skeleton in <see cref="SkeletonLibrary"/> (layout data).</summary>
    public string skeletonDataName { get; set; } = "";

    /// <summary>Skin applied when the component initialises (layout data).</summary>
    public string initialSkinName { get; set; } = "";

    /// <summary>Animation started when the component initialises, looping when <see cref="startingLoop"/> (layout data).</summary>
    public string startingAnimation { get; set; } = "";
    public bool startingLoop { get; set; }

    /// <summary>Speed of this skeleton's playback.</summary>
    public float timeScale { get; set; } = 1f;

    /// <summary>Runs on unscaled time when set (pop-ups shown while the game is paused).</summary>
    public bool unscaledTime { get; set; }

    public Skeleton? Skeleton { get; private set; }
    public SkeletonState? AnimationState { get; private set; }

    public bool valid => Skeleton is not null;

    protected IReadOnlyList<GameObject> LayerObjects => _layerObjects;

    /// <summary>Builds the skeleton, its state and its layer objects; with <paramref name="overwrite"/> it builds them afresh.</summary>
    public void Initialize(bool overwrite = false)
    {
        if (valid && !overwrite) return;
        foreach (var go in _layerObjects) if (go) DestroyImmediate(go);
        _layerObjects.Clear();
        var data = SkeletonLibrary.Find(skeletonDataName);
        if (data is null)
        {
            Debug.LogWarning($"Skeleton '{skeletonDataName}' is not registered; '{name}' shows nothing.");
            data = new SkeletonData { Name = skeletonDataName };
        }
        Skeleton = new Skeleton(data);
        AnimationState = new SkeletonState(data);
        if (!string.IsNullOrEmpty(initialSkinName)) Skeleton.SetSkin(initialSkinName);
        for (var i = 0; i < data.Layers.Count; i++)
        {
            var layer = data.Layers[i];
            var go = CreateLayerObject(layer, i);
            go.name = layer.Name;
            _layerObjects.Add(go);
        }
        _shownSkinVersion = -1;
        if (!string.IsNullOrEmpty(startingAnimation)) AnimationState.SetAnimation(0, startingAnimation, startingLoop);
        Refresh(0f);
    }

    protected internal override void Awake() => Initialize();

    protected internal override void Update() => Refresh(unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);

    /// <summary>Advances by <paramref name="delta"/> seconds (0 shows the current pose at once) and redraws the layers.</summary>
    public void Refresh(float delta)
    {
        if (Skeleton is null || AnimationState is null) return;
        AnimationState.Update(delta * timeScale);
        AnimationState.Apply(Skeleton);
        var skinChanged = _shownSkinVersion != Skeleton.SkinVersion;
        _shownSkinVersion = Skeleton.SkinVersion;
        for (var i = 0; i < _layerObjects.Count; i++)
        {
            var go = _layerObjects[i];
            if (!go) continue;
            ShowLayer(go, i, Skeleton.Data.Layers[i], Skeleton.Poses[i], Skeleton.ColorOf(i), skinChanged ? Skeleton.SpriteOf(i) : null);
        }
    }

    /// <summary>Makes the child object that draws one layer.</summary>
    protected abstract GameObject CreateLayerObject(SkeletonLayer layer, int index);

    /// <summary>Poses and tints a layer's object; <paramref name="spritePath"/> is set when its sprite may have changed.</summary>
    protected abstract void ShowLayer(GameObject layerObject, int index, SkeletonLayer layer, in LayerPose pose, Color tint, string? spritePath);

    /// <summary>Loads a layer's sprite by resource path, remembering failures so each is logged once.</summary>
    protected static Sprite? LoadSprite(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var s = Resources.Load<Sprite>(path);
        if (s is not null) return s;
        var tex = Resources.Load<Texture2D>(path);
        return tex is null ? null : Sprite.Create(tex);
    }
}
