using DRELK;

/// <summary>The home scene's entry of the registry beside <see cref="HomeCont"/>.</summary>
public partial class References
{
    public MenuFlowController? MenuFlow;
    public TopFeedbackPanel? TopFeedback;
}
