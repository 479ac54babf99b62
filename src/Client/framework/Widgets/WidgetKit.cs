using Marlowin.Engine;
using Marlowin.Engine.Animation;
using Marlowin.Engine.UI;

/// <summary>Small steps the widget templates share on top of the layout kit.</summary>
internal static class WidgetKit
{
    /// <summary>
    /// An animator playing <paramref name="controllerName"/> from the generated animators, with a canvas
    /// group for its fades; without that art (most tests) the animator has no controller and the
    /// widgets fall back to showing and hiding at once.
    /// </summary>
    public static Animator Animator(GameObject go, string controllerName)
    {
        if (go.GetComponent<CanvasGroup>() == null) go.AddComponent<CanvasGroup>();
        var animator = go.AddComponent<Animator>();
        var controller = AnimatorLibrary.Find(controllerName);
        if (controller is not null) animator.runtimeAnimatorController = controller;
        return animator;
    }
}
