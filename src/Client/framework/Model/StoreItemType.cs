/*
 * Maps product kinds to fixed ids that must match the server, so members can be reordered but not
 * renumbered. The ids have gaps and include negative ones, so they do not suit array indexes.
 */
namespace Pavex.Scripts.Model;

/// <summary>The server's product-type ids.</summary>
public enum StoreItemType
{
    None = 0,
    Frame = 1,
    Charm = 2,
    Background = 3,
    Card_Front = 4,
    Card_Back = 5,
    Gin_Animation = 6,
    Undercut_Animation = 7,
    /// <summary>
    /// Gold, gems and the piggy bank have one id per store, for example gold 8 for Google and 18
    /// for Apple, so code that handles a kind has to check both.
    /// </summary>
    IAP_Gold_Google = 8,
    IAP_Gem_Google = 9,
    IAP_Spin = 10,
    IAP_Scratch = 11,
    Avatar = 15,
    IAP_Gold_Apple = 18,
    IAP_Gem_Apple = 19,
    PiggyBank_Google = 21,
    PiggyBank_Apple = 22,
    Rank = 26,
    IAP_Buy_Spin = 29,
    IAP_Buy_Scratch = 30,
    IAP_Buy_New_Spin = 31,
    IAP_Buy_New_Scratch = 32,
    IAP_Tournament_Buy = 33,
    TansferJackpot = -10,
    Referrer_Gift = -12,
    Redeemer_Gift = -13,
    Tutorial_Gift = -14,
    Revert_Experience_Multiplier = -58,
}
