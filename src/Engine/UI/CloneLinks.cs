namespace Marlowin.Engine.UI;

/// <summary>
/// Re-points a copied widget's event listeners: a listener bound to an object inside the copied
/// tree calls the copy of that object, as the copy's own fields do; other listeners are kept.
/// </summary>
internal static class CloneLinks
{
    public static T Remap<T>(T listener, Component source, Component copy) where T : Delegate
    {
        var parts = listener.GetInvocationList();
        var changed = false;
        for (var i = 0; i < parts.Length; i++)
        {
            if (parts[i].Target is not EngineObject target) continue;
            var mapped = Find(target, source, copy);
            if ((object?)mapped is null) continue;
            parts[i] = Delegate.CreateDelegate(parts[i].GetType(), mapped, parts[i].Method);
            changed = true;
        }
        return changed ? (T)Delegate.Combine(parts)! : listener;
    }

    /// <summary>The object in the copy's tree at the place <paramref name="target"/> has relative to <paramref name="source"/>, or none.</summary>
    private static EngineObject? Find(EngineObject target, Component source, Component copy)
    {
        var targetGo = target switch
        {
            Component c => c._gameObject,
            GameObject g => g,
            _ => null,
        };
        if ((object?)targetGo is null) return null;
        // Walk up from the source until the target lies below; walk the copy up as far.
        Transform? srcUp = source.transform;
        Transform? copyUp = copy.transform;
        while ((object?)srcUp is not null && !targetGo.transform.IsChildOf(srcUp))
        {
            srcUp = srcUp._parent;
            copyUp = (object?)copyUp is not null ? copyUp._parent : null;
        }
        if ((object?)srcUp is null || (object?)copyUp is null) return null;
        var path = new List<int>();
        for (var t = targetGo.transform; !ReferenceEquals(t, srcUp); t = t._parent!)
            path.Add(t._parent!._children.IndexOf(t));
        path.Reverse();
        var node = copyUp;
        foreach (var index in path)
        {
            if (index < 0 || index >= node._children.Count) return null;
            node = node._children[index];
        }
        if (target is GameObject) return node.gameObject;
        var sourceIndex = targetGo._components.IndexOf((Component)target);
        var copyComponents = node.gameObject._components;
        if (sourceIndex < 0 || sourceIndex >= copyComponents.Count) return null;
        var candidate = copyComponents[sourceIndex];
        return candidate.GetType() == target.GetType() ? candidate : null;
    }
}
