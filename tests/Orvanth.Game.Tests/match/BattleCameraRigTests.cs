namespace Orvanth.Game.Tests.match;

public class BattleCameraRigTests
{
    // The outermost places units take (the middle rows reach 2.21 aside, the near and far rows 1.92),
    // with half a body beside them and a head above the far row.
    private static readonly Vector3[] ArmyEdges =
    {
        new(-2.35f, 0f, 0f), new(2.35f, 0f, 0f),
        new(-2.06f, 0f, -1.344f), new(2.06f, 0f, -1.344f),
        new(-2.06f, 0.4f, 1.344f), new(2.06f, 0.4f, 1.344f),
    };

    [Theory]
    [InlineData(450, 1000)]
    [InlineData(540, 960)]
    [InlineData(750, 1000)]
    [InlineData(1280, 720)]
    public void At_the_first_zoom_both_armies_are_on_screen_clear_of_the_panels_and_fill_it(int width, int height)
    {
        float aspect = (float)width / height;
        float fov = 23f - BattleMana.GetAspectOffset(aspect);
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.aspect = aspect;
        camera.orthographic = false;
        camera.fieldOfView = fov;
        var (position, rotation) = BattleCameraRig.Pose(aspect, fov, BattleSceneBuild.CameraPitch);
        camera.transform.localPosition = position;
        camera.transform.localRotation = rotation;

        float left = 1, right = 0, bottom = 1, top = 0;
        foreach (var edge in ArmyEdges)
        {
            Vector3 v = camera.WorldToViewportPoint(edge);
            left = Math.Min(left, v.X);
            right = Math.Max(right, v.X);
            bottom = Math.Min(bottom, v.Y);
            top = Math.Max(top, v.Y);
        }
        Assert.InRange(left, 0f, 1f);
        Assert.InRange(right, 0f, 1f);
        // The match display keeps bands at the top and the bottom.
        Assert.InRange(bottom, 0.12f, 0.88f);
        Assert.InRange(top, 0.12f, 0.88f);
        // The armies use the screen: its width, or as much of its height as the panels leave.
        Assert.True(right - left > 0.9f || top - bottom > 0.55f, $"the armies take {right - left:F2} of the width and {top - bottom:F2} of the height");
    }
}
