/*
 * Serializes an object graph that callers describe with callbacks. Write emits the header, runs
 * the root callback with id 1, then drains a queue of further callbacks before closing the stream.
 * A callback calls WriteClass or WriteClassArray with the id it was handed; primitives and strings
 * go out inline, while a nested object leaves only a reference and joins the queue, so callbacks
 * may queue more as they run. The id counter, the queue and the library flag belong to one writer
 * instance, so numbering restarts with each Write call. A callback that used another id would
 * leave its parent's reference unresolved.
 */
using System.Globalization;
using System.Text;

namespace DRELK.Save;

/// <summary>
/// Writes one object graph in the MS-NRBF binary format: header, one library, class records with their
/// member types, string and null records, member references to nested objects (written after their
/// parent, in order), single-dimension class arrays, and the end record. Only what the save records use.
/// </summary>
internal sealed class NrbfWriter
{
    internal const string LIBRARY_NAME = "Marlowin.Client";

    /// <summary>
    /// Typed as byte so that BinaryWriter picks its one-byte overload; an int constant would put
    /// four bytes in the stream.
    /// </summary>
    private const byte RECORD_HEADER = 0;
    private const byte RECORD_SYSTEM_CLASS_WITH_MEMBERS_AND_TYPES = 4;
    private const byte RECORD_CLASS_WITH_MEMBERS_AND_TYPES = 5;
    private const byte RECORD_OBJECT_STRING = 6;
    private const byte RECORD_BINARY_ARRAY = 7;
    private const byte RECORD_MEMBER_REFERENCE = 9;
    private const byte RECORD_OBJECT_NULL = 10;
    private const byte RECORD_MESSAGE_END = 11;
    private const byte RECORD_LIBRARY = 12;

    private const byte BINARY_TYPE_PRIMITIVE = 0;
    private const byte BINARY_TYPE_STRING = 1;
    private const byte BINARY_TYPE_OBJECT = 2;
    private const byte BINARY_TYPE_SYSTEM_CLASS = 3;
    private const byte BINARY_TYPE_CLASS = 4;

    private const byte PRIMITIVE_BOOLEAN = 1;
    private const byte PRIMITIVE_DECIMAL = 5;
    private const byte PRIMITIVE_INT32 = 8;
    private const byte PRIMITIVE_INT64 = 9;

    private const int ROOT_ID = 1;
    private const int LIBRARY_ID = 2;

    private readonly BinaryWriter _out;
    private readonly Queue<(int Id, Action<NrbfWriter, int> Body)> _pending = new();
    /// <summary>
    /// Strings and nested objects draw from this one counter; 1 and 2 are taken by the root and the
    /// library, so the first of either gets 3.
    /// </summary>
    private int _nextId = LIBRARY_ID + 1;
    private bool _libraryWritten;

    private NrbfWriter(BinaryWriter output) => _out = output;

    /// <summary>A member's declared type.</summary>
    public readonly record struct MemberType(byte BinaryType, byte Primitive = 0, string? ClassName = null)
    {
        public static readonly MemberType Boolean = new(BINARY_TYPE_PRIMITIVE, PRIMITIVE_BOOLEAN);
        public static readonly MemberType Int32 = new(BINARY_TYPE_PRIMITIVE, PRIMITIVE_INT32);
        public static readonly MemberType Int64 = new(BINARY_TYPE_PRIMITIVE, PRIMITIVE_INT64);
        public static readonly MemberType Decimal = new(BINARY_TYPE_PRIMITIVE, PRIMITIVE_DECIMAL);
        public static readonly MemberType String = new(BINARY_TYPE_STRING);
        public static readonly MemberType Object = new(BINARY_TYPE_OBJECT);

        public static MemberType SystemClass(string name) => new(BINARY_TYPE_SYSTEM_CLASS, ClassName: name);

        public static MemberType Class(string name) => new(BINARY_TYPE_CLASS, ClassName: name);
    }

    /// <summary>A nested object: written after its parent under a fresh id.</summary>
    public sealed record Nested(Action<NrbfWriter, int> Body);

    public readonly record struct Member(string Name, MemberType Type, object? Value);

    public static byte[] Write(Action<NrbfWriter, int> root)
    {
        using var stream = new MemoryStream();
        using (var output = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            var writer = new NrbfWriter(output);
            // One record byte and four ints, 17 bytes: root id 1, header id -1, format version
            // 1.0.
            output.Write(RECORD_HEADER);
            output.Write(ROOT_ID);
            output.Write(-1);
            output.Write(1);
            output.Write(0);
            root(writer, ROOT_ID);
            // Bodies run first in, first out, and may enqueue children of their own; the loop ends
            // once no reference is left without its record.
            while (writer._pending.TryDequeue(out var next))
                next.Body(writer, next.Id);
            output.Write(RECORD_MESSAGE_END);
        }
        // Read only after the BinaryWriter is disposed, which flushes it; leaveOpen keeps the
        // stream usable.
        return stream.ToArray();
    }

    public void WriteClass(int id, string className, bool systemClass, params Member[] members)
    {
        // Must come before the record byte, since a library record cannot stand inside a class
        // record.
        EnsureLibrary();
        _out.Write(systemClass ? RECORD_SYSTEM_CLASS_WITH_MEMBERS_AND_TYPES : RECORD_CLASS_WITH_MEMBERS_AND_TYPES);
        _out.Write(id);
        _out.Write(className);
        _out.Write(members.Length);
        // The format wants whole columns: names, then type bytes, then extra type information,
        // then values, so these loops cannot be merged.
        foreach (var m in members)
            _out.Write(m.Name);
        foreach (var m in members)
            _out.Write(m.Type.BinaryType);
        foreach (var m in members)
        {
            // Strings and plain objects need no extra information; they match no case, so nothing
            // is written for them.
            switch (m.Type.BinaryType)
            {
                case BINARY_TYPE_PRIMITIVE:
                    _out.Write(m.Type.Primitive);
                    break;
                case BINARY_TYPE_SYSTEM_CLASS:
                    _out.Write(m.Type.ClassName!);
                    break;
                case BINARY_TYPE_CLASS:
                    _out.Write(m.Type.ClassName!);
                    _out.Write(LIBRARY_ID);
                    break;
            }
        }
        if (!systemClass)
            _out.Write(LIBRARY_ID);
        foreach (var m in members)
            WriteValue(m);
    }

    /// <summary>A one-dimensional array of class instances (null entries allowed).</summary>
    public void WriteClassArray(int id, string elementClassName, IReadOnlyList<Nested?> elements)
    {
        EnsureLibrary();
        _out.Write(RECORD_BINARY_ARRAY);
        _out.Write(id);
        // The cast keeps the array kind to one byte; the rank and length after it are four-byte
        // ints.
        _out.Write((byte)0);
        _out.Write(1);
        _out.Write(elements.Count);
        _out.Write(BINARY_TYPE_CLASS);
        _out.Write(elementClassName);
        _out.Write(LIBRARY_ID);
        foreach (var element in elements)
            WriteReference(element);
    }

    /// <summary>
    /// Unboxing demands the exact type: a boxed int declared as Int64 throws InvalidCastException,
    /// and null in a primitive member throws NullReferenceException.
    /// </summary>
    private void WriteValue(Member m)
    {
        switch (m.Type.BinaryType)
        {
            case BINARY_TYPE_PRIMITIVE:
                switch (m.Type.Primitive)
                {
                    case PRIMITIVE_BOOLEAN:
                        _out.Write((bool)m.Value!);
                        break;
                    case PRIMITIVE_INT32:
                        _out.Write((int)m.Value!);
                        break;
                    case PRIMITIVE_INT64:
                        _out.Write((long)m.Value!);
                        break;
                    case PRIMITIVE_DECIMAL:
                        // Decimals travel as text; the invariant culture keeps 1.5 from becoming
                        // 1,5 on some devices.
                        _out.Write(((decimal)m.Value!).ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        throw new InvalidOperationException("Unsupported primitive member " + m.Name);
                }
                break;
            case BINARY_TYPE_STRING:
                if (m.Value is null)
                {
                    _out.Write(RECORD_OBJECT_NULL);
                }
                else
                {
                    _out.Write(RECORD_OBJECT_STRING);
                    _out.Write(_nextId++);
                    _out.Write((string)m.Value);
                }
                break;
            default:
                WriteReference((Nested?)m.Value);
                break;
        }
    }

    private void WriteReference(Nested? nested)
    {
        if (nested is null)
        {
            _out.Write(RECORD_OBJECT_NULL);
            return;
        }
        // The id is fixed now, while the body is written later under the same number.
        var id = _nextId++;
        _out.Write(RECORD_MEMBER_REFERENCE);
        _out.Write(id);
        _pending.Enqueue((id, nested.Body));
    }

    private void EnsureLibrary()
    {
        if (_libraryWritten)
            return;
        _libraryWritten = true;
        _out.Write(RECORD_LIBRARY);
        _out.Write(LIBRARY_ID);
        _out.Write(LIBRARY_NAME);
    }
}
