using Marlowin.Engine;

namespace Pavex.Scripts.Component;

/// <summary>Opens the maker's pages in the system's browser.</summary>
public sealed class SocialMediaLinks : MonoBehaviour
{
    public string[] _webSites = [];

    protected override void Awake()
    {
        if (_webSites.Length == 0) _webSites = Configs.Load<SocialLinksConfig>().WebSites;
    }

    public void OnSocialMediaButtonPressed(int index)
    {
        // A button past the configured pages opens nothing rather than failing the tap.
        if (index < 0 || index >= _webSites.Length) return;
        Application.OpenURL(_webSites[index]);
    }
}
