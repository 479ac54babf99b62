using Marlowin.Engine;

/// <summary>Prepares the mini-games once when home starts, without spending a try.</summary>
public sealed class MiniGamesInitializer : MonoBehaviour
{
    protected override void Start()
    {
        var links = References.Inst;
        if (links == null) return;
        if (links.SpinCont != null) links.SpinCont.InitializeMiniGame();
        if (links.ScratchCont != null) links.ScratchCont.InitializeMiniGame();
    }
}
