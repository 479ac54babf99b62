namespace Marlowin.Engine.Animation;

/// <summary>What both skeleton forms (scene renderer and interface widget) offer to the code that plays them.</summary>
public interface ISkeletonView
{
    /// <summary>Name of the skeleton in <see cref="SkeletonLibrary"/> (layout data).</summary>
    string skeletonDataName { get; set; }

    Skeleton? Skeleton { get; }
    SkeletonState? AnimationState { get; }
    bool valid { get; }

    /// <summary>Speed of this skeleton's playback.</summary>
    float timeScale { get; set; }

    /// <summary>Builds the skeleton and its state; with <paramref name="overwrite"/> it builds them afresh.</summary>
    void Initialize(bool overwrite = false);

    /// <summary>Advances by <paramref name="delta"/> seconds (0 poses it at once without time passing).</summary>
    void Refresh(float delta);
}
