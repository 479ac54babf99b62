namespace Pavex.Scripts.Scene;

/// <summary>The first online game's hints, told of the turn's moments; they only point and never change a move.</summary>
public partial class Game
{
    public TutorialController? TutorialCont;

    private void HintsAfterDeal()
    {
        if (TutorialCont != null) TutorialCont.StartTutorial();
    }

    private void HintsOnPass()
    {
        if (TutorialCont != null) TutorialCont.CompleteTutorialStep(true);
    }

    // A missed turn's automatic draw is no lesson: the hints end instead of pointing at a discard.
    private void HintsOnPileDraw(bool isMissed)
    {
        if (TutorialCont == null) return;
        if (isMissed) TutorialCont.EndTutorial();
        else TutorialCont.StartDiscardTutorial();
    }

    private void HintsOnDiscardDraw()
    {
        if (TutorialCont == null) return;
        TutorialCont.CompleteTutorialStep(false);
        TutorialCont.StartDiscardTutorial();
    }

    private void HintsEnd()
    {
        if (TutorialCont != null) TutorialCont.EndTutorial();
    }
}
