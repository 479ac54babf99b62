using System.Globalization;
using DRELK.Scripts.Core;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Scene;

namespace Pavex.Scripts.Component;

/// <summary>
/// Picks the gold to give the player of the friends screen's profile, by increase and decrease buttons
/// whose step grows with the amount, with an optional message. The balance is the one read at opening:
/// the server decides whether the user still has it.
/// </summary>
public sealed class GiftGoldPopUp : GeneralPopup
{
    public const string AMOUNT_FORMAT = "<sprite=0> {0}";
    public const string BALANCE_FORMAT = "Current gold: <sprite=0> {0}";

    public Button? IncreaseGoldButton;
    public Button? DecreaseGoldButton;
    public Button? SendGoldButton;
    public Text? CurrentGoldAmountText;
    public Text? SendGoldAmountText;
    public InputField? GiftMessageField;
    public int _sendGoldAmount;
    public int _goldIncreaseAmount = 100;
    public int _maxSendGold = 1_000_000;
    public int _minSendGold = 100;
    public long _userGold;
    public string[] _giftMessages = ["Here is a gift for you!", "Have a nice day!", "Enjoy this gift!", "Have fun playing!"];

    /// <summary>Who sends the chosen gift: the friends screen, set where the screen is built.</summary>
    public FriendsController? Sender { get; set; }

    public int SendGoldAmount => _sendGoldAmount;

    public void SetGiftGoldPopUp(long userGold)
    {
        _userGold = userGold;
        if (CurrentGoldAmountText != null)
            CurrentGoldAmountText.text = string.Format(CultureInfo.InvariantCulture, BALANCE_FORMAT, StringHelper.OptimizedDecimal(userGold));
        _sendGoldAmount = _minSendGold;
        if (SendGoldAmountText != null)
            SendGoldAmountText.text = string.Format(CultureInfo.InvariantCulture, AMOUNT_FORMAT, _sendGoldAmount.ToString(CultureInfo.InvariantCulture));
        if (GiftMessageField != null) GiftMessageField.text = "";
        _goldIncreaseAmount = 100;
        if (SendGoldButton != null) SendGoldButton.interactable = _userGold >= _minSendGold;
        if (DecreaseGoldButton != null) DecreaseGoldButton.interactable = false;
        if (IncreaseGoldButton != null) IncreaseGoldButton.interactable = _userGold >= (long)_sendGoldAmount + _goldIncreaseAmount;
        gameObject.SetActive(true);
        EnablePopUp(true);
    }

    public void OnGoldChangeButtonPressed(bool increase)
    {
        if (increase)
        {
            _sendGoldAmount += _goldIncreaseAmount;
            _goldIncreaseAmount = IncreaseStep(_sendGoldAmount);
            var next = (long)_sendGoldAmount + _goldIncreaseAmount;
            if (_userGold < next || _maxSendGold < next)
            {
                if (IncreaseGoldButton != null) IncreaseGoldButton.interactable = false;
            }
            if (DecreaseGoldButton != null) DecreaseGoldButton.interactable = true;
        }
        else
        {
            _goldIncreaseAmount = DecreaseStep(_sendGoldAmount);
            _sendGoldAmount -= _goldIncreaseAmount;
            if (_sendGoldAmount <= _minSendGold)
            {
                if (DecreaseGoldButton != null) DecreaseGoldButton.interactable = false;
            }
            if (IncreaseGoldButton != null) IncreaseGoldButton.interactable = true;
        }
        if (SendGoldAmountText != null)
            SendGoldAmountText.text = string.Format(CultureInfo.InvariantCulture, AMOUNT_FORMAT, StringHelper.OptimizedDecimal(_sendGoldAmount));
    }

    public void SetIncreaseAmount(bool increase) =>
        _goldIncreaseAmount = increase ? IncreaseStep(_sendGoldAmount) : DecreaseStep(_sendGoldAmount);

    public void OnSendGoldPressed()
    {
        var typed = GiftMessageField == null ? "" : GiftMessageField.text ?? "";
        var message = typed.Length == 0 ? _giftMessages[Marlowin.Engine.Random.Range(0, _giftMessages.Length)] : typed;
        if (Sender != null) _ = Sender.OnGiftGoldAccepted(_sendGoldAmount, message);
        DisablePopup();
    }

    /// <summary>The step after an increase, chosen from the amount it reached.</summary>
    public static int IncreaseStep(int amount) => amount switch
    {
        < 1_000 => 100,
        < 10_000 => 1_000,
        < 200_000 => 10_000,
        _ => 100_000,
    };

    /// <summary>The step a decrease takes off, chosen from the amount before it.</summary>
    public static int DecreaseStep(int amount) => amount switch
    {
        > 200_000 => 100_000,
        > 10_000 => 10_000,
        > 1_000 => 1_000,
        _ => 100,
    };
}
