/*
 * Reads and changes per-user client settings under the room address, the same base that the room
 * and tournament services use. Each method builds one address and passes it to an inherited Get or
 * Put helper; changes carry their values in the query and send a null body.
 */
using Pavex.Localization;
using Pavex.Scripts.Model;
using static RestQuery;

/// <summary>Client settings of the game-environment service: version gate, experience multiplier, tour progress, jackpot transfer.</summary>
public class ServiceGeneral : BaseService
{
    private static string Base => Constants.GetRoomUrl();

    /// <summary>
    /// The language code is appended exactly as LocalizationManager returns it, so it must already
    /// fit in a query value.
    /// </summary>
    public Task<OperationResult<FrontEndVersionModel>> GetCurrentVersion() =>
        Get<FrontEndVersionModel>(Base + "clientVersion?" + GAME_ID_QUERY
            + "&clientType=" + Num(Constants.GetClientType())
            + "&language=" + LocalizationManager.GetLanguageCode());

    public Task<OperationResult<ExperienceMultiplierModel>> GetExperienceMultiplier() =>
        Get<ExperienceMultiplierModel>(Base + "usergamespecs?" + GAME_ID_QUERY);

    public Task<OperationPostResult> PutRevertExperienceMultiplier() =>
        Put(Base + "usergamespecs/experienceMultiplier?" + GAME_ID_QUERY, (string?)null);

    public Task<OperationResult<DRELK.FlowResult>> GetTutorialProgress() =>
        Get<DRELK.FlowResult>(Base + "userProgress?" + GAME_ID_QUERY);

    /// <summary>
    /// The action is joined in unencoded, so text that fails IsName is refused before a request is
    /// built.
    /// </summary>
    public Task<OperationPostResult> PutTutorialProgress(string? action)
    {
        if (!IsName(action))
            return RefusedPost(nameof(PutTutorialProgress));
        return Put(Base + "userProgress?" + GAME_ID_QUERY + "&userProgressName=" + action, (string?)null);
    }

    public Task<OperationPostResult> PutJackpotPurchase(int bonusId) =>
        Put(Base + "room/transferBonus?" + GAME_ID_QUERY + "&bonusId=" + Num(bonusId), (string?)null);
}
