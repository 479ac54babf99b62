using Marlowin.Engine;
using Marlowin.Engine.UI;
using Xunit.Sdk;

namespace Marlowin.Client.Tests;

/// <summary>
/// What a built screen shows, found by its widgets' paths under the screen's object, so that a test reads the
/// screen as drawn rather than the links its controller keeps, and the wiring may change under it.
/// </summary>
internal static class Shown
{
    public static string Text(Component screen, string path) => Part<Text>(screen, path).text;

    public static bool Active(Component screen, string path) => Find(screen, path).activeSelf;

    public static T Part<T>(Component screen, string path) where T : Component =>
        Find(screen, path).GetComponent<T>() ?? throw new XunitException($"{screen.name}/{path} has no {typeof(T).Name}");

    public static GameObject Find(Component screen, string path) =>
        screen.transform.Find(path)?.gameObject ?? throw new XunitException($"{screen.name} has no {path}");
}
