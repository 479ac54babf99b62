using System.Text;

namespace Pavex.Scripts.Base;

/// <summary>
/// Writes a caught failure to the crash log: a context text whose first line is "operation | class" and
/// whose further lines give one field each as "name: value", then the exception report.
/// </summary>
internal static class CrashReport
{
    public static string Context(string operation, string className, params (string Name, object? Value)[] fields)
    {
        var text = new StringBuilder();
        text.Append(operation).Append(" | ").Append(className).Append('\n');
        foreach (var (name, value) in fields)
            text.Append(name).Append(": ").Append(value).Append('\n');
        return text.ToString();
    }

    public static void Send(Exception e, string operation, string className, params (string Name, object? Value)[] fields)
    {
        var controller = FirebaseController.Instance;
        controller.SetCrashlyticsLog(Context(operation, className, fields));
        controller.SendException(e);
    }

    public static void Log(string line) => FirebaseController.Instance.SetCrashlyticsLog(line);
}
