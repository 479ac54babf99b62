/// <summary>The mini-game entries of the registry: the scratch card screen.</summary>
public partial class References
{
    public ScratchGameController? ScratchCont;
}
