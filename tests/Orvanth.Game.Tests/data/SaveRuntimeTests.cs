/*
 * Runs the save managers under a headless host, where requests are turned into writes by frames,
 * by quitting or by the registry's check. File existence and writeCount show when a write happened
 * and how often. A record fetched through GetInst_ValChangeON counts as changed, while one fetched
 * through GetInst_ValChangeOF does not, and the quit and registry tests turn on that difference.
 */
namespace Orvanth.Game.Tests.data;

/// <summary>The save managers on the real frame loop, at quit and through the save registry.</summary>
[Collection(SaveCollection.Name)]
public sealed class SaveRuntimeTests : IDisposable
{
    private readonly SaveTestFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void SlowIsWrittenAfterFiveSecondsOfFrameTime()
    {
        using var host = new HeadlessHost(dt: 0.25f);
        var mana = SaveDataOnCloud.mana;
        mana.GetInst_ValChangeON.coin = 7;
        mana.Save(DataSaveType.Slow);

        // 19 frames of 0.25 s make 4.75 s, just short of the delay; the twentieth reaches 5 s and
        // writes.
        host.Run(19);
        Assert.False(File.Exists(_folder.OnCloudFile));
        host.Run(1);
        Assert.True(File.Exists(_folder.OnCloudFile));
        Assert.Equal(1, mana.sub.writeCount);
    }

    [Fact]
    public void LupdIsWrittenAtTheLateFrameOfTheRequestingFrame()
    {
        using var host = new HeadlessHost();
        var mana = SaveDataNoCloud.mana;
        var requester = new GameObject("requester").AddComponent<RequestInUpdate>();
        host.Step();

        requester.Request = () =>
        {
            SaveDataNoCloud.GetInst_ValChangeON.Aikotoba = "late";
            // One slow and two LUPD requests in the same frame must end in a single write, which
            // also cancels the slow one.
            mana.Save(DataSaveType.Slow);
            mana.Save(DataSaveType.LUPD);
            mana.Save(DataSaveType.LUPD);
        };
        host.Step();

        Assert.Equal(1, mana.sub.writeCount);
        Assert.False(mana.sub.isSlowSave);
        // Six seconds outlast the slow delay, so a slow request left over would show up as a
        // second write.
        host.RunSeconds(6);
        Assert.Equal(1, mana.sub.writeCount);
    }

    [Fact]
    public void ClosingTheWindowWritesEveryChangedRecord()
    {
        using var host = new HeadlessHost();
        SaveDataOnCloud.GetInst_ValChangeON.coin = 99;
        SaveDataOnCloud.mana.Save(DataSaveType.Slow);
        // The value does change, but the record was fetched without marking it, so quitting must
        // not write it.
        SaveDataNoCloud.GetInst_ValChangeOF.Aikotoba = "unchanged";
        host.Step();

        EngineLoop.NotifyQuit();

        Assert.True(File.Exists(_folder.OnCloudFile));
        Assert.False(File.Exists(_folder.NoCloudFile)); // never taken for changing
        SaveTestFolder.NewRun();
        Assert.Equal(99, SaveDataOnCloud.GetInst_ValChangeOF.coin);
    }

    [Fact]
    public void TheRegistryWritesOnlyChangedRecords()
    {
        using var host = new HeadlessHost();
        var records = new SaveV2DataExt[] { SaveDataOnCloud.GetInst_ValChangeOF, SaveDataNoCloud.GetInst_ValChangeOF };
        // Hands both records to the registry; the check further down can then reach them without a
        // save request.
        SaveDataMana.InitDataLoad(new PlayerIDMana(), records).Forget();
        host.Step();

        SaveDataMana.AppCloseAndDataSaveAllCheck();
        Assert.False(File.Exists(_folder.OnCloudFile));
        Assert.False(File.Exists(_folder.NoCloudFile));

        // Fetching the record for changing marks it, so only the device file appears on the second
        // check.
        SaveDataNoCloud.GetInst_ValChangeON.Option!.Add(2);
        SaveDataMana.AppCloseAndDataSaveAllCheck();
        Assert.False(File.Exists(_folder.OnCloudFile));
        Assert.True(File.Exists(_folder.NoCloudFile));
    }

    [Fact]
    public void ARecordFromAShorterLayoutGetsEmptyCollections()
    {
        var old = new SaveV2Data_NoCloud { reviewLastDay = 4 };
        byte[] full = SaveSerializer.Serialize(old);
        // Header and slots 0-12 only: three doubles (27 bytes), seven nils, then Option (nil),
        // Aikotoba (nil) and reviewStartCount (0). EventFirstActID and reviewLastDay lie beyond.
        byte[] packed = [0xdc, 0x00, 13, .. full[3..(3 + 27 + 7 + 3)]];
        // The file is written before the first access to the record, which loads it and replaces
        // the missing lists with empty ones.
        File.WriteAllBytes(_folder.NoCloudFile, SaveTestFolder.Encrypt(LZIPCompressor.CompressLZIPByte(packed, 5)));

        var record = SaveDataNoCloud.GetInst_ValChangeOF;

        Assert.NotNull(record.Option);
        Assert.NotNull(record.EventFirstActID);
        Assert.Equal(0, record.reviewLastDay); // beyond the short array
    }

    private sealed class RequestInUpdate : Component
    {
        public Action? Request;

        protected override void Update()
        {
            // The request is cleared after it runs, so it fires in one frame only and cannot cause
            // the later writes the test rules out.
            Request?.Invoke();
            Request = null;
        }
    }
}
