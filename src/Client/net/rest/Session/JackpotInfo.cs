/// <summary>The jackpot-transfer offer: armed by the in-game bonus controller, disarmed by the end-of-game panel.</summary>
public class JackpotInfo
{
    public bool ShowJackpotPopup;
    public long ProductId;
    public int BonusId;
    public long CurrentJackpot;

    public void SetJackpot(long productId, int bonusId)
    {
        ProductId = productId;
        BonusId = bonusId;
        ShowJackpotPopup = true;
    }
}
