/*
 * Pins down when a save request becomes a file write. Tests change the main record and call Save
 * inside a callback, RunFrames plays the frames, and the assertions read the running write count
 * at chosen frames. Slow waits for time to add up in UPD, LUPD waits for the late call of the same
 * frame, and Fast writes before Save returns.
 */
namespace Orvanth.Game.Tests.data;

/// <summary>
/// Frames are run by hand: the game's request, then the per-frame call, then the late-frame call.
/// A frame lasts 0.25 s, so 20 frames add up to exactly 5.0 s.
/// </summary>
[Collection(SaveCollection.Name)]
public sealed class SaveSchedulingTests : IDisposable
{
    private const float FrameTime = 0.25f;

    /// <summary>
    /// Initializers run top to bottom, so the save statics are reset and pointed at the temporary
    /// folder before _mana is fetched below. Swapping the two would fetch the manager before that
    /// reset.
    /// </summary>
    private readonly SaveTestFolder _folder = new();
    private readonly SaveV2Mana<SaveV2Data_OnCloud> _mana = SaveDataOnCloud.mana;

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void SlowIsWrittenWhenFiveSecondsHaveRunSinceTheFirstRequest()
    {
        var writesByFrame = RunFrames(40, frame =>
        {
            // The request at 3 s must not restart the wait: counted from there, the write would
            // fall at 8 s, on frame 31 instead of 19.
            if (frame == 0 || frame == 12) // 0 s and 3 s
            {
                _mana.GetInst_ValChangeON.coin = frame;
                _mana.Save(DataSaveType.Slow);
            }
        });

        Assert.Equal(0, writesByFrame[18]);
        Assert.Equal(1, writesByFrame[19]); // the 20th frame reaches 5.0 s
        Assert.Equal(1, writesByFrame[39]);
    }

    [Fact]
    public void LupdAfterSlowWritesOnceAtTheLateFrame()
    {
        var writesByFrame = RunFrames(40, frame =>
        {
            if (frame == 0 || frame == 8) // Slow at 0 s, LUPD at 2 s
            {
                _mana.GetInst_ValChangeON.coin = frame;
                _mana.Save(frame == 0 ? DataSaveType.Slow : DataSaveType.LUPD);
            }
            if (frame == 10)
            {
                _mana.GetInst_ValChangeON.crystal = 1; // changed again, but nothing asks for a write
            }
        });

        // The late call of frame 8 writes and also settles the Slow request from frame 0, so the
        // count stays 1 past the 5 s mark.
        Assert.Equal(0, writesByFrame[7]);
        Assert.Equal(1, writesByFrame[8]);
        Assert.Equal(1, writesByFrame[39]);
        Assert.False(_mana.sub.isSlowSave);
    }

    [Fact]
    public void TwoLupdRequestsInOneFrameWriteOnce()
    {
        var writesByFrame = RunFrames(3, frame =>
        {
            if (frame == 1)
            {
                _mana.GetInst_ValChangeON.coin = 1;
                _mana.Save(DataSaveType.LUPD);
                _mana.GetInst_ValChangeON.coin = 2;
                _mana.Save(DataSaveType.LUPD);
            }
        });

        Assert.Equal(new[] { 0, 1, 1 }, writesByFrame);
        // _mana still holds the record in memory, so the value is read through a fresh load. It
        // must be 2, because the write happens after both changes.
        SaveTestFolder.NewRun();
        Assert.Equal(2, SaveDataOnCloud.GetInst_ValChangeOF.coin);
    }

    [Fact]
    public void RequestsForAnUnchangedRecordWriteNothing()
    {
        var writesByFrame = RunFrames(30, frame =>
        {
            if (frame == 0)
            {
                _mana.Save(DataSaveType.Fast);
                _mana.Save(DataSaveType.Slow);
                _mana.Save(DataSaveType.LUPD);
            }
        });

        Assert.Equal(0, writesByFrame[29]);
        Assert.False(File.Exists(_folder.OnCloudFile));
    }

    [Fact]
    public void FastWritesInTheCallersCallAndSettlesPendingRequests()
    {
        _mana.GetInst_ValChangeON.coin = 1;
        _mana.Save(DataSaveType.Slow);
        _mana.Save(DataSaveType.LUPD);
        _mana.Save(DataSaveType.Fast);

        Assert.Equal(1, _mana.sub.writeCount);
        Assert.False(_mana.sub.isSlowSave);
        Assert.False(_mana.sub.isLUPDSave);
        // 30 frames make 7.5 s, long enough for a Slow request left pending to show up as a second
        // write.
        Assert.Equal(1, RunFrames(30, _ => { })[29]);
    }

    /// <summary>Runs frames and gives the total write count at the end of each.</summary>
    private int[] RunFrames(int count, Action<int> game)
    {
        var writes = new int[count];
        for (int frame = 0; frame < count; frame++)
        {
            game(frame);
            // UPD runs before the count is taken, so index n holds the total after (n + 1) * 0.25
            // s.
            _mana.sub.UPD(FrameTime);
            _mana.sub.LUPD();
            writes[frame] = _mana.sub.writeCount;
        }
        return writes;
    }
}
