using Marlowin.Engine.Rendering;
using System.Reflection;

namespace Marlowin.Engine.UI;

/// <summary>
/// The widget toolkit's place in the frame: input is read and pointer events are dispatched early,
/// cross-fades advance after the updates, and canvases and layouts settle before drawing.
/// </summary>
internal static class UISystem
{
    private static bool _registered;
    private static readonly HashSet<Graphic> _fading = new();
    private static readonly Dictionary<UIBehaviour, Vector2> _watchedSizes = new();
    private static readonly Dictionary<Type, bool> _overridesDimensions = new();

    public static void EnsureRegistered()
    {
        if (_registered) return;
        _registered = true;
        EngineLoop.Register(FramePhase.EarlyUpdate, EarlyUpdate);
        EngineLoop.Register(FramePhase.PostUpdate, PostUpdate);
        EngineLoop.Register(FramePhase.PostLateUpdate, PostLateUpdate);
    }

    // The runtime's reset calls this even in a run that built no interface: input and pointer state are its too.
    internal static void Reset()
    {
        _fading.Clear();
        _watchedSizes.Clear();
        LayoutRebuilder.Reset();
        Input.ResetState();
        EventSystem.ResetStatic();
        ColliderPointer.Reset();
        SortingLayer.ResetToDefaults();
        LayerMask.ResetNames();
        Physics2D.queriesHitTriggers = true;
        Selectable.ResetAll();
        Text.defaultSpriteSheet = null;
    }

    private static void EarlyUpdate()
    {
        Input.Update();
        UpdateCanvases();
        LayoutRebuilder.RebuildAllDirty();
        EventSystem.ProcessFrame();
        ColliderPointer.Process();
    }

    private static void PostUpdate()
    {
        if (_fading.Count == 0) return;
        foreach (var g in _fading.ToArray())
            if (g._destroyed || !g.StepFade()) _fading.Remove(g);
    }

    private static void PostLateUpdate()
    {
        UpdateCanvases();
        LayoutRebuilder.RebuildAllDirty();
        NotifyDimensionChanges();
    }

    /// <summary>Sizes every root screen-space canvas to the current screen.</summary>
    internal static void UpdateCanvases()
    {
        var canvases = DrawList.Canvases;
        // By index: sizing a canvas never changes the tree, but a list rebuilt under us must not throw.
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.enabled && !c._destroyed) c.UpdateRootRect();
        }
    }

    internal static void TrackFade(Graphic g) => _fading.Add(g);

    internal static void Watch(UIBehaviour b, bool watch)
    {
        if (!watch)
        {
            _watchedSizes.Remove(b);
            return;
        }
        var type = b.GetType();
        if (!_overridesDimensions.TryGetValue(type, out var overrides))
        {
            var m = type.GetMethod(nameof(UIBehaviour.OnRectTransformDimensionsChange), BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
            overrides = m is not null && m.DeclaringType != typeof(UIBehaviour);
            _overridesDimensions[type] = overrides;
        }
        if (overrides && b.transform is RectTransform rt) _watchedSizes[b] = rt.rect.size;
    }

    private static void NotifyDimensionChanges()
    {
        if (_watchedSizes.Count == 0) return;
        using var watched = PooledSnapshot<KeyValuePair<UIBehaviour, Vector2>>.Of(_watchedSizes);
        foreach (var (b, last) in watched.Span)
        {
            if (b._destroyed || b.transform is not RectTransform rt)
            {
                _watchedSizes.Remove(b);
                continue;
            }
            var size = rt.rect.size;
            if (size == last) continue;
            _watchedSizes[b] = size;
            try { b.OnRectTransformDimensionsChange(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
