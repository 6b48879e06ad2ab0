namespace Orvanth.Game.Tests.app;

public class SystemDataTests
{
    [Fact]
    public void The_desktop_has_no_android_level_and_asks_once()
    {
        using var host = new HeadlessHost();
        Assert.Equal(-1, SystemData.GetAndroidAPI());
        Assert.Equal("Android:-1", SystemData.GetOSInfo());
        SystemData._tandroidapi = 33; // a cached answer is used as it is
        Assert.Equal("Android:33", SystemData.GetOSInfo());
    }

    [Fact]
    public void Free_space_is_read_from_the_data_folders_disk()
    {
        using var host = new HeadlessHost();
        Application.persistentDataPath = Path.GetTempPath();
        float mb = SystemData.GetAkiryouryouMB();
        Assert.True(mb > 0f, $"free space {mb} MB");
        Assert.Equal(-1f, SystemData.FreeMegabytes("\0bad"));
        Assert.False(string.IsNullOrEmpty(SystemData.GetDeviceName()));
    }
}
