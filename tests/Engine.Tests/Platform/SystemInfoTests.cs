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
        using (new HeadlessHost(dataFolder: first.Path)) id1Again = SystemInfo.deviceUniqueIdentifier;
        using (new HeadlessHost(dataFolder: second.Path)) id2 = SystemInfo.deviceUniqueIdentifier;

        Assert.Matches("^[0-9a-f]{32}$", id1);
        Assert.Equal(id1, id1Again);
        Assert.NotEqual(id1, id2);
    }

    [Fact]
    public void Device_model_and_operating_system_are_described()
    {
        using var host = new HeadlessHost();
        Assert.False(string.IsNullOrWhiteSpace(SystemInfo.deviceModel));
        Assert.Matches("(32|64)bit$", SystemInfo.operatingSystem);
    }
}
