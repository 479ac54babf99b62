using System.Diagnostics;
using Marlowin.Engine;

namespace Marlowin.Desktop.Platform;

/// <summary>
/// Chooses the picture with the desktop's file dialog program (zenity, else kdialog) when one is on the
/// PATH; without one it falls back to the picture of a setting, or a cancel. The dialog runs off the
/// main thread with fixed arguments, and its answer is posted back to it.
/// </summary>
public sealed class DialogImagePicker(string program, IImagePicker fallback) : IImagePicker
{
    public static readonly string[] PROGRAMS = ["zenity", "kdialog"];

    /// <summary>The picker of this machine: the first dialog program found, else <paramref name="fallback"/>.</summary>
    public static IImagePicker For(IImagePicker fallback)
    {
        foreach (var name in PROGRAMS)
        {
            if (FindOnPath(name) is { } path) return new DialogImagePicker(path, fallback);
        }
        return fallback;
    }

    public bool HasReadPermission() => true;

    public void RequestReadPermission(Action<bool> answered) => answered(true);

    public void PickImage(string title, IReadOnlyList<string> extensions, Action<string?> picked)
    {
        var arguments = Arguments(Path.GetFileName(program), title, extensions);
        _ = Task.Run(() =>
        {
            var chosen = Run(arguments);
            MainThread.Post(() => picked(string.IsNullOrWhiteSpace(chosen) ? null : chosen));
        });
    }

    /// <summary>The dialog's arguments: a title and the picture filter, never anything the user typed.</summary>
    public static List<string> Arguments(string programName, string title, IReadOnlyList<string> extensions)
    {
        var patterns = string.Join(" ", extensions.Select(e => "*." + e));
        return programName == "kdialog"
            ? ["--title", title, "--getopenfilename", Environment.GetFolderPath(Environment.SpecialFolder.MyPictures), "PNG and JPEG (" + patterns + ")"]
            : ["--file-selection", "--title=" + title, "--file-filter=PNG and JPEG | " + patterns];
    }

    private string? Run(List<string> arguments)
    {
        try
        {
            var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var argument in arguments) start.ArgumentList.Add(argument);
            using var process = Process.Start(start);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            // A closed dialog answers with a non-zero exit: a cancel.
            return process.ExitCode == 0 ? output.Trim() : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Marlowin.Engine.Debug.LogWarning("The file dialog could not run: " + e.Message);
            string? fallen = null;
            fallback.PickImage("", [], path => fallen = path);
            return fallen;
        }
    }

    private static string? FindOnPath(string name)
    {
        var folders = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries);
        foreach (var folder in folders)
        {
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
