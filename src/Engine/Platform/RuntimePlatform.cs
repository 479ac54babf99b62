namespace Marlowin.Engine;

/// <summary>Where the game runs. The numbers are those the game's platform branches were written against.</summary>
public enum RuntimePlatform
{
    OSXPlayer = 1,
    WindowsPlayer = 2,
    IPhonePlayer = 8,
    Android = 11,
    LinuxPlayer = 13,
}
