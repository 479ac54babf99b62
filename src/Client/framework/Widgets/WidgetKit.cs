using Marlowin.Engine;
using Marlowin.Engine.Animation;
using Marlowin.Engine.UI;

/// <summary>Small steps the widget templates share on top of the layout kit.</summary>
internal static class WidgetKit
{
    /// <summary>
    /// An animator playing <paramref name="controllerName"/> from the generated animators, with a canvas
    /// group for its fades; without that art (most tests) the animator has no controller and the
    /// widgets fall back to showing and hiding at once. The object is left inactive: its states move it
    /// relative to the pose it has when first shown, so the screen places it before showing it.
    /// </summary>
    public static Animator Animator(GameObject go, string controllerName)
    {
        go.SetActive(false);
        if (go.GetComponent<CanvasGroup>() == null) go.AddComponent<CanvasGroup>();
        var animator = go.AddComponent<Animator>();
        var controller = AnimatorLibrary.Find(controllerName);
        if (controller is not null) animator.runtimeAnimatorController = controller;
        return animator;
    }
}
