/*
 * Holds small classes whose static state is kept, written or restored in different ways, as
 * samples for a guard that inspects statics. The first four classes set a changing static beside a
 * table that is only filled at the start and one that is restored on reset. ArrayReaches then goes
 * through single ways of touching a static readonly array. The method names there state the
 * expected verdict, so a body and its name have to change together.
 */
using Marlowin.Engine;

namespace Marlowin.Client.Tests.Framework;

// Faults and their sound forms, planted where the statics guard can be shown each one.

internal static class PlantedCounter
{
    private static int _count;

    public static int Next() => ++_count;
}

internal static class PlantedWrittenTable
{
    /// <summary>
    /// The readonly modifier fixes only the reference; the elements can still be changed, as Raise
    /// does.
    /// </summary>
    private static readonly int[] _table = [1, 2, 3];

    public static void Raise(int i) => _table[i] += 10;
}

internal static class PlantedTableFilledWhereDeclared
{
    private static readonly int[] _table;

    /// <summary>
    /// The elements are written only in the static constructor, which runs once before first use;
    /// afterwards At just reads them.
    /// </summary>
    static PlantedTableFilledWhereDeclared()
    {
        _table = new int[3];
        for (var i = 0; i < _table.Length; i++) _table[i] = i * i;
    }

    public static int At(int i) => _table[i];
}

internal static class PlantedTableRestoredByReset
{
    private static readonly int[] _table = [1, 2, 3];

    static PlantedTableRestoredByReset() => EngineLoop.Resetting += () =>
    {
        // Puts back the declared values 1, 2, 3 by computing i + 1, so it must be kept in step
        // with the initialiser.
        for (var i = 0; i < _table.Length; i++) _table[i] = i + 1;
    };

    public static void Raise(int i) => _table[i] += 10;
}

/// <summary>Each method reaches a static readonly array one way; its name says whether that way writes an element.</summary>
internal static class ArrayReaches
{
    private struct Cell
    {
        public int Value;

        /// <summary>
        /// Being readonly, the method cannot change the element it is called on, which makes such a
        /// call a read.
        /// </summary>
        public readonly int Twice() => Value * 2;
    }

    private static readonly int[] _numbers = [1, 2, 3];
    private static readonly string[] _names = ["a", "b"];
    private static readonly Cell[] _cells = new Cell[2];
    private static readonly int[,] _grid = new int[2, 2];

    public static void Writes_an_element(int i) => _numbers[i] = 4;
    public static void Writes_a_reference_element(string name) => _names[0] = name;
    public static void Writes_by_compound_assignment(int i) => _numbers[i] *= 2;
    /// <summary>
    /// Both conditions are evaluated between reaching the array and storing into it, so the two are
    /// not next to each other.
    /// </summary>
    public static void Writes_with_a_branch_in_index_and_value(bool a, bool b) => _numbers[a ? 0 : 1] = b ? 5 : 6;
    public static void Writes_a_field_of_a_struct_element() => _cells[1].Value = 3;
    public static void Writes_a_two_dimensional_element() => _grid[1, 1] = 3;
    /// <summary>
    /// The local refers to the same array, so the store changes the static one without naming it.
    /// </summary>
    public static void Writes_through_a_local_copy() { var n = _numbers; n[0] = 9; }

    public static void Writes_through_a_ref_local()
    {
        ref var first = ref _numbers[0];
        // Looks like assigning a local, but the ref makes it a store into element 0.
        first = 7;
    }

    public static void Writes_by_fill() => Array.Fill(_numbers, 0);
    public static void Writes_by_clear() => Array.Clear(_names);
    /// <summary>
    /// The static array is the second argument, the destination; as the first it would only be
    /// read.
    /// </summary>
    public static void Writes_as_copy_destination(int[] from) => Array.Copy(from, _numbers, 1);
    public static void Writes_through_a_span() => _numbers.AsSpan().Fill(1);
    public static void Writes_by_sort() => Array.Sort(_names);
    /// <summary>
    /// The write happens when the returned action is invoked, not when this method is called.
    /// </summary>
    public static Action Writes_in_a_lambda() => () => _numbers[0] = 1;

    public static void Writes_in_a_loop()
    {
        for (var i = 0; i < _numbers.Length; i++) _numbers[i] = i;
    }

    public static void Writes_in_a_catch()
    {
        try
        {
            // Next throws on every call, so the write in the catch block is really reached.
            _ = Next();
        }
        catch (InvalidOperationException)
        {
            _numbers[0] = 0;
        }
    }

    public static int Reads_an_element(int i) => _numbers[i];
    public static int Reads_the_length() => _numbers.Length + _grid.Length;
    public static int Reads_a_struct_element_through_its_method() => _cells[0].Twice();
    public static int Reads_a_two_dimensional_element() => _grid[0, 1];
    public static void Reads_as_copy_source(int[] to) => Array.Copy(_numbers, to, 1);
    public static int Reads_through_a_read_only_span() => ((ReadOnlySpan<int>)_numbers)[0];
    public static int Reads_by_search() => Array.IndexOf(_names, "b");

    public static int Reads_in_a_loop()
    {
        var sum = 0;
        foreach (var n in _numbers) sum += n;
        return sum;
    }

    /// <summary>
    /// The static array supplies both index and value, while the store goes to the parameter: with
    /// 1, 2, 3 it sets into[1] to 2.
    /// </summary>
    public static void Reads_into_another_array(int[] into) => into[_numbers[0]] = _numbers[1];

    private static int Next() => throw new InvalidOperationException();
}
