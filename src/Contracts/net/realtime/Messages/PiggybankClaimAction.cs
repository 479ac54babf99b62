/// <summary>Claims the piggy bank after its purchase; its sender sets <c>actionType</c> "ClaimInGameBonus".</summary>
public class PiggybankClaimAction : BaseGameAction
{
    public const string CLAIM_IN_GAME_BONUS_EXECUTE = "ClaimInGameBonus";

    public int bonusId;
}
