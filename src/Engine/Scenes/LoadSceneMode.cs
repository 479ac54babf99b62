namespace Marlowin.Engine;

/// <summary>How a load treats the scenes already there. Only replacing loads are needed by the game.</summary>
public enum LoadSceneMode
{
    /// <summary>The new scene replaces every loaded scene; only the survivors stay.</summary>
    Single = 0,
}
