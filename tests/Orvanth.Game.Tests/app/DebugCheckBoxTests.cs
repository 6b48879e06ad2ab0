/*
 * Checks what the switch board logs as it starts, and how the save registry takes in records and
 * flushes them. The log tests attach a list through Record before MakeBoard brings the board to
 * life, then run frames on a HeadlessHost and compare the exact lines. A board changes static
 * state such as Debug.Enabled, so the tests that create one call GameStatics.ResetForTests in a
 * finally block.
 */
namespace Orvanth.Game.Tests.app;

public class DebugCheckBoxTests
{
    /// <summary>
    /// The list fills only from the moment the sink is attached, so call this before MakeBoard or
    /// the start-up lines are missed.
    /// </summary>
    private static List<string> Record()
    {
        var lines = new List<string>();
        Debug.AddSink((_, text) => lines.Add(text));
        return lines;
    }

    /// <summary>
    /// The object stays inactive while set writes the switches; activating it afterwards lets the
    /// start-up code see the chosen values instead of the defaults.
    /// </summary>
    private static DebugCheckBox MakeBoard(Action<DebugCheckBox> set)
    {
        var go = new GameObject("DebugCheckBox");
        go.SetActive(false);
        var board = go.AddComponent<DebugCheckBox>();
        set(board);
        go.SetActive(true);
        return board;
    }

    [Fact]
    public void WithEverySwitchOffTheLogStopsAfterThreeLines()
    {
        using var host = new HeadlessHost();
        var lines = Record();
        try
        {
            MakeBoard(_ => { });
            host.Run(3);
            Debug.Log("after");
            Debug.LogError("after error");
            // Neither text logged after the run is in the list, not even the error: once the stop
            // line is written, nothing more reaches the sink.
            Assert.Equal(new[]
            {
                "<color=#4CF>DEBUG : OFF</color>",
                "Version Str:[103] Int:[103]",
                "--- LogStop ---",
            }, lines);
            Assert.False(Debug.Enabled);
        }
        finally
        {
            GameStatics.ResetForTests();
        }
        Assert.True(Debug.Enabled);
    }

    [Fact]
    public void ReleaseWarningsAndLogAll()
    {
        using var host = new HeadlessHost();
        var lines = Record();
        try
        {
            MakeBoard(b =>
            {
                b.isDisabalePlaFab = true;
                b.isDisabalePlaFabUpload = true;
                b.isDebugDisabledNet = true;
                b.isDebugLogALL = true;
            });
            host.Run(2);
            Debug.Log("still here");
            // With isDebugLogALL set there is no stop line, and the text logged after the run
            // still arrives. The two PlayFab switches each add a coloured line saying the build
            // must not be released, and isDebugDisabledNet adds the server line.
            Assert.Equal(new[]
            {
                "<color=#4CF>DEBUG : OFF</color>",
                "Version Str:[103] Int:[103]",
                "<color=#F72>リリース不可:isDisabalePlaFab</color>",
                "<color=#F72>リリース不可:isDisabalePlaFabUpload</color>",
                "サーバ : OFF",
                "still here",
            }, lines);
        }
        finally
        {
            GameStatics.ResetForTests();
        }
    }

    private sealed class Record2 : SaveV2DataExt
    {
        public int Checks;
        public string Name = "";
        /// <summary>
        /// Shared between records so that the order of flushing across them can be seen, not just
        /// the count.
        /// </summary>
        public List<string>? Order;

        public override void DataInit()
        {
        }

        public override void RunInit()
        {
        }

        public override void BeforeSave()
        {
        }

        public override void AppCloseAndDataSaveAllCheck()
        {
            Checks++;
            Order?.Add(Name);
        }
    }

    private sealed class Ids : PlayerIDManaExt
    {
        public override void DeleteUID()
        {
        }

        public override string GetUID() => "u";

        public override string GetPlayFabUID() => "";

        public override void SetPlayFabUID(string id)
        {
        }
    }

    [Fact]
    public void SaveRegistryRegistersOnceAndFlushesInOrder()
    {
        using var host = new HeadlessHost();
        // Flushing an empty registry has to pass without throwing.
        SaveDataMana.AppCloseAndDataSaveAllCheck();
        Assert.False(SaveDataMana.IsAvailable());

        var order = new List<string>();
        var main = new Record2 { Name = "main", Order = order };
        var device = new Record2 { Name = "device", Order = order };
        var store = new Ids();
        var first = SaveDataMana.InitDataLoad(store, new SaveV2DataExt[] { main, device });
        Assert.False(first.IsCompleted);
        host.Run(1);
        Assert.True(first.IsCompleted);
        // A later call completes at once, without a frame, and its arguments are ignored: the
        // store and records of the first call stay in place.
        var second = SaveDataMana.InitDataLoad(new Ids(), new SaveV2DataExt[] { new Record2() });
        Assert.True(second.IsCompleted);
        Assert.Same(store, SaveDataMana.PlayerIDMana);
        Assert.Equal(new SaveV2DataExt[] { main, device }, SaveDataMana.SaveDataA);

        SaveDataMana.AppCloseAndDataSaveAllCheck();
        Assert.Equal(new[] { "main", "device" }, order);

        try
        {
            MakeBoard(b => b.isDebugLogALL = true);
            Assert.True(SaveDataMana.IsAvailable());
        }
        finally
        {
            GameStatics.ResetForTests();
        }
    }
}
