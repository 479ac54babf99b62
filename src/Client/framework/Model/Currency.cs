/*
 * Names the two currencies of a price; Gold is 0, so an unset Currency field reads as Gold.
 */
namespace Pavex.Scripts.Model;

public enum Currency
{
    Gold = 0,
    Gem = 1,
}
