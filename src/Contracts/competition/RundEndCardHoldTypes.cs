/*
 * Values for a quest's roundEndCardHoldType, which stays NONE when the member is absent.
 */
namespace DRELK.Online.Quests;

public enum RundEndCardHoldTypes
{
    NONE = 0,
    HAND = 1,
    DISCARD = 2,
}
