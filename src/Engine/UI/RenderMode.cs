namespace Marlowin.Engine.UI;

public enum RenderMode
{
    /// <summary>Drawn over everything in screen pixels.</summary>
    ScreenSpaceOverlay = 0,
    /// <summary>Fills a camera's view in world space; sorted with the sprites.</summary>
    ScreenSpaceCamera = 1,
    /// <summary>Placed in world space like any object; sorted with the sprites.</summary>
    WorldSpace = 2,
}
