using System.Diagnostics;

namespace Orvanth.Engine.Tests.Hosts;

public class HeadlessHostTests
{
    [Fact]
    public void A_paced_host_runs_no_faster_than_real_time_and_an_unpaced_one_does()
    {
        using var host = new HeadlessHost(dt: 0.05f);
        var watch = Stopwatch.StartNew();
        host.Run(200); // 10 virtual seconds
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(5), $"unpaced: 10 virtual seconds took {watch.Elapsed}");

        // Pacing counts from when it is switched on: the 10 s already run are not waited for.
        host.PaceToRealTime = true;
        watch.Restart();
        host.Run(10);
        Assert.True(watch.Elapsed >= TimeSpan.FromSeconds(0.49), $"paced: 0.5 virtual seconds took {watch.Elapsed}");
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(5), $"paced: waited for the unpaced frames too ({watch.Elapsed})");
        Assert.Equal(10.5f, Time.unscaledTime, 3);
    }
}
