/*
 * Checks that the device identifier is persisted in the data folder, that a damaged copy survives
 * its replacement, and that file permissions are narrow. Each test opens a headless host on a
 * temporary folder, reads the static SystemInfo properties while that host lives, and inspects the
 * files afterwards. Reopening a host on the same folder plays the part of a second run.
 */
namespace Marlowin.Engine.Tests.Platform;

public sealed class SystemInfoTests
{
    [Fact]
    public void Device_id_is_random_per_data_folder_and_stable_across_runs()
    {
        using var first = new TempFolder();
        using var second = new TempFolder();
        string id1, id1Again, id2;
        using (new HeadlessHost(dataFolder: first.Path)) id1 = SystemInfo.deviceUniqueIdentifier;
        // The first host is disposed by now, so an equal id shows that it outlives the host.
        using (new HeadlessHost(dataFolder: first.Path)) id1Again = SystemInfo.deviceUniqueIdentifier;
        using (new HeadlessHost(dataFolder: second.Path)) id2 = SystemInfo.deviceUniqueIdentifier;

        Assert.Matches("^[0-9a-f]{32}$", id1);
        Assert.Equal(id1, id1Again);
        Assert.NotEqual(id1, id2);
    }

    /// <summary>
    /// The second value has 31 hex digits, one short of a valid id, so the length is tested as well
    /// as the alphabet.
    /// </summary>
    [Theory]
    [InlineData("not hex at all")]
    [InlineData("0123456789abcdef0123456789abcde")]
    [InlineData("")]
    public void A_damaged_device_id_is_kept_aside_and_an_earlier_copy_stays(string damaged)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("device-id"), damaged);
        // Taking the first backup name forces the damaged text into "device-id.damaged.2" instead
        // of overwriting "older".
        File.WriteAllText(folder.File("device-id.damaged"), "older");
        string id;
        using (new HeadlessHost(dataFolder: folder.Path)) id = SystemInfo.deviceUniqueIdentifier;

        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, File.ReadAllText(folder.File("device-id")));
        Assert.Equal("older", File.ReadAllText(folder.File("device-id.damaged")));
        Assert.Equal(damaged, File.ReadAllText(folder.File("device-id.damaged.2")));
    }

    [Fact]
    public void The_device_id_and_a_new_data_folder_are_the_owners_alone()
    {
        // Unix file modes are unsupported on Windows, where reading them throws.
        if (OperatingSystem.IsWindows()) return;
        using var parent = new TempFolder();
        var data = parent.File("data");
        using (new HeadlessHost(dataFolder: data)) _ = SystemInfo.deviceUniqueIdentifier;
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(data));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(data, "device-id")));

        // An identity written readable by others (an earlier install) is narrowed when it is read.
        File.SetUnixFileMode(Path.Combine(data, "device-id"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        using (new HeadlessHost(dataFolder: data)) _ = SystemInfo.deviceUniqueIdentifier;
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(data, "device-id")));
    }

    [Fact]
    public void Device_model_and_operating_system_are_described()
    {
        using var host = new HeadlessHost();
        Assert.False(string.IsNullOrWhiteSpace(SystemInfo.deviceModel));
        Assert.Matches("(32|64)bit$", SystemInfo.operatingSystem);
    }
}
