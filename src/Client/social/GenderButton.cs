/*
 * Lets the user pick a gender by pressing one of several buttons that share a static event. Press
 * sends the choice to the server and, on success, stores it in the session and raises OnClicked.
 * Each subscribed button then compares its own Gender with CurrentGender and selects or deselects
 * itself, so a failed request leaves the display as it was.
 */
using Marlowin.Engine;
using Pavex.Scripts.Model;
using Marlowin.Engine.UI;

namespace Pavex.Scripts.Component;

/// <summary>
/// One gender of the gender pop-up. The selection follows the cached user's gender: the server's answer
/// decides, nothing is selected ahead of it.
/// </summary>
public sealed class GenderButton : MonoBehaviour
{
    public const string GAME_ID = "Marlowin";

    // A reset runtime leaves the old scene's buttons behind undestroyed: their subscriptions go with the reset.
    static GenderButton() => EngineLoop.Resetting += () => OnClicked = null;

    public static event Action? OnClicked;

    public Gender Gender;
    public Image? _bgImage;
    public GameObject? _checkMark;
    private bool _selected;

    public bool IsSelected => _selected;

    /// <summary>
    /// Subscribed until destroyed, not until disabled, so a button in a closed pop-up still follows
    /// the change.
    /// </summary>
    protected override void Awake() => OnClicked += OnClickedHandler;

    protected override void OnDestroy() => OnClicked -= OnClickedHandler;

    public void Select()
    {
        _selected = true;
        if (_bgImage != null) _bgImage.enabled = false;
        if (_checkMark != null) _checkMark.SetActive(true);
        // Only the selected button passes its gender on to the profile; Deselect leaves that image
        // alone, so the order of the handlers does not matter.
        var links = References.Inst;
        if (links != null && links.PlayerProfile != null) links.PlayerProfile.SetGenderImage((int)Gender);
    }

    public void Deselect()
    {
        _selected = false;
        if (_bgImage != null) _bgImage.enabled = true;
        if (_checkMark != null) _checkMark.SetActive(false);
    }

    public void OnClickedHandler()
    {
        if (CurrentGender() == Gender) Select();
        else Deselect();
    }

    public void OnClick() => _ = Press();

    public async Task Press()
    {
        if (CurrentGender() == Gender) return;
        WidgetServices.PlayMenuSound(SoundClip.Minor_Click);
        var answer = await RestManager.ServiceUser.PutGender(new GenderChangeModel { gameId = GAME_ID, gender = Gender });
        if (answer != null && answer.successful)
        {
            var session = SessionData.Instance;
            // The session must change before OnClicked is raised, because the handlers read the
            // gender back through CurrentGender.
            if (session != null) session.ActiveUser.SetGender(Gender);
            OnClicked?.Invoke();
            return;
        }
        Debug.LogError("Gender select failed");
        AnalyticsEvents.GenderChangeFailed();
    }

    public static Gender CurrentGender() => SessionData.Instance == null ? Gender.PREFER_NOT_TO_SAY : SessionData.Instance.ActiveUser.GetGender();
}
