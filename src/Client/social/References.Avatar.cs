using Pavex.Scripts.Component;

/// <summary>The avatar screen's entry of the registry.</summary>
public partial class References
{
    public AvatarController? AvatarCont;
}
