using System.Collections;
using Marlowin.Engine;

/// <summary>The home menu's animated mini-game button: a repeating flourish while tries wait, a still pose otherwise.</summary>
public sealed class MiniGameButton : MonoBehaviour
{
    public const string FLOURISH = "animation";
    public const string STILL = "animation2";

    public SpineController? _spine;
    public float _animTime;

    /// <summary>How many flourishes the repeating step has played, for the screens' tests.</summary>
    public int Flourishes { get; private set; }

    protected override void Start()
    {
        if (_spine != null) _animTime = _spine.GetAnimationDuration(FLOURISH);
    }

    public void StartSpineAnim(string animName, bool loop)
    {
        // The repeating step always plays the flourish, whatever name it is given.
        if (loop) StartRepeating();
        else if (_spine != null) _spine.SetAnimation(animName, 0, 0f, false, null, null);
    }

    /// <summary>Starts the repeating flourish; the screens start it whenever tries are available.</summary>
    public void StartRepeating()
    {
        StopAllCoroutines();
        if (gameObject.activeInHierarchy) StartCoroutine(SpineAnim());
    }

    private IEnumerator SpineAnim()
    {
        // The pause is fixed when the step starts.
        var pause = new WaitForSeconds(_animTime * 3f);
        while (true)
        {
            Flourishes++;
            if (_spine != null) _spine.SetAnimation(FLOURISH, 0, 0f, false, null, null);
            yield return pause;
        }
    }

    protected override void OnDisable() => StopAllCoroutines();
}
