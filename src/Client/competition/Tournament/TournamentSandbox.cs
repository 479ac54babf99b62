using Marlowin.Engine;
using Pavex.Scripts.Scene;

namespace DRELK.Online.Tournament;

/// <summary>
/// The desktop's "--tournament-sandbox STAGE": the normal road to home against a back-end with fixture
/// entrants, then, once home shows, the tournament page ("playing") or the winners pop-up over home
/// ("winners"), so that a screenshot can be taken of it.
/// </summary>
public sealed class TournamentSandbox : MonoBehaviour
{
    public const string PLAYING = "playing";
    public const string WINNERS = "winners";

    public static readonly string[] Stages = [PLAYING, WINNERS];

    /// <summary>The stage to show at home, or null for a normal run.</summary>
    public static string? Requested { get; set; }

    // A reset runtime is a new run: it asks for no sandbox screen until told again.
    static TournamentSandbox() => EngineLoop.Resetting += () => Requested = null;

    private bool _opened;

    protected override void Update()
    {
        if (Requested is null) return;
        // The start-up sequence's own pop-ups (the daily bonus) may open later; the check keeps its screen on top.
        if (_opened)
        {
            var shown = References.Inst;
            var top = shown == null ? null : Requested == PLAYING ? (MonoBehaviour?)shown.TournamentScreenCont : shown.TournamentPopupCont;
            if (top != null) top.transform.SetAsLastSibling();
            return;
        }
        var links = References.Inst;
        var home = links != null ? links.HomeCanvas : null;
        if (home == null || !home.IsShown || links == null || links.TournamentScreenCont == null || links.TournamentPopupCont == null) return;
        _opened = true;
        if (Requested == PLAYING) links.TournamentScreenCont.InitializeTournament(false);
        else _ = ShowWinners(links.TournamentPopupCont);
    }

    // The announcement's own gates (a new round, the room's level) are the start-up step's; the check shows the rows.
    private static async Task ShowWinners(TournamentPopupController popup)
    {
        var answer = await RestManager.ServiceTournament.GetTournamentList();
        if (popup == null || !answer.successful || answer.results is not { Count: > 0 } list || list[0]?.lastTournamentWinners is not { } winners) return;
        popup.EnableScreen();
        await popup.SetWinners(winners);
    }
}
