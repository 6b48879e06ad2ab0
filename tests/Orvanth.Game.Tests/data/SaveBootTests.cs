/*
 * Boots the whole game headless on a temporary data folder and checks the save files and records
 * it leaves. BootAndRun can be called twice in a test: both boots use the same folder, so the
 * second loads what the first wrote. Checks on live records run inside the boot, while files are
 * read after it has been disposed.
 */
using Orvanth.Game.Tests.app;

namespace Orvanth.Game.Tests.data;

[Collection(SaveCollection.Name)]
public sealed class SaveBootTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("orvanth-boot-saves-").FullName;

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    [Fact]
    public void FirstStartCreatesBothFilesAndEachStartCounts()
    {
        BootAndRun(seconds: 6);
        Assert.True(File.Exists(Path.Combine(_dataDir, SaveV2Data_OnCloud.FileName)));
        Assert.True(File.Exists(Path.Combine(_dataDir, SaveV2Data_NoCloud.FileName)));
        var first = Read<SaveV2Data_OnCloud>(SaveV2Data_OnCloud.FileName);
        Assert.Equal(1, first.RunTimes);
        Assert.Equal(new List<int> { AppSystemDataInit.AppVerInt }, first.VerList);

        // The second start loads the first start's file and counts itself.
        BootAndRun(seconds: 1, check: () =>
        {
            var second = SaveDataOnCloud.GetInst_ValChangeOF;
            Assert.Equal(2, second.RunTimes);
            Assert.Equal(first.SaveDataCreateTime, second.SaveDataCreateTime);
        });
    }

    [Fact]
    public void AFreshDeviceRecordHasNoLanguageChosen()
    {
        BootAndRun(seconds: 1, check: () =>
        {
            // Language starts at -1, so an unmade choice differs from option 0; the music level
            // has no such mark and reads 0.
            Assert.Equal(-1, new SaveDatMediator().LocalGetLan());
            Assert.Equal(0, new SaveDatMediator().LocalGetBGM());
        });
    }

    /// <summary>Boots headless on the test's data folder, runs past the title and checks while the game still runs.</summary>
    private void BootAndRun(float seconds, Action? check = null)
    {
        // The folder is set before the boot, since the records are loaded from it during the
        // start.
        using var boot = new BootFixture(beforeBoot: () => SaveFolder.Override = _dataDir);
        Assert.True(boot.RunUntilTitle(), "the title never started");
        Assert.Empty(boot.Unobserved);
        boot.Host.RunSeconds(seconds);
        check?.Invoke();
    }

    private T Read<T>(string file) where T : class =>
        SaveManaMessePackV2<T>.Decode(File.ReadAllBytes(Path.Combine(_dataDir, file)))!;
}
