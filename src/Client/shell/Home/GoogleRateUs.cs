using System.Collections;
using DRELK.Save;
using Marlowin.Engine;

/// <summary>
/// The store's two-stage review request. The desktop has no store review service: the request shows
/// the scene's rating pop-up and then completes.
/// </summary>
public sealed class GoogleRateUs : MonoBehaviour
{
    private static GoogleRateUs? _inst;

    static GoogleRateUs() => EngineLoop.Resetting += () => _inst = null;

    public static GoogleRateUs? Inst => _inst == null ? null : _inst;

    /// <summary>The pop-up the desktop shows in place of the store's prompt.</summary>
    public GameObject? RateUsPopUp;

    protected override void Awake()
    {
        if (Inst == null) _inst = this;
        else if (!ReferenceEquals(_inst, this)) Destroy(this);
    }

    protected override void OnDisable() => StopAllCoroutines();

    public void TryGoogleRateUs() => StartCoroutine(Rate());

    private IEnumerator Rate()
    {
        AnalyticsEvents.RatingPromptRequested();
        yield return null;
        if (RateUsPopUp != null) RateUsPopUp.SetActive(true);
        yield return null;
        var save = SaveGame.Instance;
        if (save != null) save.GeneralData.RatedVersion = Application.version;
    }
}
