/*
 * Walks the static fields of four assemblies by reflection and finds out by experiment whether
 * Runtime.Reset restores them. MutableStatics picks the fields that can change, Failures drops
 * those listed in _keptOnPurpose and passes the rest one at a time to CheckOne, which plants a
 * value made by TryMakeSentinel; for a readonly field CheckContents plants an element instead.
 * ResetAndLook then resets the runtime and looks for the planted value. The statics belong to the
 * whole process, so Failures resets before the first check and after the last, and a surviving
 * sentinel is taken out again where the member allows it. Two more tests keep the exception list
 * in step with the code and try the guard on small planted types.
 */
using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using Marlowin.Engine;
using Pavex.Scripts.Base;
using Pavex.Scripts.Model;

namespace Marlowin.Client.Tests.Framework;

/// <summary>
/// Every mutable static of the engine, the contracts, the client and the desktop host goes back to its
/// first value when a host resets the runtime; otherwise one test's leftovers decide another's result, far
/// away and only in some orders. Each member is checked on its own: a sentinel goes in, the runtime resets,
/// the sentinel must be gone. A static readonly array is such a member once any code writes its elements.
/// </summary>
public class StaticResetTests
{
    /// <summary>
    /// These texts are reasons for the reader alone: the tests look only at the keys of
    /// _keptOnPurpose, so wording may change freely while a key must match what NameOf builds.
    /// </summary>
    private const string JOINS_FRAME = "the system joins the frame once per process; the runtime's reset empties it";
    private const string REFLECTION = "what reflection finds on a type; the same in every run";
    private const string ANIMATION_DATA = "animation data registered by name from files; the same in every run";
    private const string SCRATCH = "a scratch list, filled and read within one call";
    private const string TABLE = "a table written where it is declared and only read";
    private const string BEDS_CLIENT = "a test bed's client stays until the bed takes it back; the reset drops only a client made here";

    /// <summary>Statics that keep their value across runs on purpose, each with why; a type's name covers all its statics.</summary>
    private static readonly Dictionary<string, string> _keptOnPurpose = new()
    {
        ["Marlowin.Engine.AudioSystem._registered"] = JOINS_FRAME,
        ["Marlowin.Engine.UI.UISystem._registered"] = JOINS_FRAME,
        ["Marlowin.Engine.Tweening.TweenEngine._registered"] = JOINS_FRAME,
        ["Marlowin.Engine.Animation.SkeletonSystem._registered"] = JOINS_FRAME,
        ["Marlowin.Engine.EngineLoop._systems"] = "the systems that joined the frame, each once per process; the runtime's reset empties their state, not the frame",
        ["Marlowin.Engine.AudioSystem.Backend"] = "the host's sound device, set once by the window host before its first run",
        ["Marlowin.Engine.Debug.Sink"] = "where the host writes the log: the host's choice, not a run's",
        ["Marlowin.Engine.ObjectCloner._fieldsByType"] = REFLECTION,
        ["Marlowin.Engine.ObjectCloner._closureFields"] = REFLECTION,
        ["Marlowin.Engine.ColliderPointer._methods"] = REFLECTION,
        ["Marlowin.Engine.Animation.AnimationEventDispatcher._methods"] = REFLECTION,
        ["Marlowin.Engine.UI.UISystem._overridesDimensions"] = REFLECTION,
        ["Marlowin.Engine.Application._version"] = "read from the build once; the same in every run",
        ["Marlowin.Engine.SystemInfo._deviceModel"] = "read from the machine once; the same in every run",
        ["Marlowin.Engine.Application._reachabilityWarned"] = "a machine without network state is worth one warning per process",
        ["Marlowin.Engine.NetworkState"] = "the machine's network state, kept until the OS reports a change; no run's own",
        ["Marlowin.Engine.Rendering.FontLibrary"] = "the font files found and loaded once; the same in every run",
        ["Marlowin.Engine.Rendering.TextLayout"] = "measures of loaded fonts; the same in every run",
        ["Pavex.Scripts.Art.SkiaKit"] = "the art painter's fonts, loaded once; the same in every run",
        ["Pavex.Scripts.Art.GeneratedArt"] = "art made from its data files, the same in every run; making it again would cost every test",
        ["Marlowin.Engine.Animation.AnimatorLibrary._controllers"] = ANIMATION_DATA,
        ["Marlowin.Engine.Animation.SkeletonLibrary._skeletons"] = ANIMATION_DATA,
        ["Marlowin.Engine.Physics2D._candidates"] = SCRATCH,
        ["Marlowin.Engine.Automation.WidgetLocator._hits"] = SCRATCH,
        ["SoundController._arrayResourceNames"] = TABLE,
        ["Pavex.Scripts.Model.Descriptions.Hints"] = TABLE,
        ["Pavex.Scripts.Prefab.NewEndPanel.gamePanelProfileTypeList"] = TABLE,
        ["Pavex.Scripts.Prefab.CardObject.Names"] = "each card's object name, made from its suit and rank; the same in every run",
        ["BaseService._httpClient"] = BEDS_CLIENT,
        ["BaseService._publicHttpClient"] = BEDS_CLIENT,
        ["AppMetrica.t_reportingLog"] = "per thread, and set only for the length of one report",
        ["DRELK.Scripts.Core.SomeExtensions+ThreadSafeRandom._randomLocal"] = "one random source per thread; no run relies on its draws",
        ["Marlowin.Engine.UI.Graphic.defaultGraphicMaterial"] = "the one default material; nothing writes it after it is made",
        ["Marlowin.Engine.Rendering.SceneRenderer._context"] = "the draw's context, set afresh at the start of every draw",
        ["GameSandbox.READY"] = "the sandbox's fixed room, only read",
        ["Marlowin.Telemetry.TelemetryPlatform._silent"] = "the silent stand-in; its notification ids only grow",
        ["Marlowin.Engine.EngineLoop.Resetting"] = "the reset hooks themselves: each type adds its own once, in its static constructor",
        ["Marlowin.Engine.EngineObject._nextId"] = "object ids only grow, so an id is never reused within the process",
        ["Marlowin.Engine.Tweening.Tween._nextUniqueId"] = "tween ids only grow, so a stale handle never names a new tween",
        ["GameMessageJson.Default"] = "build-time JSON metadata of the game messages, the same in every run",
        ["GameMessageJson._envelope"] = "the envelope's JSON metadata, made once from fixed options and never changed",
    };

    /// <summary>
    /// One type stands for each assembly to be walked. The list also serves ClosedForms, which
    /// looks here for derived types, and ConcreteFor, which looks here for implementations, so a
    /// new entry widens those searches too.
    /// </summary>
    private static readonly Assembly[] _assemblies =
    [
        typeof(EngineLoop).Assembly,
        typeof(GameState).Assembly,
        typeof(ClientAssembly).Assembly,
        typeof(Marlowin.Desktop.Platform.DialogImagePicker).Assembly,
    ];

    // Every type of the walked assemblies, their writes of static readonly arrays read once for all tests.
    private static readonly Lazy<Dictionary<FieldInfo, List<string>>> _arrayWrites =
        new(() => StaticArrayWrites.In(_assemblies.SelectMany(a => a.GetTypes())));

    [Fact]
    public void Every_mutable_static_is_put_back_by_the_reset()
    {
        // ToList is not needed here: MutableStatics is lazy, so the fields are found while
        // Failures is already checking them, after its first reset.
        var failures = Failures(MutableStatics(_assemblies.SelectMany(a => a.GetTypes()), _arrayWrites.Value), out var checkedCount);
        // An empty walk would find no failures and pass, so the count proves that the walk still
        // reaches the statics. Entries kept on purpose are not in it.
        Assert.True(checkedCount > 100, "the walk found only " + checkedCount + " statics");
        Assert.True(failures.Count == 0, "Not put back by the reset (add an EngineLoop.Resetting hook that restores it):\n" + string.Join("\n", failures));
    }

    /// <summary>
    /// Guards against stale exceptions: an entry whose static was renamed, removed or is no longer
    /// judged mutable fails here, instead of silently excusing a later static of the same name.
    /// </summary>
    [Fact]
    public void Every_statics_entry_kept_on_purpose_names_a_static_that_exists()
    {
        // Both accepted spellings go into the set. Marlowin.Engine.Debug.Sink, for one, adds
        // itself and Marlowin.Engine.Debug, because an entry may name a member or a whole type.
        var names = MutableStatics(_assemblies.SelectMany(a => a.GetTypes()), _arrayWrites.Value)
            .SelectMany(s => new[] { s.Name, s.Name[..s.Name.LastIndexOf('.')] }).ToHashSet();
        foreach (var kept in _keptOnPurpose.Keys) Assert.Contains(kept, names);
    }

    /// <summary>Small types, each with a static as the guard should judge it; they live here, outside the walked assemblies.</summary>
    public static TheoryData<Type, string?> PlantedStatics => new()
    {
        { typeof(PlantedCounter), "kept the value it was given" },
        { typeof(PlantedWrittenTable), "kept the value it was given" },
        { typeof(PlantedTableFilledWhereDeclared), null },
        { typeof(PlantedTableRestoredByReset), null },
    };

    /// <summary>
    /// Runs the same search and check as the main test on a single type, with array writes looked
    /// for in that type only. A null expectation means no failure at all; otherwise the message
    /// must start with the type's full name and end with the expected text, so a failure for some
    /// other reason does not count.
    /// </summary>
    [Theory]
    [MemberData(nameof(PlantedStatics))]
    public void A_planted_static_is_judged_by_what_its_code_writes(Type planted, string? expected)
    {
        var failures = Failures(MutableStatics([planted], StaticArrayWrites.In([planted])), out _);
        if (expected == null) Assert.Empty(failures);
        else Assert.Contains(failures, f => f.StartsWith(planted.FullName!, StringComparison.Ordinal) && f.EndsWith(expected, StringComparison.Ordinal));
    }

    /// <summary>
    /// Returns one line per static that fails, and counts the statics really checked. A problem is
    /// data here, not an exception, so a single run reports them all together.
    /// </summary>
    private static List<string> Failures(IEnumerable<(string Name, FieldInfo Field)> statics, out int checkedCount)
    {
        var failures = new List<string>();
        checkedCount = 0;
        // What an earlier test left behind must not be taken for a member's starting value.
        Runtime.Reset();
        foreach (var (name, field) in statics)
        {
            // Cutting at the last dot gives the type's name, which is how an entry such as
            // Marlowin.Engine.NetworkState covers all that type's statics. NameOf puts a dot
            // before the member, so the cut has one to find.
            if (_keptOnPurpose.ContainsKey(name) || _keptOnPurpose.ContainsKey(name[..name.LastIndexOf('.')])) continue;
            checkedCount++;
            string? problem;
            try
            {
                problem = CheckOne(field);
            }
            catch (Exception e)
            {
                // A member that throws while being checked becomes a failure under its own name,
                // and the walk goes on to the next.
                problem = "could not be checked: " + e.GetType().Name + " " + e.Message;
            }
            if (problem != null) failures.Add(name + ": " + problem);
        }
        // Hooks may have run with sentinels in place, so the tests that follow start from one more
        // reset.
        Runtime.Reset();
        return failures;
    }

    // ---- finding the statics ----

    /// <param name="arrayWrites">The static readonly arrays whose elements some code writes after their type is set up.</param>
    private static IEnumerable<(string Name, FieldInfo Field)> MutableStatics(IEnumerable<Type> types, Dictionary<FieldInfo, List<string>> arrayWrites)
    {
        // Yields the statics that can hold state, by name and field. A field that is not readonly
        // counts whatever its type, since it can be assigned anew; a readonly one counts only if
        // its contents can change.
        foreach (var type in types.SelectMany(ClosedForms))
        {
            // DeclaredOnly leaves inherited statics to the type that declares them, so a base
            // type's field is not reported again under each derived name.
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsLiteral) continue;
                // IsImmutable accepts every array, so arrays are decided by the second half of
                // this test: one recorded write into the elements brings the field back in.
                if (field.IsInitOnly && IsImmutableReadOnly(field) && !arrayWrites.ContainsKey(StaticArrayWrites.Definition(field))) continue;
                yield return (NameOf(type, field), field);
            }
        }
    }

    // A generic type's statics exist once per closed form: the forms the assemblies derive from are checked.
    private static IEnumerable<Type> ClosedForms(Type type)
    {
        // Closure classes and lambda caches hold statics of the compiler's making, which no reset
        // is meant to restore.
        if (type.IsDefined(typeof(CompilerGeneratedAttribute), false) || type.Name.StartsWith('<')) yield break;
        if (!type.ContainsGenericParameters)
        {
            yield return type;
            yield break;
        }
        var definition = type.GetGenericTypeDefinition();
        // An open generic type has no static value to read, so closed forms are taken from the
        // base chains of real types: a class Foo : Holder<Foo> yields Holder<Foo>. A generic type
        // that nothing here derives from in closed form yields nothing.
        foreach (var derived in _assemblies.SelectMany(a => a.GetTypes()))
        {
            for (var b = derived.BaseType; b != null; b = b.BaseType)
                if (b.IsGenericType && !b.ContainsGenericParameters && b.GetGenericTypeDefinition() == definition)
                    yield return b;
        }
    }

    /// <summary>
    /// Builds the key used in _keptOnPurpose and in messages. A field
    /// &lt;Backend&gt;k__BackingField becomes Backend, a nested type keeps its plus sign, and a
    /// closed generic shows its arguments by short name, as in Space.Holder`1[Foo].Member.
    /// </summary>
    private static string NameOf(Type type, FieldInfo field)
    {
        var member = field.Name;
        // An auto-property or field-like event is named by its member, not its compiler-made field.
        if (member.StartsWith('<')) member = member[1..member.IndexOf('>')];
        var typeName = type.IsGenericType
            ? type.GetGenericTypeDefinition().FullName + "[" + string.Join(",", type.GetGenericArguments().Select(t => t.Name)) + "]"
            : type.FullName;
        return typeName + "." + member;
    }

    /// <summary>
    /// Judges by the object the field holds, not by its declared type: a readonly
    /// IReadOnlyList&lt;int&gt; holding a List&lt;int&gt; is mutable. A readonly null stays null
    /// and so carries no state.
    /// </summary>
    private static bool IsImmutableReadOnly(FieldInfo field)
    {
        var type = field.FieldType;
        // A readonly struct field cannot be changed in place, nor anything a readonly delegate points at.
        if (type.IsValueType || typeof(Delegate).IsAssignableFrom(type)) return true;
        var value = field.GetValue(null);
        return value == null || IsImmutable(value.GetType(), []);
    }

    /// <summary>
    /// Decides from a type alone whether its objects can change after they are made, going through
    /// their fields where no earlier rule settles it. The order matters: strings, arrays and
    /// immutable collections are enumerable too, so they must be accepted before the test that
    /// rejects enumerables.
    /// </summary>
    private static bool IsImmutable(Type type, HashSet<Type> seen)
    {
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(object) || type.IsValueType) return true;
        if (typeof(Delegate).IsAssignableFrom(type) || typeof(MemberInfo).IsAssignableFrom(type)) return true;
        // Lookup tables: arrays written only where they are declared (the walk of the code finds any other).
        if (type.IsArray) return true;
        var name = type.FullName ?? type.Name;
        // The read-only wrapper the compiler makes for a collection expression.
        if (type.Name.StartsWith("<>z__ReadOnly", StringComparison.Ordinal)) return true;
        if (name.StartsWith("System.Collections.Immutable.", StringComparison.Ordinal)
            || name.StartsWith("System.Collections.Frozen.", StringComparison.Ordinal)
            || name.StartsWith("System.Collections.ObjectModel.ReadOnly", StringComparison.Ordinal)
            || name.StartsWith("System.Text.", StringComparison.Ordinal)
            || name.StartsWith("System.Globalization.", StringComparison.Ordinal))
            return true;
        // Options frozen before first use; a change would throw.
        if (type == typeof(System.Text.Json.JsonSerializerOptions)) return true;
        if (typeof(IEnumerable).IsAssignableFrom(type)) return false;
        // A type met again is already being judged further up, or was judged before; answering
        // true ends the recursion on types that refer to themselves and leaves the verdict to the
        // other fields.
        if (!seen.Add(type)) return true;
        // Reflection does not return a base class's private fields from the derived type, so each
        // level is read by itself.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // A primary constructor's captured delegate is written only by that constructor.
                var captured = f.Name.StartsWith('<') && f.Name.EndsWith(">P", StringComparison.Ordinal) && typeof(Delegate).IsAssignableFrom(f.FieldType);
                if (captured || InitOnlyProperty(t, f)) continue;
                if (!f.IsInitOnly) return false;
                // The field's declared type is all there is to go by here, and an unsealed class
                // or an interface could hold a mutable subtype, so it counts as mutable.
                if (!f.FieldType.IsValueType && !f.FieldType.IsSealed && f.FieldType != typeof(string)) return false;
                if (!IsImmutable(f.FieldType, seen)) return false;
            }
        }
        return true;
    }

    // The field behind a property that is only set while the object is made.
    private static bool InitOnlyProperty(Type type, FieldInfo field)
    {
        // For <Name>k__BackingField this looks up the property Name. It passes if it has no
        // setter, or if its setter is an init accessor, which the compiler marks with the
        // IsExternalInit modifier on the return value.
        if (!field.Name.StartsWith('<')) return false;
        var property = type.GetProperty(field.Name[1..field.Name.IndexOf('>')], BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
        var setter = property?.SetMethod;
        return property != null && (setter == null || setter.ReturnParameter.GetRequiredCustomModifiers().Contains(typeof(IsExternalInit)));
    }

    // ---- one member ----

    private static string? CheckOne(FieldInfo field)
    {
        // Reading the field also runs its type's static constructor if that has not happened yet.
        // That must come before the sentinel goes in, or the initializer could overwrite it, and a
        // reset hook added there would come too late.
        var before = field.GetValue(null);
        if (field.IsInitOnly) return CheckContents(before);
        if (!TryMakeSentinel(field.FieldType, before, out var sentinel)) return "no sentinel for a " + field.FieldType.Name + " (teach the guard one)";
        field.SetValue(null, sentinel);
        var problem = ResetAndLook(() => IsSentinel(field.GetValue(null), sentinel));
        // Puts the old value back only while the sentinel is still there; a value that the reset
        // has set since then is left alone.
        if (problem != null && IsSentinel(field.GetValue(null), sentinel)) field.SetValue(null, before);
        return problem;
    }

    // A readonly collection is reset by emptying it or by filling it afresh: an extra element must not survive.
    private static string? CheckContents(object? collection)
    {
        if (collection == null) return null;
        var type = collection.GetType();
        Func<bool>? stillThere = null;
        Action? undo = null;
        if (collection is Array array)
        {
            // A table some code writes into: its elements must come back as they were made.
            if (array.Length == 0) return null;
            // The indices all start at zero, so this names the first element for any rank, [0, 0]
            // in a two-dimensional table. That one element speaks for the whole array.
            var first = new int[array.Rank];
            var before = array.GetValue(first);
            if (!TryMakeSentinel(type.GetElementType()!, before, out var element)) return "no sentinel element for a " + type.Name;
            array.SetValue(element, first);
            stillThere = () => IsSentinel(array.GetValue(first), element);
            undo = () => array.SetValue(before, first);
        }
        else if (collection is IDictionary dictionary)
        {
            // A dictionary without type arguments takes object for key and value. The planted
            // entry is looked for by key only, so the value just has to be of a type the
            // dictionary accepts.
            var args = type.IsGenericType ? type.GetGenericArguments() : [typeof(object), typeof(object)];
            if (!TryMakeSentinel(args[0], null, out var key) || key == null || !TryMakeSentinel(args[1], null, out var value))
                return "no sentinel entry for a " + type.Name;
            dictionary[key] = value;
            stillThere = () => dictionary.Contains(key);
            undo = () => dictionary.Remove(key);
        }
        else
        {
            // Lists, sets, stacks and queues are reached through whichever of Add, Push or Enqueue
            // they have. A readonly object that is no collection also ends up here, finds no such
            // method and is reported, so it needs a rule of its own or an entry in _keptOnPurpose.
            var element = type.IsGenericType ? type.GetGenericArguments()[0] : typeof(object);
            var add = type.GetMethod("Add", [element]) ?? type.GetMethod("Push", [element]) ?? type.GetMethod("Enqueue", [element]);
            var contains = type.GetMethod("Contains", [element]);
            if (add == null || contains == null) return "a readonly " + type.Name + " whose contents the guard cannot check";
            if (!TryMakeSentinel(element, null, out var item)) return "no sentinel element for a " + type.Name;
            add.Invoke(collection, [item]);
            stillThere = () => (bool)contains.Invoke(collection, [item])!;
            var remove = type.GetMethod("Remove", [element]);
            // Stack and Queue have no Remove for a given element, so there is no undo for them.
            undo = remove == null ? null : () => remove.Invoke(collection, [item]);
        }
        var problem = ResetAndLook(stillThere);
        if (problem != null && stillThere()) undo?.Invoke();
        return problem;
    }

    /// <summary>
    /// Returns null when the sentinel is gone after a reset, otherwise the text of the problem. The
    /// planted tests compare the end of that text, so a change of wording must be made there too.
    /// </summary>
    private static string? ResetAndLook(Func<bool> sentinelStillThere)
    {
        try
        {
            Runtime.Reset();
        }
        catch (Exception e)
        {
            // A hollow sentinel may break a hook that calls into it; what counts is whether its own member was put back.
            if (sentinelStillThere()) return "the reset threw with a sentinel in it: " + e.GetType().Name + " " + e.Message;
            // The first reset broke off at the exception, so hooks after that point may not have
            // run. With the sentinel gone, a second run completes the work; if it throws again,
            // Failures reports the member.
            Runtime.Reset();
        }
        return sentinelStillThere() ? "kept the value it was given" : null;
    }

    /// <summary>
    /// Each reflective read boxes a value type afresh, so those are compared by value, and strings
    /// likewise. Other objects are compared by identity, so an equal object newly made by the reset
    /// is not mistaken for the sentinel.
    /// </summary>
    private static bool IsSentinel(object? value, object? sentinel) =>
        sentinel == null ? value == null
        : sentinel.GetType().IsValueType || sentinel is string ? sentinel.Equals(value)
        : ReferenceEquals(value, sentinel);

    // ---- sentinels ----

    private static bool TryMakeSentinel(Type type, object? current, out object? sentinel)
    {
        // The sentinel must differ from the current value, or the check could not tell a reset
        // from no reset. False means that none could be made; true with a null sentinel is a valid
        // answer for a nullable that holds a value.
        sentinel = null;
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying != null)
        {
            // An int? of 5 gets null as its sentinel; an int? of null goes on as an int of 0 and
            // gets 7.
            if (current != null) return true;
            return TryMakeSentinel(underlying, Activator.CreateInstance(underlying), out sentinel);
        }
        if (type == typeof(bool))
        {
            sentinel = !(bool)(current ?? false);
            return true;
        }
        if (type == typeof(string))
        {
            sentinel = (current as string ?? "") + "\u0001sentinel";
            return true;
        }
        if (type.IsEnum)
        {
            var values = Enum.GetValues(type).Cast<object>().Where(v => !v.Equals(current)).ToList();
            // The first defined value other than the current one is taken. An enum with no other
            // value gets the current number plus one, which a cast allows although no name belongs
            // to it.
            sentinel = values.Count > 0 ? values[0] : Enum.ToObject(type, Convert.ToInt64(current, System.Globalization.CultureInfo.InvariantCulture) + 1);
            return true;
        }
        if (type.IsPrimitive)
        {
            var number = Convert.ToDouble(current ?? 0, System.Globalization.CultureInfo.InvariantCulture);
            // 0 becomes 7 and 1000 becomes 1007, while 1001 becomes 994. Going down from large
            // values keeps int.MaxValue in range, at 2147483640.
            var other = number > 1000 ? number - 7 : number + 7;
            sentinel = Convert.ChangeType(other, type, System.Globalization.CultureInfo.InvariantCulture);
            return true;
        }
        if (type.IsValueType)
        {
            // Enums and primitives are value types too and have been dealt with above; this is for
            // structs. The default serves if the current value differs from it. Otherwise the
            // first field is changed inside the box, so a struct of two floats at (0, 0) becomes
            // (7, 0).
            var boxed = Activator.CreateInstance(type)!;
            if (!boxed.Equals(current)) { sentinel = boxed; return true; }
            var first = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).FirstOrDefault();
            if (first == null || !TryMakeSentinel(first.FieldType, first.GetValue(boxed), out var part)) return false;
            first.SetValue(boxed, part);
            sentinel = boxed;
            return true;
        }
        if (typeof(Delegate).IsAssignableFrom(type))
        {
            // Builds a delegate of the same signature that does nothing and returns the default,
            // so a hook may call it without harm to the check.
            var invoke = type.GetMethod("Invoke")!;
            var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
            Expression body = invoke.ReturnType == typeof(void) ? Expression.Empty() : Expression.Default(invoke.ReturnType);
            sentinel = Expression.Lambda(type, body, parameters).Compile();
            return true;
        }
        if (type.IsArray)
        {
            sentinel = Array.CreateInstance(type.GetElementType()!, 1);
            return true;
        }
        if (type.IsInterface && type.IsGenericType && typeof(IEnumerable).IsAssignableFrom(type))
        {
            // An array of T can stand for IEnumerable<T>, IList<T> or IReadOnlyList<T>. For
            // IDictionary<K, V> the array of K does not fit, and the search goes on below.
            var element = type.GetGenericArguments()[0];
            var array = Array.CreateInstance(element, 1);
            if (type.IsInstanceOfType(array)) { sentinel = array; return true; }
        }
        // The current object's own type comes first, since it is known to fit the field; only a
        // null field needs a search.
        var concrete = current?.GetType() ?? ConcreteFor(type);
        if (concrete == null)
        {
            // An abstract class without a concrete subtype ends here, because DispatchProxy can
            // stand in for interfaces only.
            if (!type.IsInterface) return false;
            // An interface nothing here implements: a stand-in that answers every call with a default.
            sentinel = DispatchProxy.Create(type, typeof(SentinelProxy));
            return true;
        }
        sentinel = NewInstance(concrete);
        return sentinel != null;
    }

    // A constructed object where one can be made without arguments, so a hook that calls into it finds it whole.
    private static object? NewInstance(Type type)
    {
        if (type.IsAbstract) return null;
        // The constructor with the fewest parameters is taken, private ones included, and gets
        // defaults for value types and null for the rest. Types derived from EngineObject skip
        // this and are made bare, without running their constructors.
        var constructor = typeof(EngineObject).IsAssignableFrom(type) ? null
            : type.GetConstructors(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).OrderBy(c => c.GetParameters().Length).FirstOrDefault();
        if (constructor != null)
        {
            try
            {
                return constructor.Invoke(constructor.GetParameters().Select(p => p.ParameterType.IsValueType ? Activator.CreateInstance(p.ParameterType) : null).ToArray());
            }
            catch (TargetInvocationException)
            {
                // Falls back to a bare object below.
            }
        }
        try
        {
            var bare = RuntimeHelpers.GetUninitializedObject(type);
            // No constructor has run, so a finalizer would meet unset fields, and an exception on
            // the finalizer thread ends the process.
            GC.SuppressFinalize(bare);
            return bare;
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    /// <summary>
    /// Gives the type itself if it can be instantiated, otherwise the first concrete type that
    /// fits, from the walked assemblies and then from the type's own. Open generics are left out
    /// because they cannot be instantiated; null means nothing was found.
    /// </summary>
    private static Type? ConcreteFor(Type type)
    {
        if (!type.IsAbstract && !type.IsInterface) return type;
        return _assemblies.Append(type.Assembly).SelectMany(a => a.GetTypes())
            .FirstOrDefault(t => !t.IsAbstract && !t.IsInterface && !t.ContainsGenericParameters && type.IsAssignableFrom(t));
    }

    /// <summary>Stands in for an interface in a sentinel: every call answers with its return type's default.</summary>
    public class SentinelProxy : DispatchProxy
    {
        /// <summary>
        /// Null cannot be unboxed to a value type, so a call returning bool or int gets a boxed
        /// false or 0, and one returning a class or nothing gets null.
        /// </summary>
        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) =>
            targetMethod == null || targetMethod.ReturnType == typeof(void) || !targetMethod.ReturnType.IsValueType
                ? null
                : Activator.CreateInstance(targetMethod.ReturnType);
    }
}
