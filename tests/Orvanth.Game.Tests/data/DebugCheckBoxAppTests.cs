/*
 * Checks that DebugCheckBoxApp logs a warning for each set flag when it wakes and publishes itself
 * as inst.
 */
namespace Orvanth.Game.Tests.data;

public sealed class DebugCheckBoxAppTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void EachSetFlagIsNamedAsNotForRelease(bool offline, bool fastEnd)
    {
        using var host = new HeadlessHost();
        var lines = new List<string>();
        Debug.AddSink((_, text) => lines.Add(text));

        var go = new GameObject("DebugCheckBoxApp");
        // Adding a component to an inactive object delays its Awake until SetActive(true), so the
        // flags set in between are already in place when it reads them.
        go.SetActive(false);
        var flags = go.AddComponent<DebugCheckBoxApp>();
        flags.isOfflineMode = offline;
        flags.isFastGameEnd = fastEnd;
        go.SetActive(true);

        // Exact list equality also fixes the order and proves silence when both flags are off.
        var expected = new List<string>();
        if (offline) expected.Add("<color=#F72>リリース不可:isOfflineMode</color>");
        if (fastEnd) expected.Add("<color=#F72>リリース不可:isFastGameEnd</color>");
        Assert.Equal(expected, lines);
        Assert.Same(flags, DebugCheckBoxApp.inst);
    }
}
