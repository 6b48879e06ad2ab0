/*
 * Checks the device facts SystemData reports on a desktop: Android level, device name and free
 * disk space. The level is cached in the static _tandroidapi.
 */
namespace Orvanth.Game.Tests.app;

public class SystemDataTests
{
    [Fact]
    public void The_desktop_has_no_android_level_and_asks_once()
    {
        using var host = new HeadlessHost();
        Assert.Equal(-2, SystemData._tandroidapi); // not asked yet
        Assert.Equal(-1, SystemData.GetAndroidAPI());
        Assert.Equal(-1, SystemData._tandroidapi); // the failed answer is kept, so it is never asked again
        Assert.Equal("Android:-1", SystemData.GetOSInfo());
    }

    [Fact]
    public void The_device_name_is_the_system_kind_never_the_machines_name()
    {
        // The pattern lists the runtime's own architecture names and is anchored at both ends, so
        // an added machine name would fail it.
        string architectures = string.Join('|', Enum.GetNames<System.Runtime.InteropServices.Architecture>());
        Assert.Matches($"^Desktop ({architectures}) (Windows|macOS|Linux)$", SystemData.GetDeviceName());
    }

    [Fact]
    public void Free_space_is_read_from_the_data_folders_disk()
    {
        using var host = new HeadlessHost();
        Application.persistentDataPath = Path.GetTempPath();
        float mb = SystemData.GetAkiryouryouMB();
        Assert.True(mb > 0f, $"free space {mb} MB");
        // A path holding a NUL character cannot be resolved; the failure comes back as -1 instead
        // of an exception.
        Assert.Equal(-1f, SystemData.FreeMegabytes("\0bad"));
    }
}
