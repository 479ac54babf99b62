namespace Marlowin.Engine;

/// <summary>Walks the trees of the loaded scenes and the survivors, roots in scene order, depth first.</summary>
internal static class SceneQuery
{
    /// <summary>Calls <paramref name="visit"/> for each live object until it returns false.</summary>
    /// <param name="includeInactive">When false, inactive objects and everything below them are skipped.</param>
    public static void Walk(bool includeInactive, Func<GameObject, bool> visit)
    {
        foreach (var scene in Runtime.AllScenes.ToArray())
            foreach (var root in scene.Roots.ToArray())
                if (!Visit(root, includeInactive, visit)) return;
    }

    private static bool Visit(GameObject go, bool includeInactive, Func<GameObject, bool> visit)
    {
        if (go._destroyed) return true;
        if (!includeInactive && !go.activeSelf) return true;
        if (!visit(go)) return false;
        foreach (var child in go.transform._children.ToArray())
            if (!Visit(child.gameObject, includeInactive, visit)) return false;
        return true;
    }
}
