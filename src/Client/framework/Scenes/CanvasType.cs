/// <summary>What a canvas is; the scene canvases use only the first three.</summary>
public enum CanvasType
{
    Login = 0,
    Home = 1,
    Game = 2,
    Wheel = 3,
    Scratch = 4,
    None = 5,
    Current = 6,
    Notify = 7,
}
