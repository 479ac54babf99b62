using Marlowin.LocalBackend;
using Marlowin.LocalBackend.Hosting;

namespace Marlowin.Client.Tests.Shell;

/// <summary>
/// The back-end's certificate, made once per test process and copied into each fresh back-end's data folder
/// before it starts: making its key is a good part of a back-end's start, and the shell tests are about what
/// the back-end holds, not about its certificate (the back-end's own tests make and renew certificates).
/// </summary>
internal static class ReusedCertificate
{
    private static readonly object s_gate = new();
    private static byte[]? _pfx;

    /// <summary>Puts the process's certificate into <paramref name="dataFolder"/> (made, readable by the owner only, when missing).</summary>
    public static void PlaceIn(string dataFolder)
    {
        var pfx = Made();
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(dataFolder);
        else Directory.CreateDirectory(dataFolder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var path = Path.Combine(dataFolder, LocalCertificate.FILE_NAME);
        File.WriteAllBytes(path, pfx);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }

    private static byte[] Made()
    {
        lock (s_gate)
        {
            if (_pfx is not null) return _pfx;
            var folder = Path.Combine(Path.GetTempPath(), "marlowin-shell", "certificate-" + Guid.NewGuid().ToString("N"));
            try
            {
                LocalBackendHost.PrepareCertificate(new LocalBackendOptions { DataFolder = folder });
                _pfx = File.ReadAllBytes(Path.Combine(folder, LocalCertificate.FILE_NAME));
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
            return _pfx;
        }
    }
}
