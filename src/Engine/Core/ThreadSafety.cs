using System.Diagnostics;

namespace Marlowin.Engine;

/// <summary>
/// The scene tree, components, timed steps, delayed calls and tweens belong to the thread that runs the
/// frames: the one that last reset the runtime (the window's thread, or a test's with its headless host).
/// Debug builds check every change to them; other threads hand work over with <see cref="MainThread.Post"/>.
/// </summary>
public static class ThreadSafety
{
    /// <summary>Throws when called off the main thread; compiled out of release builds.</summary>
    [Conditional("DEBUG")]
    public static void EnsureMainThread(string operation)
    {
        var context = Runtime.Context;
        if (context.IsMainThread) return;
        throw new InvalidOperationException(
            $"{operation} was called on thread {Environment.CurrentManagedThreadId}, but the scene belongs to the main thread " +
            $"({context.MainThreadId}); post the work to it with MainThread.Post.");
    }
}
