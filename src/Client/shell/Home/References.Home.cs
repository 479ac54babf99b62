using DRELK;
using Pavex.Scripts.Scene;

/// <summary>The home scene's entries of the registry.</summary>
public partial class References
{
    /// <summary>The home scene controller; its presence means the home scene runs.</summary>
    public Home? HomeCont;

    public MenuFlowController? MenuFlow;
}
