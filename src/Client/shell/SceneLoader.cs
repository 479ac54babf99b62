using System.Collections;
using DRELK.Scripts.Core;
using Marlowin.Engine;
using Marlowin.Engine.Animation;
using Marlowin.Engine.UI;

/// <summary>
/// The long-lived service that switches between the login, home and game scenes. Its main mode is the
/// held background load: the next scene loads while the current one runs and waits at 90 per cent
/// until a cover has played in over the switch. It owns the two covers and remembers the running
/// scene's short prefix, which the analytics facades may put in front of event names.
/// </summary>
public sealed class SceneLoader : MonoSingleton<SceneLoader>
{
    /// <summary>The scenes by build index; <see cref="None"/> when nothing is pending or known.</summary>
    public enum SceneType
    {
        Login = 0,
        Home = 1,
        Game = 2,
        None = 3,
    }

    private const float WIDE_RATIO = 16f / 9f;

    public GameObject? _panel;
    public GameObject? _animationPanel;
    public Animator? _animator;
    public Animator? _animatorLoadingBarTransition;
    public Image? _fillImage;
    private Transform? _coversTransform;

    /// <summary>The layer holding both covers, scaled with the window.</summary>
    public void SetCovers(Transform covers) => _coversTransform = covers;
    private readonly float _loadReadyPercentage = 0.9f;
    private bool _allowSceneLoading = true;
    private AsyncOperation? _sceneAO;
    private string _activeScene = "login_";
    private SceneType _sceneToLoad = SceneType.Login;
    public GameObject? _loadingText;

    // The login buttons play the loading panel in before sign-in has finished; only an In end that
    // follows a requested switch may open the gate, so home never activates before the hand-over.
    private bool _switchRequested;

    // The loading panel has played in and still covers the screen (a login button showed it).
    private bool _loadingPanelIn;
    private Coroutine? _preload;

    /// <summary>The gate is open: a held load at 90 per cent may activate.</summary>
    public bool IsGateOpen => _allowSceneLoading;

    /// <summary>The scene whose background load is pending, or <see cref="SceneType.None"/>.</summary>
    public SceneType PendingScene => _sceneToLoad;

    /// <summary>The scene loaded in the background and waiting for its activation, or <see cref="SceneType.None"/>.</summary>
    public SceneType PreloadedScene => _sceneAO != null && !_sceneAO.isDone && _sceneToLoad != SceneType.None ? _sceneToLoad : SceneType.None;

    /// <summary>The card cover is shown (the card-animation loading panel).</summary>
    public bool IsLoadingCardPanelShown => IsCardCoverShown;

    /// <summary>The full loading panel is shown.</summary>
    public bool IsLoadingPanelShown => _panel != null && _panel.activeSelf;

    /// <summary>The card cover is shown.</summary>
    public bool IsCardCoverShown => _animationPanel != null && _animationPanel.activeSelf;

    protected override Task Init()
    {
        if (_panel == null && _animationPanel == null) SceneCovers.Build(this);
        ArrangeAnimationScreenSize();
        return Task.CompletedTask;
    }

    protected override void OnDisable()
    {
        if (_preload != null) StopCoroutine(_preload);
        _preload = null;
    }

    public static string PrefixOf(int buildIndex) => buildIndex switch
    {
        0 => "login_",
        1 => "home_",
        2 => "game_",
        _ => "unknown_",
    };

    /// <summary>The running scene's prefix: "login_" at start, then "home_" or "game_".</summary>
    public string GetScenePrefix() => _activeScene;

    /// <summary>The running scene as read from its prefix; any other prefix gives <see cref="SceneType.None"/>.</summary>
    public SceneType GetActiveScene()
    {
        try
        {
            return _activeScene switch
            {
                "login_" => SceneType.Login,
                "home_" => SceneType.Home,
                "game_" => SceneType.Game,
                _ => SceneType.None,
            };
        }
        catch (Exception e)
        {
            Debug.LogError("SceneLoader.GetActiveScene: " + e);
            return SceneType.None;
        }
    }

    /// <summary>Requests the held background load of a scene: it waits at 90 per cent until a cover has played in.</summary>
    public void LoadSceneAsync(SceneType sceneIndex)
    {
        _allowSceneLoading = false;
        _switchRequested = false;
        Debug.Log("Panel:True");
        // A request for the pending scene ends at once and leaves the running sequence to finish that load.
        var sequence = StartCoroutine(PreloadScene(sceneIndex));
        if (_sceneToLoad != sceneIndex) _preload = sequence;
    }

    /// <summary>Starts the visible switch: the loading panel (<paramref name="firstLoad"/>) or the card cover plays in.</summary>
    public void SetSceneLoadingTrue(bool firstLoad)
    {
        _switchRequested = true;
        if (firstLoad && _loadingPanelIn && IsLoadingPanelShown)
        {
            // Already played in over the screen: playing it again would only hold the switch back.
            Debug.Log("Panel:True");
            OnAnimationInFinished();
            return;
        }
        if (firstLoad)
        {
            if (_panel != null) _panel.SetActive(true);
            _loadingPanelIn = false;
            if (_animatorLoadingBarTransition != null) _animatorLoadingBarTransition.Play("AnimateIn");
        }
        else
        {
            if (_animationPanel != null) _animationPanel.SetActive(true);
            if (_animator != null) _animator.SetTrigger("AnimateIn");
        }
        Debug.Log("Panel:True");
    }

    /// <summary>Replaces the running scene at once (log-out, the matchmaking time-out, a game restart).</summary>
    public void LoadScene(SceneType sceneIndex)
    {
        _activeScene = PrefixOf((int)sceneIndex);
        if (_preload != null) StopCoroutine(_preload);
        _preload = null;
        // A held load left behind stays held: nothing allows its activation any more.
        _sceneAO = null;
        _switchRequested = false;
        if (_panel != null) _panel.SetActive(false);
        _loadingPanelIn = false;
        ShowLoadingCardPanel(false);
        _sceneToLoad = SceneType.None;
        SceneManager.LoadScene((int)sceneIndex);
    }

    public void ShowLoadingPanel(bool activate)
    {
        if (_panel == null) return;
        _panel.SetActive(activate);
        _loadingPanelIn = false;
        if (activate && _animatorLoadingBarTransition != null) _animatorLoadingBarTransition.Play("AnimateIn");
    }

    public void ShowLoadingCardPanel(bool activate)
    {
        if (_animationPanel != null) _animationPanel.SetActive(activate);
        if (!activate && _loadingText != null) _loadingText.SetActive(false);
    }

    /// <summary>A cover's In animation has ended: under the card cover the loading text shows; the gate opens after a requested switch.</summary>
    public void OnAnimationInFinished()
    {
        if (!IsLoadingPanelShown && _loadingText != null) _loadingText.SetActive(true);
        if (IsLoadingPanelShown) _loadingPanelIn = true;
        if (!_switchRequested) return;
        _allowSceneLoading = true;
        Debug.Log("Panel:False");
    }

    /// <summary>A cover's Out animation has ended: that cover hides.</summary>
    public void OnAnimationOutFinished()
    {
        _loadingPanelIn = false;
        if (IsLoadingPanelShown) _panel!.SetActive(false);
        else ShowLoadingCardPanel(false);
    }

    /// <summary>The factor that lets a cover laid out for 16:9 fill a screen of this shape.</summary>
    public static float CoverScale(float width, float height)
    {
        var r = width / height;
        return r > WIDE_RATIO ? r / WIDE_RATIO : WIDE_RATIO / r;
    }

    private void ArrangeAnimationScreenSize()
    {
        if (_coversTransform == null || Screen.height <= 0) return;
        var factor = CoverScale(Screen.width, Screen.height);
        _coversTransform.localScale = _coversTransform.localScale * factor;
    }

    // The held load waits a frame at a time until its cover has played in; one instruction serves every wait.
    private static readonly WaitForEndOfFrame EndOfFrame = new();

    private IEnumerator PreloadScene(SceneType sceneIndex)
    {
        if (_sceneToLoad == sceneIndex) yield break;
        for (var i = 0; i < SceneManager.sceneCount; i++)
        {
            var scene = SceneManager.GetSceneAt(i);
            if (scene.name == _activeScene || scene.buildIndex == (int)sceneIndex) yield break;
        }
        _sceneAO = SceneManager.LoadSceneAsync((int)sceneIndex);
        if (_sceneAO == null) yield break;
        _sceneAO.allowSceneActivation = false;
        if (_fillImage != null) _fillImage.fillAmount = 0f;
        _sceneToLoad = sceneIndex;
        var op = _sceneAO;
        while (!op.isDone)
        {
            if (_fillImage != null) _fillImage.fillAmount = op.progress;
            if (op.progress >= _loadReadyPercentage && _allowSceneLoading)
            {
                if (_fillImage != null) _fillImage.fillAmount = 1f;
                _activeScene = PrefixOf((int)sceneIndex);
                op.allowSceneActivation = true;
                _sceneToLoad = SceneType.None;
                yield return EndOfFrame;
                break;
            }
            yield return EndOfFrame;
        }
        PlayCoverOut();
    }

    private void PlayCoverOut()
    {
        _switchRequested = false;
        if (IsLoadingPanelShown)
        {
            _loadingPanelIn = false;
            if (_animatorLoadingBarTransition != null) _animatorLoadingBarTransition.Play("AnimateOut");
        }
        else
        {
            if (_loadingText != null) _loadingText.SetActive(false);
            if (_animator != null) _animator.SetTrigger("AnimateOut");
        }
    }
}
