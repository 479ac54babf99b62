/// <summary>The mini-game entries of the registry: the scratch card and spin wheel screens.</summary>
public partial class References
{
    public ScratchGameController? ScratchCont;
    public SpinGameController? SpinCont;
}
