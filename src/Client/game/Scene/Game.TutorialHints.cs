namespace Pavex.Scripts.Scene;

/// <summary>The first online game's hints, shown over the table at the turn's moments.</summary>
public partial class Game
{
    public TutorialController? TutorialCont;
}
