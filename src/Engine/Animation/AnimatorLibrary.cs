namespace Marlowin.Engine.Animation;

/// <summary>The registry of animator controllers by name; layouts give an animator a controller name.</summary>
public static class AnimatorLibrary
{
    private static readonly Dictionary<string, AnimatorController> _controllers = new(StringComparer.Ordinal);

    public static void Register(AnimatorController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        if (string.IsNullOrEmpty(controller.Name)) throw new ArgumentException("A controller needs a name.", nameof(controller));
        foreach (var s in controller.States) s.Keys.Sort((a, b) => a.Time.CompareTo(b.Time));
        _controllers[controller.Name] = controller;
    }

    public static AnimatorController? Find(string? name) =>
        name is not null && _controllers.TryGetValue(name, out var c) ? c : null;

    /// <summary>Registers every controller of a JSON array; a damaged text registers nothing and logs why.</summary>
    public static int RegisterJson(string json) =>
        AnimationDataJson.RegisterAll<AnimatorController>(json, "Animator data", static x => x.Name, Register);
}
