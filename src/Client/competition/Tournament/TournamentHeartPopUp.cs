using DRELK.Scripts.Core;
using System.Globalization;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;

namespace DRELK.Online.Tournament;

/// <summary>
/// Tells a player without hearts what can still be won and offers the refill; its refill button belongs
/// to the tournament screen. It always shows the last heart being lost, whatever the credit.
/// </summary>
public sealed class TournamentHeartPopUp : MonoBehaviour
{
    public const int SINGLE_OFFER_CAMPAIGN_TYPE = 3;

    public Sprite? _heartRed;
    public Sprite? _heartBlack;
    public readonly List<Image> _hearts = new();
    public Text? _toEarnText;

    private Coroutine? _animation;

    public bool IsShown => gameObject.activeSelf;

    public void SetHeartPopUp(int credit, long prize)
    {
        if (_toEarnText != null)
            _toEarnText.text = string.Format(CultureInfo.InvariantCulture, LocalizationManager.GetLocalizedText("tournamentHeartPopUpSellInfo"),
                StringHelper.ReducedDecimal(prize));
        gameObject.SetActive(true);
        if (_hearts.Count < 3) return;
        _hearts[2].sprite = _heartBlack;
        _hearts[1].sprite = _heartBlack;
        _hearts[0].sprite = _heartRed;
        if (_animation != null) StopCoroutine(_animation);
        _animation = StartCoroutine(HeartAnimation.Lose(_hearts[0], _heartBlack));
    }

    public void ClosePopUp()
    {
        gameObject.SetActive(false);
        var links = References.Inst;
        if (links != null && links.SingleCampaignScreenCont != null) links.SingleCampaignScreenCont.CheckSingleCampaignPopupForFlow(SINGLE_OFFER_CAMPAIGN_TYPE);
    }
}
