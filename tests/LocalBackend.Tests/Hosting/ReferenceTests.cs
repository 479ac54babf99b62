using System.Reflection;

namespace Marlowin.LocalBackend.Tests.Hosting;

/// <summary>
/// The back-end and the shared contracts stay free of the game client and its scene runtime, so the
/// back-end starts without either and a model can never come to depend on a client facility.
/// </summary>
public sealed class ReferenceTests
{
    public static TheoryData<string> Assemblies => new()
    {
        typeof(LocalBackendHost).Assembly.GetName().Name!,
        typeof(RestJson).Assembly.GetName().Name!,
    };

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void Uses_neither_the_client_nor_the_engine(string assembly)
    {
        var references = Assembly.Load(assembly).GetReferencedAssemblies().Select(a => a.Name).ToList();

        Assert.DoesNotContain("Marlowin.Client", references);
        Assert.DoesNotContain("Marlowin.Engine", references);
    }
}
