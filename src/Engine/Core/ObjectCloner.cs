using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Marlowin.Engine;

/// <summary>
/// Deep copy of an object tree. Components are copied member-wise; fields that point into the copied
/// tree (directly, in lists or arrays, or as the target of a method delegate) are pointed at the copies,
/// and lists and arrays are copied so that a copy never shares them with its template.
/// </summary>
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
        try
        {
            Runtime.BeginDeferAwake();
            GameObject copyRoot;
            try
            {
                copyRoot = CopyTree(sourceRoot, map);
                foreach (var (src, dst) in map)
                    if (dst is Component c) RemapFields(c, map);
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
            map.Clear();
            _maps.Push(map);
        }
    }

    private static readonly Stack<Dictionary<EngineObject, EngineObject>> _maps = new();

    internal static void Reset() => _maps.Clear();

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

    private static void RemapFields(Component copy, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in FieldsOf(copy.GetType()))
        {
            var value = f.GetValue(copy);
            if (value is null) continue;
            var mapped = Remap(value, f.FieldType, map);
            if (!ReferenceEquals(mapped, value)) f.SetValue(copy, mapped);
        }
    }

    private static object? Remap(object value, Type declared, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case EngineObject eo:
                return map.TryGetValue(eo, out var m) ? m : eo;
            case Delegate d:
                return RemapDelegate(d, map);
            case Array a when a.Rank == 1:
            {
                var copy = (Array)a.Clone();
                var elementType = a.GetType().GetElementType()!;
                if (MayHoldObjects(elementType))
                    for (var i = 0; i < copy.Length; i++)
                    {
                        var e = copy.GetValue(i);
                        if (e is not null) copy.SetValue(Remap(e, elementType, map), i);
                    }
                return copy;
            }
            case IList list when IsGenericList(value.GetType(), out var elementType):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                var remapElements = MayHoldObjects(elementType);
                foreach (var e in list) copy.Add(remapElements && e is not null ? Remap(e, elementType, map) : e);
                return copy;
            }
            default:
                return value;
        }
    }

    private static Delegate RemapDelegate(Delegate d, Dictionary<EngineObject, EngineObject> map)
    {
        var parts = d.GetInvocationList();
        var changed = false;
        for (var i = 0; i < parts.Length; i++)
        {
            if (parts[i].Target is not EngineObject target || !map.TryGetValue(target, out var mapped)) continue;
            parts[i] = Delegate.CreateDelegate(parts[i].GetType(), mapped, parts[i].Method);
            changed = true;
        }
        return changed ? Delegate.Combine(parts)! : d;
    }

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
