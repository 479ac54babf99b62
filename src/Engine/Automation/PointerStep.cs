namespace Marlowin.Engine.Automation;

/// <summary>The pointer during one frame: where it is (screen pixels) and whether it is pressed.</summary>
public readonly record struct PointerStep(Vector2 Position, bool Down);
