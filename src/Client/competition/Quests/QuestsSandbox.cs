using Marlowin.Engine;
using Pavex.Scripts.Scene;

namespace DRELK.Online.Quests;

/// <summary>
/// The desktop's "--quests-sandbox TAB": the normal road to home, then the quest pop-up opens on the asked
/// tab once home shows, so that a screenshot can be taken of it.
/// </summary>
public sealed class QuestsSandbox : MonoBehaviour
{
    public const string QUESTS = "quests";
    public const string MISSIONS = "missions";

    public static readonly string[] Tabs = [QUESTS, MISSIONS];

    /// <summary>The tab to open at home, or null for a normal run.</summary>
    public static string? Requested { get; set; }

    // A reset runtime is a new run: it asks for no sandbox screen until told again.
    static QuestsSandbox() => EngineLoop.Resetting += () => Requested = null;

    private bool _opened;

    protected override void Update()
    {
        if (_opened || Requested is null) return;
        var links = References.Inst;
        var home = links != null ? links.HomeCanvas : null;
        if (home == null || !home.IsShown || links == null || links.QuestScreenCont == null) return;
        _opened = true;
        links.QuestScreenCont.Show();
        if (Requested == MISSIONS) links.QuestScreenCont.OnPanelButtonPressed(1);
    }
}
