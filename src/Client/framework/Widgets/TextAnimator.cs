/*
 * Runs one endless coroutine while the component is enabled, writing the localized loading word
 * plus a run of dots to the label given by Use; OnEnable and OnDisable share the coroutine handle,
 * so an old loop is stopped before another starts.
 */
using System.Collections;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;

/// <summary>"Loading" with zero to three dots in turn, restarting from none each time it is shown.</summary>
public sealed class TextAnimator : MonoBehaviour
{
    private const float DOT_SECONDS = 0.3f;
    private static readonly string[] _dots = ["", ".", "..", "..."];

    public Text? _loadingText;
    private Coroutine? _step;

    /// <summary>Animates the dots on <paramref name="label"/>.</summary>
    public void Use(Text label) => _loadingText = label;

    protected override void OnEnable()
    {
        if (_step is not null) StopCoroutine(_step);
        _step = StartCoroutine(Animate());
    }

    protected override void OnDisable()
    {
        if (_step is not null) StopCoroutine(_step);
        _step = null;
    }

    private IEnumerator Animate()
    {
        var text = LocalizationManager.GetLocalizedText("loadingNoDots", LocalizationManager.TextType.TITLE);
        var wait = new WaitForSeconds(DOT_SECONDS);
        // The index wraps with the array length: after 3 comes (3 + 1) % 4 = 0, which shows no
        // dots.
        for (var i = 0; ; i = (i + 1) % _dots.Length)
        {
            if (_loadingText != null) _loadingText!.text = text + _dots[i];
            yield return wait;
        }
    }
}
