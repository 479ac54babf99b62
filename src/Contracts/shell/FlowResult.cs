namespace DRELK;

/// <summary>One tutorial progress record of the server: a tour's name and whether it is done.</summary>
public partial class FlowResult
{
    public string? progressName;
    public bool done;
}
