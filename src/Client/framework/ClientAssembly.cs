namespace Pavex.Scripts.Base;

/// <summary>Marker for the client assembly (used to find it by reflection).</summary>
public static class ClientAssembly
{
}
