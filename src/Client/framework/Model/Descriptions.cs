using Pavex.Localization;

namespace Pavex.Scripts.Model;

/// <summary>The loading hints and the fallback error text.</summary>
public static class Descriptions
{
    private const int HINT_COUNT = 13;

    /// <summary>Built once, in the language current at the first use of the class.</summary>
    public static readonly List<string> Hints = Enumerable.Range(1, HINT_COUNT)
        .Select(i => LocalizationManager.GetLocalizedText("hint" + i))
        .ToList();

    public static string ErrorDescription(int errorCode) => errorCode == 1000 ? "Temp error" : "An error occured.";
}
