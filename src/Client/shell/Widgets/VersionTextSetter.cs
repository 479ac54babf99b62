using Marlowin.Engine;
using Marlowin.Engine.UI;

/// <summary>Shows "v." and the app's version whenever it is enabled.</summary>
public sealed class VersionTextSetter : MonoBehaviour
{
    public Text? _versionText;

    protected override void OnEnable()
    {
        if (_versionText != null) _versionText.text = "v." + RichText.Escape(Application.version);
    }
}
