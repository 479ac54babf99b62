namespace Marlowin.Engine.Animation;

/// <summary>The states and transitions an <see cref="Animator"/> plays.</summary>
public sealed class AnimatorController
{
    public string Name { get; set; } = "";

    /// <summary>State played when the animator is enabled; none when empty.</summary>
    public string DefaultState { get; set; } = "";

    public List<AnimatorStateData> States { get; set; } = new();
    public List<AnimatorTransition> Transitions { get; set; } = new();

    public AnimatorStateData? FindState(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        foreach (var s in States)
            if (s.Name == name) return s;
        return null;
    }

    /// <summary>Adds a state and returns the controller, for building controllers in code.</summary>
    public AnimatorController AddState(string name, float duration, bool loop = false, params PoseKey[] keys)
    {
        States.Add(new AnimatorStateData { Name = name, Duration = duration, Loop = loop, Keys = keys.ToList() });
        if (string.IsNullOrEmpty(DefaultState)) DefaultState = name;
        return this;
    }

    /// <summary>Adds a frame event to a state that exists.</summary>
    public AnimatorController AddEvent(string state, float time, string function, string? stringParameter = null)
    {
        var s = FindState(state) ?? throw new ArgumentException($"No state '{state}'.", nameof(state));
        s.Events.Add(new AnimationEventKey { Time = time, Function = function, String = stringParameter });
        return this;
    }
}
