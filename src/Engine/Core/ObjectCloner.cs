using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Marlowin.Engine;

/// <summary>
/// Deep copy of an object tree. Components are copied member-wise; fields that point into the copied
/// tree (directly, in lists or arrays, or as the target of a delegate) are pointed at the copies, and
/// lists and arrays are copied so that a copy never shares them with its template.
/// </summary>
/// <remarks>
/// A delegate made from a lambda targets the compiler's closure object, not the widget it was written
/// for: a builder that wires a template row with <c>() => press(value)</c> leaves the row inside the
/// closure. Such a closure is copied for the copy when anything it holds (a captured object, a captured
/// delegate, an enclosing closure) points into the copied tree, so the copy's listeners act on the copy.
/// One copied closure serves every delegate of the copy that shared it, as the template's delegates do.
/// </remarks>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> _fieldsByType = new();
    private static readonly MethodInfo _memberwiseClone =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays,
        (Vector3 Position, Vector3 Euler)? worldPose = null) where T : EngineObject
    {
        ThreadSafety.EnsureMainThread("Instantiate");
        if ((object?)original is null || original._destroyed)
            throw new ArgumentNullException(nameof(original), "The object to copy is missing or destroyed.");
        var sourceRoot = original switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new ArgumentException($"Cannot copy a {original.GetType().Name}.", nameof(original)),
        };
        if ((object?)parent is not null && parent._destroyed) parent = null;

        // Tables deal cards from a template many times a game, so the copy maps are pooled; an Awake that
        // copies another template while this map is still read gets a map of its own.
        var map = _maps.Count > 0 ? _maps.Pop() : new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var outer = _current;
        _current = new Copying(map);
        try
        {
            Runtime.BeginDeferAwake();
            GameObject copyRoot;
            try
            {
                copyRoot = CopyTree(sourceRoot, map);
                foreach (var (src, dst) in map)
                    if (dst is Component c) RemapFields(c, _current);
                foreach (var (src, dst) in map)
                {
                    if (dst is not Component c) continue;
                    try { c.OnCloned((Component)src); }
                    catch (Exception e) { Debug.LogException(e); }
                }
                Place(copyRoot, sourceRoot, parent, worldPositionStays, worldPose);
                foreach (var dst in map.Values)
                    if (dst is MonoBehaviour mb) Runtime.OnComponentAdded(mb);
            }
            finally
            {
                Runtime.EndDeferAwake();
            }
            return (T)map[original];
        }
        finally
        {
            _current = outer;
            map.Clear();
            _maps.Push(map);
        }
    }

    private static readonly Stack<Dictionary<EngineObject, EngineObject>> _maps = new();

    /// <summary>The copy being made: its object map and the closures copied for it so far.</summary>
    private sealed record Copying(Dictionary<EngineObject, EngineObject> Map)
    {
        public readonly Dictionary<object, object> Closures = new(ReferenceEqualityComparer.Instance);
    }

    private static Copying? _current;

    internal static void Reset()
    {
        _maps.Clear();
        _current = null;
    }

    /// <summary>
    /// A copied widget's listener, pointed at the copies of what it acts on in the tree being copied; a
    /// listener outside any copy, or acting on nothing in the tree, is returned as it is.
    /// </summary>
    internal static T RemapListener<T>(T listener) where T : Delegate =>
        _current is { } copying ? (T)RemapDelegate(listener, copying) : listener;

    private static GameObject CopyTree(GameObject source, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = GameObject.CreateBare(source);
        map[source] = copy;
        foreach (var sc in source._components)
        {
            if (sc._destroyed) continue;
            var cc = (Component)_memberwiseClone.Invoke(sc, null)!;
            cc.ResetIdentityForCopy();
            cc._gameObject = copy;
            switch (cc)
            {
                case Transform t:
                    t.ResetHierarchyForCopy();
                    copy.transform = t;
                    break;
                case MonoBehaviour mb:
                    mb.ResetLifecycleForCopy();
                    break;
            }
            copy._components.Add(cc);
            map[sc] = cc;
        }
        foreach (var child in source.transform._children)
        {
            if (child._destroyed) continue;
            var childCopy = CopyTree(child.gameObject, map);
            childCopy.transform._parent = copy.transform;
            copy.transform._children.Add(childCopy.transform);
        }
        return copy;
    }

    private static void Place(GameObject copy, GameObject source, Transform? parent, bool worldPositionStays,
        (Vector3 Position, Vector3 Euler)? worldPose)
    {
        var t = copy.transform;
        if ((object?)parent is null)
        {
            copy._scene = Runtime.SceneForNewObjects;
            copy._scene.AddRoot(copy);
        }
        else
        {
            t._parent = parent;
            parent._children.Add(t);
            Rendering.DrawList.MarkChanged();
        }
        if (worldPose is { } pose)
        {
            t.position = pose.Position;
            t.eulerAngles = pose.Euler;
        }
        else if (worldPositionStays && (object?)parent is not null)
        {
            var st = source.transform;
            t.position = st.position;
            t.eulerAngles = st.eulerAngles;
            var ps = parent.lossyScale;
            var ws = st.lossyScale;
            t.localScale = new Vector3(Div(ws.x, ps.x), Div(ws.y, ps.y), Div(ws.z, ps.z));
        }
        t.NotifyCopiedIntoParent();
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    private static void RemapFields(Component copy, Copying copying)
    {
        foreach (var f in FieldsOf(copy.GetType()))
        {
            var value = f.GetValue(copy);
            if (value is null) continue;
            var mapped = Remap(value, f.FieldType, copying);
            if (!ReferenceEquals(mapped, value)) f.SetValue(copy, mapped);
        }
    }

    private static object? Remap(object value, Type declared, Copying copying)
    {
        switch (value)
        {
            case EngineObject eo:
                return copying.Map.TryGetValue(eo, out var m) ? m : eo;
            case Delegate d:
                return RemapDelegate(d, copying);
            case Array a when a.Rank == 1:
            {
                var copy = (Array)a.Clone();
                var elementType = a.GetType().GetElementType()!;
                if (MayHoldObjects(elementType))
                    for (var i = 0; i < copy.Length; i++)
                    {
                        var e = copy.GetValue(i);
                        if (e is not null) copy.SetValue(Remap(e, elementType, copying), i);
                    }
                return copy;
            }
            case IList list when IsGenericList(value.GetType(), out var elementType):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                var remapElements = MayHoldObjects(elementType);
                foreach (var e in list) copy.Add(remapElements && e is not null ? Remap(e, elementType, copying) : e);
                return copy;
            }
            default:
                return value;
        }
    }

    private static Delegate RemapDelegate(Delegate d, Copying copying)
    {
        var parts = d.GetInvocationList();
        var changed = false;
        for (var i = 0; i < parts.Length; i++)
        {
            var target = parts[i].Target;
            object? mapped = target switch
            {
                EngineObject eo => copying.Map.TryGetValue(eo, out var m) ? m : null,
                not null when IsClosure(target.GetType()) => RemapClosure(target, copying),
                _ => null,
            };
            if (mapped is null || ReferenceEquals(mapped, target)) continue;
            parts[i] = Delegate.CreateDelegate(parts[i].GetType(), mapped, parts[i].Method);
            changed = true;
        }
        return changed ? Delegate.Combine(parts)! : d;
    }

    /// <summary>
    /// The closure for the copy: a member-wise copy with its captures remapped when one of them points into
    /// the copied tree, else the closure itself (a lambda over outside objects keeps acting on them).
    /// </summary>
    private static object RemapClosure(object closure, Copying copying)
    {
        if (copying.Closures.TryGetValue(closure, out var known)) return known;
        // Until its captures are looked at, a closure met again through a cycle stands for itself.
        copying.Closures[closure] = closure;
        object? copy = null;
        foreach (var f in ClosureFieldsOf(closure.GetType()))
        {
            var value = f.GetValue(closure);
            if (value is null) continue;
            var mapped = IsClosure(value.GetType()) ? RemapClosure(value, copying) : Remap(value, f.FieldType, copying);
            // Lists and arrays come back copied even when nothing in them moved; only a moved element counts.
            if (ReferenceEquals(mapped, value) || !PointsElsewhere(value, mapped)) continue;
            copy ??= _memberwiseClone.Invoke(closure, null)!;
            f.SetValue(copy, mapped);
        }
        var result = copy ?? closure;
        copying.Closures[closure] = result;
        return result;
    }

    private static bool PointsElsewhere(object value, object? mapped)
    {
        if (value is not IEnumerable before || mapped is not IEnumerable after || value is string) return true;
        var a = before.GetEnumerator();
        var b = after.GetEnumerator();
        while (a.MoveNext())
        {
            if (!b.MoveNext()) return true;
            if (!ReferenceEquals(a.Current, b.Current) && !(a.Current is ValueType && Equals(a.Current, b.Current))) return true;
        }
        return false;
    }

    /// <summary>The compiler's objects behind lambdas: the captured variables of one scope (and a link to the enclosing scope's).</summary>
    private static bool IsClosure(Type t) =>
        t.IsClass && t.IsDefined(typeof(CompilerGeneratedAttribute), false) && t.Name.StartsWith("<>", StringComparison.Ordinal);

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> _closureFields = new();

    private static FieldInfo[] ClosureFieldsOf(Type type) => _closureFields.GetOrAdd(type, static t =>
        t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(f => !f.FieldType.IsValueType && f.FieldType != typeof(string)).ToArray());

    private static bool IsGenericList(Type t, out Type elementType)
    {
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            elementType = t.GetGenericArguments()[0];
            return true;
        }
        elementType = typeof(object);
        return false;
    }

    private static bool MayHoldObjects(Type t) =>
        !t.IsValueType && (t == typeof(object) || typeof(EngineObject).IsAssignableFrom(t) || typeof(Delegate).IsAssignableFrom(t)
                           || t.IsInterface);

    /// <summary>
    /// Fields declared by the component's own classes that may point into the tree; the engine's bookkeeping
    /// fields are reset separately. A value-type field was copied whole and is never remapped, so it is left
    /// out rather than boxed on every copy.
    /// </summary>
    private static FieldInfo[] FieldsOf(Type type) => _fieldsByType.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var k = t; k is not null && k != typeof(MonoBehaviour) && k != typeof(Behaviour) && k != typeof(Transform)
                        && k != typeof(Component) && k != typeof(EngineObject) && k != typeof(object); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.FieldType.IsValueType) continue;
                list.Add(f);
            }
        }
        return list.ToArray();
    });
}
