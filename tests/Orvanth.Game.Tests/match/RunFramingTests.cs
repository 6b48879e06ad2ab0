/*
 * Checks that the run's camera, once sized for a screen shape and given time to follow a full
 * steer, still shows the leader's head and the rear corners of the crowd. The corners are computed
 * from the formation's measures, so the test places no units.
 */
namespace Orvanth.Game.Tests.match;

public class RunFramingTests
{
    [Theory]
    [InlineData(450, 1000, 1)]
    [InlineData(540, 960, 1)]
    [InlineData(540, 960, -1)]
    [InlineData(1280, 720, -1)]
    public void At_full_steer_the_deepest_crowd_stays_on_screen(int width, int height, int side)
    {
        using var w = new RunWorld();
        // The cast keeps 450 / 1000 at 0.45; whole-number division would give 0.
        float aspect = (float)width / height;
        ScreenMana.XY = aspect;
        w.run.SettingCammeraSize();
        Camera camera = w.run.battleCammera!;
        camera.aspect = aspect;
        float steer = side * UnitMana.maxW * w.move.playerMoveSize;
        Transform target = w.move.MoveTargetTF!.transform;
        target.localPosition = new Vector3(0, 0, steer);
        w.host.RunSeconds(3f);

        // The formation is widest (1.12 to either side) 3.15 behind the leader and still 0.95 wide at
        // 3.75 behind; a runner's half-width more. The leader's head stands 0.6 up.
        var corners = new List<Vector3> { new(0, 0.6f, steer) };
        foreach (var (back, half) in new[] { (3.15f, 1.12f), (3.75f, 0.95f) })
        {
            // With the runner's half-width added, the corners lie 1.27 and 1.10 to either side of
            // the steered line.
            corners.Add(new Vector3(-back, 0, steer - half - 0.15f));
            corners.Add(new Vector3(-back, 0, steer + half + 0.15f));
        }
        foreach (var corner in corners)
        {
            Vector3 v = camera.WorldToViewportPoint(corner);
            Assert.True(v.X is > 0f and < 1f && v.Y is > 0.04f and < 1f, $"{corner} shows at {v.X:F2}, {v.Y:F2} of the view");
        }
    }
}
