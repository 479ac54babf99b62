/// <summary>
/// The preference-store operations the session user needs (text values and a flush). The composition
/// root points them at the engine's store; the in-memory default keeps headless runs self-contained.
/// </summary>
public static class SessionPreferences
{
    private static readonly Dictionary<string, string> _memory = new();

    public static Func<string, string, string> GetString { get; set; } = (key, fallback) =>
    {
        lock (_memory) return _memory.TryGetValue(key, out var value) ? value : fallback;
    };

    public static Action<string, string> SetString { get; set; } = (key, value) =>
    {
        lock (_memory) _memory[key] = value;
    };

    public static Action Save { get; set; } = () => { };

    /// <summary>Empties the in-memory store (tests).</summary>
    internal static void ClearMemory()
    {
        lock (_memory) _memory.Clear();
    }
}
