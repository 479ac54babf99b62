/*
 * Builds request addresses for the campaign service and hands them to the inherited Get and Post
 * helpers, keeping no state between calls. An address is usually the base, a path, GAME_ID_QUERY
 * and then the call's own parameters, with numbers, flags and lists formatted by Num, Bool and
 * Join. Text that arrives as a ready-made list is checked first, and a failed check returns the
 * Refused result in place of a request. Resets, pre-claims and bonus claims carry their id in the
 * query with a null body, while the campaign claim sends a model.
 */
using Pavex.Scripts.Model;
using static RestQuery;

/// <summary>The campaign service: bonuses with their claims and resets, and campaign offers with pre-claims and claims.</summary>
public class ServiceCampaign : BaseService
{
    /// <summary>
    /// Paths are appended directly, as in Base + "bonus?", so the address from Constants must end
    /// in its slash. It is asked for again on each request.
    /// </summary>
    private static string Base => Constants.GetCampaignUrl();

    public Task<OperationResult<BonusModel>> GetAllBonuses() =>
        Get<BonusModel>(Base + "bonus?" + GAME_ID_QUERY);

    public Task<OperationResult<BonusModel>> GetAllBonuses(bool isInGameBonus) =>
        Get<BonusModel>(Base + "bonus?" + GAME_ID_QUERY + "&inGameBonus=" + Bool(isInGameBonus));

    public Task<OperationResult<BonusModel>> GetBonusList(int type) =>
        Get<BonusModel>(Base + "bonus?" + GAME_ID_QUERY + "&typeIds=" + Num(type));

    /// <summary>
    /// The caller's text goes into the query as it stands, without encoding, so it must pass
    /// IsIdList before it is joined in.
    /// </summary>
    public Task<OperationResult<BonusModel>> GetBonusList(string? typeIds)
    {
        if (!IsIdList(typeIds))
            return Refused<BonusModel>(nameof(GetBonusList));
        return Get<BonusModel>(Base + "bonus?" + GAME_ID_QUERY + "&typeIds=" + typeIds);
    }

    /// <summary>
    /// Join makes one typeIds value from the list; the elements are already numbers, so there is no
    /// text to check.
    /// </summary>
    public Task<OperationResult<BonusModel>> GetSpecificBonusesWithBonusTypes(List<int> bonusTypes) =>
        Get<BonusModel>(Base + "bonus?" + GAME_ID_QUERY + "&typeIds=" + Join(bonusTypes));

    public Task<OperationResult<BonusModel>> GetSpecificBonusesWithBonusId(List<int> bonusIds) =>
        Get<BonusModel>(Base + "bonus/withBonusIds?" + GAME_ID_QUERY + "&bonusIds=" + Join(bonusIds));

    public Task<OperationResult<BonusTypesModel>> GetAllBonusTypes(bool isInGameBonus) =>
        Get<BonusTypesModel>(Base + "bonus/types?" + GAME_ID_QUERY + "&inGameBonus=" + Bool(isInGameBonus));

    // The flag is lower case and comes before the game id, as the service expects it.
    public Task<OperationResult<BonusModel>> GetRewardedList() =>
        Get<BonusModel>(Base + "bonus?rewardedAd=true&" + GAME_ID_QUERY);

    /// <summary>
    /// The cast gives the null body the type string, which the compiler needs to settle on a Post
    /// overload.
    /// </summary>
    public Task<OperationPostResult> PostBonusClaim(int bonusId) =>
        Post(Base + "bonus?" + GAME_ID_QUERY + "&bonusId=" + Num(bonusId), (string?)null);

    /// <summary>
    /// Unlike the claim, this post reads a BonusModel back from the answer.
    /// </summary>
    public Task<OperationResult<BonusModel>> PostBonusReset(int bonusId) =>
        Post<BonusModel>(Base + "bonus/resetBonusForUser?" + GAME_ID_QUERY + "&bonusId=" + Num(bonusId), (string?)null);

    public Task<OperationResult<IAPProductModel>> GetCampaignProducts(int typeId) =>
        Get<IAPProductModel>(Base + "campaign?" + GAME_ID_QUERY + "&typeIds=" + Num(typeId));

    public void GetCampaignProducts(int typeId, Action<OperationResult<IAPProductModel>>? onSuccess, Action<OperationResult<IAPProductModel>>? onFail) =>
        Get(Base + "campaign?" + GAME_ID_QUERY + "&typeIds=" + Num(typeId), onSuccess, onFail);

    /// <summary>
    /// Assign types are names and not numbers, so this list is checked with IsNameList.
    /// </summary>
    public Task<OperationResult<IAPProductModel>> GetAssignedCampaignProducts(string? assignTypeId)
    {
        if (!IsNameList(assignTypeId))
            return Refused<IAPProductModel>(nameof(GetAssignedCampaignProducts));
        return Get<IAPProductModel>(Base + "campaign/listWithAssignTypes?" + GAME_ID_QUERY + "&assignTypes=" + assignTypeId);
    }

    public Task<OperationResult<string>> GetVendorIds() =>
        Get<string>(Base + "campaign/vendorids?" + GAME_ID_QUERY);

    public Task<OperationPostResult> PostCampaignPreclaim(int campaignId) =>
        Post(Base + "campaign/preclaim?" + GAME_ID_QUERY + "&campaignId=" + Num(campaignId), (string?)null);

    /// <summary>
    /// Takes the same campaign id as the pre-claim and differs from it only in the path.
    /// </summary>
    public Task<OperationPostResult> PostCampaignPreclaimCancel(int campaignId) =>
        Post(Base + "campaign/cancel?" + GAME_ID_QUERY + "&campaignId=" + Num(campaignId), (string?)null);

    /// <summary>
    /// No query is added here, not even the game id, so whatever the service needs must be in
    /// purchaseModel.
    /// </summary>
    public Task<OperationPostResult> PostCampaignClaim(IAPCampaignPurchaseModel purchaseModel) =>
        Post(Base + "campaign", purchaseModel);
}
