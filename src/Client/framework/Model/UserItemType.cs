/*
 * Numbers item kinds differently from StoreItemType: 3 is CardFront here but Background there, so
 * convert by name and not by cast.
 */
namespace Pavex.Scripts.Model;

public enum UserItemType
{
    None = 0,
    Frame = 1,
    Charm = 2,
    CardFront = 3,
    CardBack = 4,
    EmoticonPack = 5,
    Background = 6,
    GinAnimation = 7,
    UndercutAnimation = 8,
}
