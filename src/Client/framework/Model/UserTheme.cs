/*
 * Records one equipped item id per kind; a new instance has 0 in each field, and nothing here
 * checks that an id exists.
 */
namespace Pavex.Scripts.Model;

/// <summary>Ids of the equipped items.</summary>
public class UserTheme : SynchronizedModel
{
    public int emoji;
    public int frame;
    public int charm;
    public int cardBack;
    public int cardFront;
    public int background;
    public int ginAnimation;
    public int undercutAnimation;
}
