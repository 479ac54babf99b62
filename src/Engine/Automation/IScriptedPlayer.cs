namespace Marlowin.Engine.Automation;

/// <summary>
/// Someone who plays a screen by itself for the input script's <c>play</c> command: asked once a frame, it answers
/// with the pointer steps of its next gesture, or null while there is nothing for it to do yet. The script plays the
/// steps a frame each and asks again only once they are done.
/// </summary>
public interface IScriptedPlayer
{
    PointerStep[]? NextMove();
}
