/*
 * Works out the jackpot for the play pop-up and shows it. SetPlayPopupUI takes the percentage last
 * given to SetPercent, or the default, turns it into gold through FromBet, adds the saved amount
 * and writes the total and its explanation. The click handlers share one flag for whether the
 * explanation is open.
 */
using System.Globalization;
using DRELK.Scripts.Core;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Model;

/// <summary>The play pop-up's jackpot: the player's saved jackpot plus a share of the chosen bet, and how it is made up.</summary>
public sealed class Jackpot : MonoBehaviour
{
    public const double DEFAULT_PERCENT = 10;
    /// <summary>
    /// Filled by SetPlayPopupUI in this order: percent, share of the bet, saved amount, total. A
    /// change of the placeholders must be matched there.
    /// </summary>
    private const string EXPLANATION = "Your jackpot amount is determined by <color=#358927>{0}</color> percent of your bet plus your saved jackpot.\n"
        + "Jackpot from your bet: <color=#358927><sprite=0> {1}</color>\nSaved jackpot: <color=#358927><sprite=0> {2}</color>\n"
        + "Total jackpot: <color=#358927><sprite=0> {3}</color>";

    public Text? _amountText;
    public Text? _popupExplanationText;
    public GameObject? _popup;
    public GameObject? _enabledObject, _disabledObject;
    public GameObject? _helpObject;
    public Button? _helpButton;

    private bool _isPopupOpen;
    private double _percent = DEFAULT_PERCENT;

    public bool IsPopupOpen => _isPopupOpen;

    public void SetActive(bool isActive)
    {
        if (_enabledObject != null) _enabledObject.SetActive(isActive);
        if (_disabledObject != null) _disabledObject.SetActive(!isActive);
        if (_helpObject != null) _helpObject.SetActive(isActive);
        if (_helpButton != null) _helpButton.interactable = isActive;
    }

    /// <summary>
    /// Redraws nothing; the new value shows at the next SetPlayPopupUI.
    /// </summary>
    public void SetPercent(double percent) => _percent = percent;

    /// <summary>The share of the bet, truncated to whole gold.</summary>
    public static long FromBet(double percent, long betAmount) => (long)(percent * betAmount / 100);

    public void SetPlayPopupUI(long savedAmount, long betAmount)
    {
        // At 10 percent a bet of 1255 gives 125.5, cut to 125; with 1000 saved the total is 1125.
        // The share is cut before it is added, so the total is the exact sum of its two parts.
        var fromBet = FromBet(_percent, betAmount);
        var total = savedAmount + fromBet;
        if (_amountText != null) _amountText.text = "<sprite=0> " + StringHelper.OptimizedDecimal(total);
        if (_popupExplanationText != null)
            _popupExplanationText.text = string.Format(CultureInfo.InvariantCulture, EXPLANATION, _percent,
                StringHelper.OptimizedDecimal(fromBet), StringHelper.OptimizedDecimal(savedAmount), StringHelper.OptimizedDecimal(total));
    }

    public void JackpotClicked()
    {
        _isPopupOpen = !_isPopupOpen;
        if (_popup != null) _popup.SetActive(_isPopupOpen);
        WidgetServices.PlayMenuSound(SoundClip.Minor_Click);
    }

    public void CloseClicked()
    {
        // Keeps the flag in step with the pop-up, so the next JackpotClicked opens it again.
        _isPopupOpen = false;
        if (_popup != null) _popup.SetActive(false);
        WidgetServices.PlayMenuSound(SoundClip.Exit);
    }
}
