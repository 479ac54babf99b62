using Marlowin.Engine.Rendering;
using Marlowin.Engine.UI;

namespace Marlowin.Engine.Animation;

/// <summary>The interface form of a skeleton: drawn by its canvas at the centre of its rectangle, one skeleton pixel per canvas unit.</summary>
public sealed class SkeletonWidget : Graphic, ISkeletonView
{
    private SkeletonRig _rig = new();

    public string skeletonDataName { get => _rig.DataName; set => _rig.DataName = value ?? ""; }
    public string initialSkinName { get => _rig.InitialSkin; set => _rig.InitialSkin = value ?? ""; }
    public string startingAnimation { get => _rig.StartingAnimation; set => _rig.StartingAnimation = value ?? ""; }
    public bool startingLoop { get => _rig.StartingLoop; set => _rig.StartingLoop = value; }
    public float timeScale { get => _rig.TimeScale; set => _rig.TimeScale = value; }

    /// <summary>Runs on unscaled time when set (pop-ups shown while the game is paused).</summary>
    public bool unscaledTime { get; set; }

    public Skeleton? Skeleton => _rig.Skeleton;
    public SkeletonState? AnimationState => _rig.State;
    public bool valid => _rig.Built;

    public void Initialize(bool overwrite = false) => _rig.Initialize(overwrite, name);

    public void Refresh(float delta) => _rig.Refresh(delta);

    // A copy of a template builds its own skeleton and state.
    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        _rig = _rig.CopySettings();
    }

    protected internal override void Awake()
    {
        base.Awake();
        raycastTarget = false;
    }

    protected internal override void Update()
    {
        if (!valid && skeletonDataName.Length > 0) Initialize();
        Refresh(unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);
    }

    protected internal override void Render(RenderContext ctx)
    {
        var centre = rectTransform is { } rt ? rt.rect.center : Vector2.zero;
        _rig.Draw(ctx, 1f, centre, DrawColor);
    }
}
