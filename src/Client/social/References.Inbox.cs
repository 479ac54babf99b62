using Pavex.Scripts.Component;

/// <summary>The inbox's entry of the registry.</summary>
public partial class References
{
    public InboxController? InboxCont;
}
