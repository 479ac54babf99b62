/*
 * Shows one day's cell in one of three states, picked by comparing its number with the current
 * day's. DailyBonusController.SetUI calls SetDay on each cell, which switches the state objects
 * and writes the texts; from then on Update turns the light for as long as the cell is today's.
 */
using DRELK.Scripts.Core;
using System.Globalization;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;

/// <summary>One day of the daily bonus: collected, today's (its light turning) or still to come.</summary>
public sealed class DailyBonusDayController : MonoBehaviour
{
    public GameObject? _collectedObjs;
    public GameObject? _toBeCollectedObjs;
    public GameObject? _light;
    public GameObject? _particles;
    public Text? _dayText;
    public Text? _goldText;

    /// <summary>Degrees a frame.</summary>
    public float _rotateAmount = 1f;

    /// <summary>
    /// Written only by SetDay; it both drives the turning and answers IsCurrentDay.
    /// </summary>
    private bool _shouldRotate;

    public bool IsCurrentDay => _shouldRotate;

    /// <summary>
    /// With current day 3, day 2 is shown collected, day 3 is lit and turning, and day 4 waits
    /// unlit.
    /// </summary>
    public void SetDay(int dayNumber, long goldAmount, int currentDayNumber)
    {
        if (dayNumber < currentDayNumber)
        {
            _shouldRotate = false;
            SetActive(_collectedObjs, true);
            SetActive(_toBeCollectedObjs, false);
            SetActive(_particles, false);
        }
        else if (dayNumber == currentDayNumber)
        {
            _shouldRotate = true;
            SetActive(_collectedObjs, false);
            SetActive(_toBeCollectedObjs, true);
            SetActive(_light, true);
        }
        else
        {
            _shouldRotate = false;
            SetActive(_collectedObjs, false);
            SetActive(_toBeCollectedObjs, true);
            SetActive(_light, false);
        }
        if (_dayText != null)
            _dayText.text = string.Format(CultureInfo.CurrentCulture, "{0} {1}", LocalizationManager.GetLocalizedText("day", LocalizationManager.TextType.UPPER), dayNumber);
        if (_goldText != null) _goldText.text = StringHelper.FormatGold(goldAmount);
    }

    protected override void Update()
    {
        // The step is per frame, not per second: 1 degree at 60 frames a second makes a full turn
        // in 6 seconds.
        if (_shouldRotate && _light != null) _light.transform.Rotate(0f, 0f, _rotateAmount);
    }

    private static void SetActive(GameObject? target, bool active)
    {
        if (target != null) target.SetActive(active);
    }
}
