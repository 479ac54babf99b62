using Pavex.Scripts.Base;

namespace DRELK.Scripts.Core;

/// <summary>The developer setting: off unless a developer turns it on, so no player build shows or runs the tools.</summary>
public static class DeveloperTools
{
    public static bool Enabled => BuildSettings.Current.DeveloperTools;
}
