using Marlowin.Engine.Rendering;

namespace Marlowin.Engine.Animation;

/// <summary>
/// The scene form of a skeleton: drawn among the world sprites by its sorting layer and order, in
/// world units of 100 of the skeleton's pixels.
/// </summary>
public sealed class SkeletonPlayer : Renderer, ISkeletonView
{
    private const float UNITS_PER_PIXEL = 0.01f;
    private SkeletonRig _rig = new();

    internal SkeletonPlayer() => SkeletonSystem.Track(this);

    public string skeletonDataName { get => _rig.DataName; set => _rig.DataName = value ?? ""; }
    public string initialSkinName { get => _rig.InitialSkin; set => _rig.InitialSkin = value ?? ""; }
    public string startingAnimation { get => _rig.StartingAnimation; set => _rig.StartingAnimation = value ?? ""; }
    public bool startingLoop { get => _rig.StartingLoop; set => _rig.StartingLoop = value; }
    public float timeScale { get => _rig.TimeScale; set => _rig.TimeScale = value; }

    /// <summary>Runs on unscaled time when set.</summary>
    public bool unscaledTime { get; set; }

    public Skeleton? Skeleton => _rig.Skeleton;
    public SkeletonState? AnimationState => _rig.State;
    public bool valid => _rig.Built;

    public void Initialize(bool overwrite = false) => _rig.Initialize(overwrite, name);

    public void Refresh(float delta) => _rig.Refresh(delta);

    // A copy of a template builds its own skeleton and state, and is updated like any other.
    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        _rig = _rig.CopySettings();
        SkeletonSystem.Track(this);
    }

    internal void Tick()
    {
        if (!isVisible) return;
        if (!valid && skeletonDataName.Length > 0) Initialize();
        Refresh(unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);
    }

    protected internal override void Render(RenderContext ctx) => _rig.Draw(ctx, UNITS_PER_PIXEL, Vector2.zero, Color.white);
}
