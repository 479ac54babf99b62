using System.Reflection;

namespace Marlowin.Client.Tests.Framework;

/// <summary>The statics guard takes a static readonly array for state only when some code writes into it: every way of writing must be seen, and no way of reading.</summary>
public class StaticArrayWritesTests
{
    private static readonly Dictionary<FieldInfo, List<string>> _writes =
        StaticArrayWrites.In(typeof(ArrayReaches).GetNestedTypes(BindingFlags.NonPublic | BindingFlags.Public).Append(typeof(ArrayReaches)));

    public static TheoryData<string> Reaches()
    {
        var data = new TheoryData<string>();
        foreach (var method in typeof(ArrayReaches).GetMethods(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly)) data.Add(method.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Reaches))]
    public void A_write_is_found_and_a_read_is_not(string reach)
    {
        // A lambda's body is a method of its own, named after the method it sits in.
        var sites = _writes.Values.SelectMany(s => s).Where(s => s.EndsWith("." + reach, StringComparison.Ordinal) || s.Contains("<" + reach + ">", StringComparison.Ordinal)).ToList();
        Assert.Equal(reach.StartsWith("Writes_", StringComparison.Ordinal), sites.Count > 0);
    }

    [Fact]
    public void A_table_filled_by_its_own_static_constructor_is_not_written()
    {
        Assert.Empty(StaticArrayWrites.In([typeof(PlantedTableFilledWhereDeclared)]));
        Assert.Single(StaticArrayWrites.In([typeof(PlantedWrittenTable)]));
    }
}
