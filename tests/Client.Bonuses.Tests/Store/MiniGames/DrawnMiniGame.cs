using Marlowin.Engine;
using Marlowin.Engine.UI;

namespace Marlowin.Client.Tests.Store;

/// <summary>What a mini-game's screen draws, found by its path in the game's world, so that a test reads the screen rather than its wiring.</summary>
internal static class DrawnMiniGame
{
    public static GameObject Drawn(this MiniGameController game, string path)
    {
        var found = game.MiniGameMainObject!.transform.Find(path);
        Assert.True(found != null, "the screen draws no " + path);
        return found!.gameObject;
    }

    public static string DrawnText(this MiniGameController game, string path) => game.Drawn(path).GetComponent<Text>()!.text;
}
