using System.Collections;
using Marlowin.Engine;
using Pavex.Scripts.Model;
using Pavex.Scripts.Scene;

/// <summary>
/// The desktop's "--tour-sandbox NAME": the normal road to home, then the named tour starts once home shows, and the
/// profile tour goes on to its name step over the open pop-up, the leaderboard tour to its explanation over the open
/// leaderboard, the bonus tour to its claim step over the open promotions strip, the tournament tour to its join step
/// over the open tournament screen, so that a screenshot can be taken of it.
/// </summary>
public sealed class TourSandbox : MonoBehaviour
{
    public const string PROFILE = "profile";
    public const string FRIENDS = "friends";
    public const string QUESTS = "quests";
    public const string LEADERBOARD = "leaderboard";
    public const string BONUS = "bonus";
    public const string TOURNAMENT = "tournament";

    public static readonly string[] Tours = [PROFILE, FRIENDS, QUESTS, LEADERBOARD, BONUS, TOURNAMENT];

    // The first step's own delay and a frame for the pop-up to open.
    private const float NEXT_STEP_SECONDS = 0.5f;

    // The tournament tour's steps: the card's unlock, then each tap's own delay and the pop-up's opening or closing.
    private static readonly float[] TOURNAMENT_TAPS = [FlowTournament.UNLOCK_SECONDS + NEXT_STEP_SECONDS, NEXT_STEP_SECONDS, 0.6f];

    /// <summary>The tour to start at home, or null for a normal run.</summary>
    public static string? Requested { get; set; }

    // A reset runtime is a new run: it asks for no tour until told again.
    static TourSandbox() => EngineLoop.Resetting += () => Requested = null;

    private bool _started;

    // The sequencer runs a tour after the start-up pop-ups; the sandbox starts it at once, so a fresh player's daily
    // bonus pop-up is kept from opening over it.
    protected override void Awake()
    {
        var links = References.Inst;
        if (links != null && links.BonusCont != null) links.BonusCont.DailyBonus = null;
    }

    protected override void Update()
    {
        if (_started || Requested == null) return;
        var links = References.Inst;
        var home = links != null ? links.HomeCanvas : null;
        var openMenu = links != null ? links.OpenMenu : null;
        if (home == null || !home.IsShown || openMenu == null) return;
        _started = true;
        openMenu(Requested switch
        {
            PROFILE => FlowConfig.Menu.Profile,
            FRIENDS => FlowConfig.Menu.Friends,
            QUESTS => FlowConfig.Menu.Mission,
            LEADERBOARD => FlowConfig.Menu.Leaderboard,
            BONUS => FlowConfig.Menu.Bonus,
            TOURNAMENT => FlowConfig.Menu.Tournament,
            _ => FlowConfig.Menu.None,
        });
        if (Requested is PROFILE or LEADERBOARD or BONUS) StartCoroutine(Tutorial.RunLater(NEXT_STEP_SECONDS, TapFramedArea));
        if (Requested == TOURNAMENT) StartCoroutine(TapInTurn(TOURNAMENT_TAPS));
    }

    private static IEnumerator TapInTurn(float[] waits)
    {
        foreach (var wait in waits)
        {
            yield return new WaitForSeconds(wait);
            TapFramedArea();
        }
    }

    private static void TapFramedArea()
    {
        var overlay = FlowReferences.Tutorial;
        if (overlay != null) overlay.HighlightButtonClick();
    }
}
