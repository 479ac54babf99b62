/*
 * Tells which effects an item has; Mixed (3) equals AnimatedOnly (1) plus ParticleOnly (2).
 */
namespace Pavex.Scripts.Model;

public enum ItemEffect
{
    None = 0,
    AnimatedOnly = 1,
    ParticleOnly = 2,
    Mixed = 3,
}
