using Marlowin.Engine;

/// <summary>
/// Sits on an animated cover: the end events of its In and Out animations call these, and it tells the loader.
/// </summary>
public sealed class SceneTransitionInOut : MonoBehaviour
{
    public void OnAnimationInFinished() => SceneLoader.Instance.OnAnimationInFinished();

    public void OnAnimationOutFinished() => SceneLoader.Instance.OnAnimationOutFinished();
}
