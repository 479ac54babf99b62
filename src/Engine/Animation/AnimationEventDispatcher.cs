/*
 * Finds the method an animation event names on each MonoBehaviour of an object and invokes it by
 * reflection. Send asks Resolve for the method of a script's type, passes the one argument its
 * signature takes, and reports whether some script had it. Resolve keeps its answers in a static
 * dictionary, so a type is searched once per method name.
 */
using System.Reflection;

namespace Marlowin.Engine.Animation;

/// <summary>Calls a frame event's method by name on every script of an object, as animation events do.</summary>
internal static class AnimationEventDispatcher
{
    private static readonly Dictionary<(Type, string), MethodInfo?> _methods = new();

    /// <summary>Calls the method on each script that has one; false when none has.</summary>
    public static bool Send(GameObject go, AnimationEventKey ev)
    {
        var found = false;
        foreach (var c in go.GetComponents<MonoBehaviour>())
        {
            var m = Resolve(c.GetType(), ev.Function);
            if (m is null) continue;
            found = true;
            var ps = m.GetParameters();
            object?[]? args = ps.Length == 0 ? null : [Argument(ps[0].ParameterType, ev)];
            try
            {
                m.Invoke(c, args);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                // What the script's method threw arrives wrapped; the inner exception is logged
                // and the remaining scripts still get the event.
                Debug.LogException(e.InnerException);
            }
        }
        return found;
    }

    private static object? Argument(Type t, AnimationEventKey ev)
    {
        if (t == typeof(string)) return ev.String ?? "";
        if (t == typeof(int)) return ev.Int;
        if (t == typeof(float)) return ev.Float;
        return ev;
    }

    private static MethodInfo? Resolve(Type type, string name)
    {
        if (_methods.TryGetValue((type, name), out var known)) return known;
        MethodInfo? best = null;
        // Walks from the script's own type towards MonoBehaviour and stops at the first type with
        // a match, so a derived declaration wins; going level by level also reaches private
        // methods of base classes.
        for (var t = type; t is not null && t != typeof(MonoBehaviour) && best is null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0 || (ps.Length == 1 && Accepts(ps[0].ParameterType)))
                {
                    // Within one type, an overload without parameters beats one with a parameter.
                    if (best is null || ps.Length == 0) best = m;
                }
            }
        }
        // A miss is stored as null, so it is not searched for again either.
        _methods[(type, name)] = best;
        return best;
    }

    private static bool Accepts(Type t) =>
        t == typeof(string) || t == typeof(int) || t == typeof(float) || t == typeof(AnimationEventKey) || t == typeof(object);
}
