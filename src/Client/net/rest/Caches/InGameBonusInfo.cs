/// <summary>The cache of the campaign service's bonuses for the table's chest and bonus screens; one slot for both kinds.</summary>
public class InGameBonusInfo : SingletonMono<InGameBonusInfo>
{
    private bool _isBonusAvail;
    private List<BonusModel>? _inGameBonuses;

    public async Task<List<BonusModel>?> GetAllInGameBonuses(bool isInGameBonus)
    {
        if (_isBonusAvail) return _inGameBonuses;
        return await UpdateInboxInfo(isInGameBonus);
    }

    public async Task<List<BonusModel>?> UpdateInboxInfo(bool isInGameBonus)
    {
        var answer = await RestManager.ServiceCampaign.GetAllBonuses(isInGameBonus);
        if (answer.successful)
        {
            _inGameBonuses = answer.results ?? new List<BonusModel>();
            _isBonusAvail = true;
            return _inGameBonuses;
        }
        _isBonusAvail = false;
        _inGameBonuses = new List<BonusModel>();
        return null;
    }
}
