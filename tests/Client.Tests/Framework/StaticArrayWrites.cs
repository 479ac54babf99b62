/*
 * Reports static readonly array fields whose elements are written by compiled code outside their
 * own type's static constructor. In goes through the methods and constructors of the given types
 * and gathers the writers of each field, and WrittenBy handles one method by running a Walk over
 * its IL bytes. Run reads the bytes once from front to back, finding each instruction's size and
 * the stack it starts with, and Step applies its effect to that stack. Written puts the origin of
 * a consumed value into the set that WrittenBy shares with the walk.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Marlowin.Client.Tests.Framework;

/// <summary>
/// Finds the code that writes an element of an array held by a <c>static readonly</c> field anywhere but
/// in the static constructor of the field's own type. The field itself cannot be given another array, so
/// reflection alone takes such a table for a constant; only the compiled code shows that it is state.
/// The compiled bodies are read with a small stack walk: each value on the stack remembers the field it
/// came from, through locals, copies and element addresses, until an element store, an address store or
/// a call known to write an array's contents consumes it.
/// </summary>
internal static class StaticArrayWrites
{
    /// <summary>
    /// Keyed by the instruction's value as a short. Two-byte instructions begin with 0xFE, such as
    /// 0xFE01 for ceq, which is negative as a short; Run builds its key with the same cast.
    /// </summary>
    private static readonly Dictionary<short, OpCode> _opCodes = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    // Calls that change the contents of an array handed to them (a source array is only read).
    private static readonly HashSet<string> _arrayWriters = ["Fill", "Clear", "Reverse", "Sort", "Copy", "ConstrainedCopy", "SetValue", "Initialize"];

    /// <summary>Each written field, by its definition, with the methods that write it.</summary>
    public static Dictionary<FieldInfo, List<string>> In(IEnumerable<Type> types)
    {
        var writes = new Dictionary<FieldInfo, List<string>>();
        foreach (var type in types)
        {
            // DeclaredOnly keeps an inherited method from being reported again for each subclass.
            // Methods of nested types are not returned either, so those types must be in the list
            // themselves.
            const BindingFlags ALL = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (var method in type.GetMethods(ALL).Cast<MethodBase>().Concat(type.GetConstructors(ALL)))
            {
                foreach (var field in WrittenBy(method))
                {
                    if (!writes.TryGetValue(field, out var sites)) writes[field] = sites = [];
                    var site = type.FullName + "." + method.Name;
                    // Overloads have the same site name, so a name is listed once however many of
                    // them write the field.
                    if (!sites.Contains(site)) sites.Add(site);
                }
            }
        }
        return writes;
    }

    /// <summary>The field's definition, the same object for every closed form of a generic type.</summary>
    public static FieldInfo Definition(FieldInfo field) => field.Module.ResolveField(field.MetadataToken) ?? field;

    /// <summary>The static readonly array fields whose elements this method writes, the static constructor of their type excepted.</summary>
    public static IEnumerable<FieldInfo> WrittenBy(MethodBase method)
    {
        byte[]? il;
        try
        {
            // Abstract and extern methods have no body and give null. Such a method, like one
            // whose body cannot be read, counts as writing nothing.
            il = method.GetMethodBody()?.GetILAsByteArray();
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or BadImageFormatException)
        {
            il = null;
        }
        if (il == null) return [];
        var found = new HashSet<FieldInfo>();
        new Walk(method, il, found).Run();
        // Filling a table in its own type's static constructor is initialisation; a static
        // constructor that writes another type's table still counts. The fields in found are
        // definitions, so for a generic type the two match when the method comes from the
        // definition too.
        found.RemoveWhere(f => method is ConstructorInfo { IsStatic: true } && f.DeclaringType == method.DeclaringType);
        return found;
    }

    private sealed class Walk(MethodBase method, byte[] il, HashSet<FieldInfo> found)
    {
        /// <summary>
        /// The stack expected at an IL offset, recorded by a jump to it or by an exception handler
        /// that begins there. Run passes each offset once, so a record matters if it is made before
        /// the walk gets there.
        /// </summary>
        private readonly Dictionary<int, List<FieldInfo?>> _atTarget = new();
        private readonly Dictionary<int, FieldInfo> _locals = new();
        /// <summary>
        /// Tokens inside a generic type or method may refer to its type parameters, and resolving
        /// them needs the arguments in force.
        /// </summary>
        private readonly Type[] _typeArguments = method.DeclaringType is { IsGenericType: true } t ? t.GetGenericArguments() : [];
        private readonly Type[] _methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : [];
        /// <summary>
        /// One slot for each value on the evaluation stack, the top at the end. Null stands for a
        /// value that comes from no watched field.
        /// </summary>
        private List<FieldInfo?> _stack = [];

        public void Run()
        {
            // No branch leads to a handler, so its starting stack is set up front: a catch or
            // filter begins with the exception as its one value, a finally or fault block with
            // nothing.
            foreach (var clause in method.GetMethodBody()!.ExceptionHandlingClauses)
            {
                var caught = clause.Flags is ExceptionHandlingClauseOptions.Clause or ExceptionHandlingClauseOptions.Filter;
                _atTarget[clause.HandlerOffset] = caught ? [null] : [];
                if (clause.Flags == ExceptionHandlingClauseOptions.Filter) _atTarget[clause.FilterOffset] = [null];
            }
            var at = 0;
            var fallsThrough = true;
            var readOnlyPrefix = false;
            while (at < il.Length)
            {
                // After a jump, return or throw the running stack belongs to another path, so the
                // recorded one replaces it, or an empty one if there is no record. Falling through
                // keeps the running stack unless it is empty. The record is copied, because Step
                // changes the list.
                if (_atTarget.TryGetValue(at, out var recorded) && (!fallsThrough || _stack.Count == 0)) _stack = [.. recorded];
                else if (!fallsThrough) _stack = [];
                var code = il[at] == 0xFE ? _opCodes[(short)(0xFE00 | il[at + 1])] : _opCodes[il[at]];
                var operandAt = at + code.Size;
                var next = operandAt + OperandSize(code, operandAt);
                // The readonly prefix applies to the one instruction after it, so the flag from
                // the previous turn is handed to Step while this turn sets the flag for the next.
                var wasReadOnly = readOnlyPrefix;
                readOnlyPrefix = code == OpCodes.Readonly;
                Step(code, operandAt, next, wasReadOnly);
                // Tells whether execution can run on into the following bytes. A conditional
                // branch counts as falling through, since it may not be taken.
                fallsThrough = code.FlowControl is not (FlowControl.Branch or FlowControl.Return or FlowControl.Throw)
                    && code != OpCodes.Leave && code != OpCodes.Leave_S && code != OpCodes.Endfinally && code != OpCodes.Jmp;
                at = next;
            }
        }

        /// <summary>
        /// Instructions that carry or consume an origin are handled first, and each returns with
        /// its own pops and pushes done. What is left goes by the declared stack behaviour at the
        /// end and pushes unknown values. A new case must keep the depth exact, or later pops would
        /// take the wrong slots.
        /// </summary>
        private void Step(OpCode code, int operandAt, int next, bool readOnlyAddress)
        {
            if (code == OpCodes.Ldsfld)
            {
                var field = Resolve<FieldInfo>(() => method.Module.ResolveField(Int(operandAt), _typeArguments, _methodArguments));
                // A field that is not a static readonly array still pushes null, because its value
                // takes a slot.
                _stack.Add(field is { IsStatic: true, IsInitOnly: true, FieldType.IsArray: true } ? Definition(field) : null);
                return;
            }
            if (LocalIndex(code, operandAt) is { } local)
            {
                // LocalIndex answers for loads and stores alike; a store is the one that pops a
                // value.
                if (code.StackBehaviourPop == StackBehaviour.Pop1)
                {
                    var origin = Pop(1)[0];
                    // An unknown value does not erase an earlier origin, so a local that once held
                    // a table goes on standing for it in the rest of the walk.
                    if (origin != null) _locals[local] = origin;
                }
                else _stack.Add(_locals.GetValueOrDefault(local));
                return;
            }
            if (code == OpCodes.Dup)
            {
                var top = Pop(1)[0];
                _stack.Add(top);
                _stack.Add(top);
                return;
            }
            if (code == OpCodes.Ldelema)
            {
                // Takes the array and the index, and gives the address the array's origin, so a
                // later store through it counts. An address taken under the readonly prefix is not
                // for writing and carries none.
                var popped = Pop(2);
                _stack.Add(readOnlyAddress ? null : popped[0]);
                return;
            }
            // The operands are array, index and value. For Table[i] = 5 the stack ends in Table,
            // null, null, and slot 0 names the field.
            if (code.Name!.StartsWith("stelem", StringComparison.Ordinal)) { Written(Pop(3)[0]); return; }
            // The target lies below the value. For Table[2].X = 5 with a struct element, the
            // target is the address from ldelema and carries Table. An element that is a class
            // arrives by an ordinary load as null, so changing that object is no write to the
            // array.
            if (code == OpCodes.Stfld || code == OpCodes.Stobj || code.Name.StartsWith("stind", StringComparison.Ordinal)) { Written(Pop(2)[0]); return; }
            if (code == OpCodes.Initobj) { Written(Pop(1)[0]); return; }
            // The destination is the deepest operand in all three; cpobj takes two operands, the
            // block instructions three.
            if (code == OpCodes.Cpobj || code == OpCodes.Cpblk || code == OpCodes.Initblk) { Written(Pop(code == OpCodes.Cpobj ? 2 : 3)[0]); return; }
            if (code == OpCodes.Call || code == OpCodes.Callvirt || code == OpCodes.Newobj)
            {
                Call(code, Resolve<MethodBase>(() => method.Module.ResolveMethod(Int(operandAt), _typeArguments, _methodArguments)));
                return;
            }
            if (code == OpCodes.Calli)
            {
                // Not made by C# code here; nothing is known of what it consumes.
                _stack.Clear();
                return;
            }
            Pop(PopCount(code));
            // The operands of the branch are popped first, because the code at the target starts
            // without them.
            if (code.FlowControl is FlowControl.Branch or FlowControl.Cond_Branch) Record(BranchTargets(code, operandAt, next));
            if (code == OpCodes.Leave || code == OpCodes.Leave_S) _stack.Clear();
            for (var i = 0; i < PushCount(code); i++) _stack.Add(null);
        }

        private void Call(OpCode code, MethodBase? callee)
        {
            // Without the method the number of arguments is unknown, so no slot can be trusted to
            // line up any more.
            if (callee == null)
            {
                _stack.Clear();
                return;
            }
            var parameters = callee.GetParameters();
            // newobj makes the object itself, so a constructor called that way finds no instance
            // on the stack.
            var takesThis = !callee.IsStatic && code != OpCodes.Newobj;
            var args = Pop(parameters.Length + (takesThis ? 1 : 0));
            var offset = takesThis ? 1 : 0;
            if (takesThis && callee.DeclaringType == typeof(Array) && _arrayWriters.Contains(callee.Name)) Written(args[0]);
            // A many-dimensional array's element is set, or its address taken, through methods of its own type.
            if (takesThis && callee.DeclaringType is { IsArray: true })
            {
                if (callee.Name == "Set") Written(args[0]);
                if (callee.Name == "Address")
                {
                    // Returns the array's origin in place of the unknown result pushed below, so a
                    // store through this address is seen like one through ldelema.
                    _stack.Add(args[0]);
                    return;
                }
            }
            for (var i = 0; i < parameters.Length; i++)
            {
                if (WritesThrough(callee, parameters[i])) Written(args[i + offset]);
            }
            // A constructor leaves a value just under newobj; called directly, as for a base
            // constructor, it leaves none.
            var returns = callee is ConstructorInfo ? code == OpCodes.Newobj : ((MethodInfo)callee).ReturnType != typeof(void);
            if (returns) _stack.Add(null);
        }

        // The array goes to code that changes it, or into a span or memory through which anything may change it.
        private static bool WritesThrough(MethodBase callee, ParameterInfo parameter)
        {
            // Only a parameter declared as an array or as Array is considered, so a table passed
            // as object or as an interface is not followed.
            if (!parameter.ParameterType.IsArray && parameter.ParameterType != typeof(Array)) return false;
            var declaring = callee.DeclaringType;
            if (declaring == typeof(Array)) return _arrayWriters.Contains(callee.Name) && parameter.Name != "sourceArray";
            if (declaring == typeof(MemoryExtensions)) return callee.Name is "AsSpan" or "AsMemory";
            if (declaring is { IsGenericType: true })
            {
                // Covers constructors and conversion operators alike: Span<int> s = Table calls an
                // operator declared by Span<int> that takes the array. ReadOnlySpan is absent from
                // the test, since it gives no way to assign elements.
                var definition = declaring.GetGenericTypeDefinition();
                return definition == typeof(Span<>) || definition == typeof(Memory<>) || definition == typeof(ArraySegment<>);
            }
            return false;
        }

        private void Written(FieldInfo? origin)
        {
            // Callers pass whatever the slot held, so unknown origins end here.
            if (origin != null) found.Add(origin);
        }

        private void Record(IEnumerable<int> targets)
        {
            foreach (var target in targets)
            {
                // The first jump to an offset, or one with a different stack depth, stores a copy
                // of the running stack; slots are merged only when the depths agree.
                if (!_atTarget.TryGetValue(target, out var there) || there.Count != _stack.Count)
                {
                    _atTarget[target] = [.. _stack];
                    continue;
                }
                // Both ways in: a value keeps the field either way brought.
                for (var i = 0; i < there.Count; i++) there[i] ??= _stack[i];
            }
        }

        /// <summary>
        /// Returns the values in the order they were pushed, so index 0 is the deepest: the array,
        /// the target or the instance. A stack that is too short does not throw; slots are filled
        /// from the last one down and the lower ones stay null.
        /// </summary>
        private List<FieldInfo?> Pop(int count)
        {
            var popped = new List<FieldInfo?>(count);
            for (var i = 0; i < count; i++) popped.Add(null);
            for (var i = count - 1; i >= 0 && _stack.Count > 0; i--)
            {
                popped[i] = _stack[^1];
                _stack.RemoveAt(_stack.Count - 1);
            }
            return popped;
        }

        /// <summary>
        /// Distances count from the start of the next instruction. A br.s at offset 10 with operand
        /// 5 has its next instruction at 12 and so goes to 17.
        /// </summary>
        private IEnumerable<int> BranchTargets(OpCode code, int operandAt, int next)
        {
            switch (code.OperandType)
            {
                case OperandType.ShortInlineBrTarget:
                    return [next + (sbyte)il[operandAt]];
                case OperandType.InlineBrTarget:
                    return [next + Int(operandAt)];
                case OperandType.InlineSwitch:
                    var count = Int(operandAt);
                    return Enumerable.Range(0, count).Select(i => next + Int(operandAt + 4 + 4 * i)).ToList();
                default:
                    return [];
            }
        }

        /// <summary>
        /// The index is part of the instruction for 0 to 3, one byte in the short form and an
        /// unsigned 16-bit number in the long form. Null means no plain load or store; taking a
        /// local's address is among those and ends up as an unknown value.
        /// </summary>
        private int? LocalIndex(OpCode code, int operandAt)
        {
            if (code == OpCodes.Ldloc_0 || code == OpCodes.Stloc_0) return 0;
            if (code == OpCodes.Ldloc_1 || code == OpCodes.Stloc_1) return 1;
            if (code == OpCodes.Ldloc_2 || code == OpCodes.Stloc_2) return 2;
            if (code == OpCodes.Ldloc_3 || code == OpCodes.Stloc_3) return 3;
            if (code == OpCodes.Ldloc_S || code == OpCodes.Stloc_S) return il[operandAt];
            if (code == OpCodes.Ldloc || code == OpCodes.Stloc) return BitConverter.ToUInt16(il, operandAt);
            return null;
        }

        private int Int(int at) => BitConverter.ToInt32(il, at);

        /// <summary>
        /// Turns a token that cannot be resolved, for instance because its assembly is not found,
        /// into null. Step then treats a field as unknown, while Call empties the stack. Other
        /// exceptions pass through.
        /// </summary>
        private static T? Resolve<T>(Func<T?> resolve) where T : class
        {
            try
            {
                return resolve();
            }
            catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or FileNotFoundException or MissingMemberException)
            {
                return null;
            }
        }

        /// <summary>
        /// A wrong size would make Run read operand bytes as instructions from there on. A switch
        /// holds a count and that many four-byte distances, so three targets take 4 + 12 = 16
        /// bytes; the default covers tokens and other four-byte operands.
        /// </summary>
        private int OperandSize(OpCode code, int operandAt) => code.OperandType switch
        {
            OperandType.InlineNone => 0,
            OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
            OperandType.InlineVar => 2,
            OperandType.InlineI8 or OperandType.InlineR => 8,
            OperandType.InlineSwitch => 4 + 4 * Int(operandAt),
            _ => 4,
        };

        /// <summary>
        /// Calls have a variable count, but Step deals with them before it gets here.
        /// </summary>
        private static int PopCount(OpCode code) => code.StackBehaviourPop switch
        {
            StackBehaviour.Pop0 => 0,
            StackBehaviour.Pop1 or StackBehaviour.Popi or StackBehaviour.Popref => 1,
            StackBehaviour.Pop1_pop1 or StackBehaviour.Popi_pop1 or StackBehaviour.Popi_popi or StackBehaviour.Popi_popi8
                or StackBehaviour.Popi_popr4 or StackBehaviour.Popi_popr8 or StackBehaviour.Popref_pop1 or StackBehaviour.Popref_popi => 2,
            StackBehaviour.Popi_popi_popi or StackBehaviour.Popref_popi_pop1 or StackBehaviour.Popref_popi_popi or StackBehaviour.Popref_popi_popi8
                or StackBehaviour.Popref_popi_popr4 or StackBehaviour.Popref_popi_popr8 or StackBehaviour.Popref_popi_popref => 3,
            // What ret takes leaves with the method; nothing after it reads the stack.
            _ => 0,
        };

        /// <summary>
        /// The default of one also stands for variable results, which is harmless for calls because
        /// Call pushes their result itself.
        /// </summary>
        private static int PushCount(OpCode code) => code.StackBehaviourPush switch
        {
            StackBehaviour.Push0 => 0,
            StackBehaviour.Push1_push1 => 2,
            _ => 1,
        };
    }
}
