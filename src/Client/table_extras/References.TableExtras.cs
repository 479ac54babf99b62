using Marlowin.Engine;

public sealed partial class References
{
    /// <summary>The table's chat pop-up.</summary>
    public ChatPanel? Chat;
}
