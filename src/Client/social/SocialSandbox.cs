using Marlowin.Engine;
using Pavex.Scripts.Scene;

namespace Pavex.Scripts.Component;

/// <summary>
/// The desktop's "--social-sandbox SCREEN": the normal road to home, then the asked screen opens once home
/// shows, so that a screenshot can be taken of it.
/// </summary>
public sealed class SocialSandbox : MonoBehaviour
{
    public const string PROFILE = "profile";
    public const string FRIENDS = "friends";

    public static readonly string[] Screens = [PROFILE, FRIENDS];

    /// <summary>The screen to open at home, or null for a normal run.</summary>
    public static string? Requested { get; set; }

    // A reset runtime is a new run: it asks for no sandbox screen until told again.
    static SocialSandbox() => EngineLoop.Resetting += () => Requested = null;

    private bool _opened;

    protected override void Update()
    {
        if (_opened || Requested == null) return;
        var home = Home.Inst;
        var links = References.Inst;
        if (home == null || !home.IsShown || links == null) return;
        if (Requested == PROFILE && links.PlayerProfile != null)
        {
            _opened = true;
            var popup = links.PlayerProfile.GetComponent<GeneralPopup>();
            if (popup != null) popup.EnablePopUp(false);
        }
        else if (Requested == FRIENDS)
        {
            _opened = true;
            home.FriensButtonClicked();
        }
    }
}
