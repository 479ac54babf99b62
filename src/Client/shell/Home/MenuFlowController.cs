using System.Collections;
using DRELK.Save;
using Marlowin.Engine;
using Pavex.Scripts.Layout;
using Pavex.Scripts.Model;
using Pavex.Scripts.Scene;

namespace DRELK;

/// <summary>
/// The home scene's start-up sequence: one configured step at a time, each ended by its owner with
/// <see cref="OnFlowEnded"/>. The default list runs on every home visit until it has been completed
/// once in the signed-in run, the persistent list after that. A step whose owner is not in this scene
/// ends at once.
/// </summary>
public sealed partial class MenuFlowController : MonoBehaviour
{
    public const string SHOW_GOOGLE_POPUP_KEY = "show_google_popup";
    private const int MAX_PRICE_WAITS = 5;

    private static MenuFlowController? _inst;

    static MenuFlowController() => EngineLoop.Resetting += () =>
    {
        _inst = null;
        StoreInitialized = false;
        TutorialsAvailable = false;
    };

    public static MenuFlowController? Inst => _inst == null ? null : _inst;

    /// <summary>The store has its products and prices; set by the store.</summary>
    public static bool StoreInitialized;

    /// <summary>The offline and first online tutorials can be played in this build; set by the tutorial when it exists.</summary>
    public static bool TutorialsAvailable;

    /// <summary>Owners of the remaining steps, by step, as they join the home scene.</summary>
    public readonly Dictionary<MenuFlowItem, Action> StepStarters = new();

    public GameObject? _guestFriendButtonObject;
    public GameObject? _singedInUserFriendButtonObject;
    private VersionNoteChecker? _versionNote;

    /// <summary>The start-up step VersionNote's owner.</summary>
    public void SetVersionNote(VersionNoteChecker note) => _versionNote = note;
    public readonly List<MenuFlowItem> _menuFlowSequence = new();
    private int _currentFlowIndex;
    private bool _pricesReady;
    private bool _stopped;
    private int _tryCount;

    /// <summary>The friends screen's two buttons at one place, of which the start-up shows the player's kind.</summary>
    public void SetFriendButtons(GameObject signedIn, GameObject guest)
    {
        _singedInUserFriendButtonObject = signedIn;
        _guestFriendButtonObject = guest;
    }

    /// <summary>Position of the running step in the active list.</summary>
    public int CurrentFlowIndex => _currentFlowIndex;

    protected override void Awake()
    {
        if (Inst == null || !ReferenceEquals(_inst, this)) _inst = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_inst, this)) _inst = null;
    }

    protected override void Start()
    {
        var home = Home.Inst;
        // The home controller records the arrival's match kind before it clears the match record.
        if (home != null && home.ArrivedFromTournament) return;
        var guest = SessionData.Instance != null && SessionData.Instance.ActiveUser.isGuest;
        if (_guestFriendButtonObject != null) _guestFriendButtonObject.SetActive(guest);
        if (_singedInUserFriendButtonObject != null) _singedInUserFriendButtonObject.SetActive(!guest);
        if (StoreInitialized || _pricesReady) ProgressFlow();
        else StartCoroutine(WaitForPrices());
    }

    /// <summary>The store reports its prices.</summary>
    public void OnPricresReady() => _pricesReady = true;

    private IEnumerator WaitForPrices()
    {
        while (true)
        {
            yield return new WaitForSeconds(1f);
            if (_pricesReady || _tryCount >= MAX_PRICE_WAITS) break;
            _tryCount++;
        }
        ProgressFlow();
    }

    private static List<MenuFlowItem> ActiveList()
    {
        var config = Configs.FlowConfig;
        var session = SessionDataContainer.Inst;
        return session != null && session.IsFlowFinished ? config.PersistentFlow : config.DefaultFlow;
    }

    // Each step opens its pop-up of its own accord: it waits for one already showing (the connection
    // banner, a pop-up the player opened) to close, so the two never stand over each other.
    private void ProgressFlow() => CoverStack.WhenFree(transform, StartStep);

    private void StartStep()
    {
        if (_stopped || this == null) return;
        var list = ActiveList();
        Debug.Log("#flow# TakeAction _currentFlowIndex: " + _currentFlowIndex);
        if (_currentFlowIndex < 0 || _currentFlowIndex >= list.Count) return;
        var step = list[_currentFlowIndex];
        Debug.Log("#flow# TakeAction flow[_currentFlowIndex]: " + step);
        switch (step)
        {
            case MenuFlowItem.DeepLinkCheck:
                OnFlowEnded(MenuFlowItem.DeepLinkCheck);
                break;
            case MenuFlowItem.GoogleSingInCheck:
                GoogleSignInCheck();
                break;
            case MenuFlowItem.Tutorial:
                TutorialStep();
                break;
            case MenuFlowItem.Note:
                if (_versionNote != null) _versionNote.CheckAndSetVersionNote();
                else EndWithoutOwner(step);
                break;
            default:
                if (StepStarters.TryGetValue(step, out var start)) start();
                else EndWithoutOwner(step);
                break;
        }
    }

    private void EndWithoutOwner(MenuFlowItem step)
    {
        Debug.Log("#flow# " + step + " has no owner in this scene yet; ended");
        OnFlowEnded(step);
    }

    /// <summary>Ends the sequence for this home visit: a step that ends later (during a log-out) starts nothing and marks nothing finished.</summary>
    public void StopFlow() => _stopped = true;

    public void OnFlowEnded(MenuFlowItem endedFlow)
    {
        if (_stopped) return;
        var list = ActiveList();
        if (_currentFlowIndex >= 0 && _currentFlowIndex < list.Count && list[_currentFlowIndex] != endedFlow) return;
        _currentFlowIndex++;
        var session = SessionDataContainer.Inst;
        var onDefault = session == null || !session.IsFlowFinished;
        if (onDefault && _currentFlowIndex == list.Count)
        {
            if (session != null) session.IsFlowFinished = true;
            return;
        }
        if (_currentFlowIndex >= list.Count) return;
        ProgressFlow();
    }

    private void GoogleSignInCheck()
    {
        var home = Home.Inst;
        // Where Google sign-in cannot work, promoting it would only fail.
        if (!GoogleSignIn.DefaultInstance.IsAvailable || PlayerPrefs.GetInt(SHOW_GOOGLE_POPUP_KEY, -1) == 0
            || home == null || home.GoogleLoginPromoPopUp == null)
        {
            OnFlowEnded(MenuFlowItem.GoogleSingInCheck);
            return;
        }
        PlayerPrefs.SetInt(SHOW_GOOGLE_POPUP_KEY, 0);
        PlayerPrefs.Save();
        home.GoogleLoginPromoPopUp.SetActive(true);
    }

    private void TutorialStep()
    {
        var tutorial = SaveGame.Instance == null ? null : SaveGame.Instance.TutorialData;
        var session = SessionDataContainer.Inst;
        var home = Home.Inst;
        if (tutorial != null && !tutorial.IsOfflineTutorialCompleted)
        {
            if (!TutorialsAvailable || home == null)
            {
                EndWithoutOwner(MenuFlowItem.Tutorial);
                return;
            }
            Debug.Log("#flow# StartOfflineTutorial");
            home.AskOfflineTutorial();
            return;
        }
        if (tutorial != null && (!tutorial.IsGameTutorialCompleted || (session != null && session.OpenTutorialGameOnMenu)))
        {
            if (!TutorialsAvailable || home == null)
            {
                EndWithoutOwner(MenuFlowItem.Tutorial);
                return;
            }
            _ = StartMatchmakeForFirstTimeUser();
            return;
        }
        if (PlayerPrefs.GetInt(SHOW_GOOGLE_POPUP_KEY, -1) != 0)
        {
            PlayerPrefs.SetInt(SHOW_GOOGLE_POPUP_KEY, 1);
            PlayerPrefs.Save();
        }
        if (TutorialsAvailable && HasTours)
        {
            _ = TakeTourOrEnd();
            return;
        }
        OnFlowEnded(MenuFlowItem.Tutorial);
    }

    /// <summary>The promotion's buttons: it was seen or dismissed.</summary>
    public static void DismissGooglePromotion()
    {
        PlayerPrefs.SetInt(SHOW_GOOGLE_POPUP_KEY, 0);
        PlayerPrefs.Save();
    }
}
