/*
 * Checks the camera's conversions between world, viewport and screen, its visibility tests and the
 * order of the camera list. The tests place cameras through MakeCamera in a fresh host, and
 * compare points with AssertNear because projection rounds. Expected numbers are worked out by
 * hand, except for the random box test, which takes its answers from CornersInView. Tests that
 * depend on the aspect ratio set the screen size before they read the camera.
 */
namespace Orvanth.Engine.Tests.Rendering;

public class CameraTests
{
    private static Camera MakeCamera(Vector3 position, bool orthographic = true)
    {
        // The tag is what lets Camera.main find this camera.
        var go = new GameObject("cam") { tag = "MainCamera" };
        go.transform.position = position;
        var cam = go.AddComponent<Camera>();
        cam.orthographic = orthographic;
        return cam;
    }

    [Fact]
    public void Orthographic_view_spans_twice_the_size_by_the_aspect()
    {
        using var host = new HeadlessHost();
        Screen.SetSize(1080, 2400);
        var cam = MakeCamera(new Vector3(1, 2, -10));
        host.Step();

        Assert.Same(cam, Camera.main);
        Assert.Equal(0.45f, cam.aspect, 4);
        // The half height is 5 and the half width 5 * 0.45 = 2.25. Around a camera at (1, 2) the
        // view runs from 1 - 2.25 = -1.25 to 3.25 across and from -3 to 7 up; a depth of 10 from z
        // = -10 lands on z = 0.
        AssertNear(new Vector3(-1.25f, -3f, 0f), cam.ViewportToWorldPoint(new Vector3(0, 0, 10)));
        AssertNear(new Vector3(3.25f, 7f, 0f), cam.ViewportToWorldPoint(new Vector3(1, 1, 10)));
        AssertNear(new Vector3(540f, 1200f, 10f), cam.WorldToScreenPoint(new Vector3(1, 2, 0)));
        AssertNear(new Vector3(1080f, 2400f, 10f), cam.WorldToScreenPoint(new Vector3(3.25f, 7f, 0)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Screen_and_world_points_round_trip_through_a_turned_camera(bool orthographic)
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(new Vector3(3, 1, -8), orthographic);
        cam.transform.rotation = QuaternionExt.Euler(10, 30, 5);
        var world = new Vector3(4.5f, 1.5f, 2f);

        // The returned z holds the distance in front of the camera; the way back needs it to
        // choose one point on the line of sight.
        Vector3 screen = cam.WorldToScreenPoint(world);
        AssertNear(world, cam.ScreenToWorldPoint(screen));
        Vector3 viewport = cam.WorldToViewportPoint(world);
        AssertNear(world, cam.ViewportToWorldPoint(viewport));
        Ray ray = cam.ScreenPointToRay(screen);
        // The ray's origin isn't fixed by the test, so the world point is projected onto the
        // direction, and the point at that distance must be the world point itself. The looser
        // tolerance allows for the extra rounding.
        float along = Vector3.Dot(world - ray.origin, ray.direction);
        AssertNear(world, ray.GetPoint(along), 1e-2f);
    }

    [Fact]
    public void Perspective_view_edges_follow_the_field_of_view()
    {
        using var host = new HeadlessHost();
        Screen.SetSize(1000, 1000);
        var cam = MakeCamera(Vector3.Zero, orthographic: false);
        cam.fieldOfView = 90f;

        // At 90 degrees the half height equals the depth, since tan 45° = 1. Height 10 at depth 10
        // is therefore the top edge, and with a square screen x = -4 at depth 4 is the left edge.
        AssertNear(new Vector3(0.5f, 1f, 10f), cam.WorldToViewportPoint(new Vector3(0, 10, 10)));
        AssertNear(new Vector3(0f, 0.5f, 4f), cam.WorldToViewportPoint(new Vector3(-4, 0, 4)));
    }

    [Fact]
    public void Visibility_needs_the_layer_in_the_mask_and_the_box_in_view()
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(new Vector3(0, 0, -10));
        cam.cullingMask = 1 << 0;
        // 100 pixels at 100 per unit make a sprite 1 unit wide, reaching 0.5 to either side of its
        // position.
        var tex = new Texture("t", 100, 100, new byte[100 * 100 * 4]);
        var go = new GameObject("s");
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = new Sprite("s", tex, new Rect(0, 0, 100, 100), new Vector2(0.5f, 0.5f), 100);
        host.Step();

        Assert.True(sr.isVisible);
        go.transform.position = new Vector3(0, 0, -20); // behind the camera
        // No frame runs between the moves and the reads, so isVisible must answer from the current
        // position, layer and enabled state.
        Assert.False(sr.isVisible);
        go.transform.position = new Vector3(2.5f, 0, 0); // partly in view: left edge at 2.0, view ends at 2.8125
        Assert.True(sr.isVisible);
        // The left edge is now at 3.5, past the view's end at 2.8125.
        go.transform.position = new Vector3(4f, 0, 0);
        Assert.False(sr.isVisible);
        go.transform.position = Vector3.Zero;
        // Bit 5 isn't in the mask, so the sprite is hidden although it is back in the middle of
        // the view.
        go.layer = 5;
        Assert.False(sr.isVisible);
        go.layer = 0;
        sr.enabled = false;
        Assert.False(sr.isVisible);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Box_in_view_matches_the_eight_corner_test_on_random_boxes(bool orthographic)
    {
        using var host = new HeadlessHost();
        Screen.SetSize(540, 960);
        var cam = MakeCamera(new Vector3(0.5f, 1f, -10f), orthographic);
        cam.transform.rotation = Quaternion.CreateFromYawPitchRoll(0.3f, -0.2f, 0.1f);
        cam.farClipPlane = 40f;
        var random = new Random(orthographic ? 5 : 6);
        float R(float span) => (float)(random.NextDouble() * 2 - 1) * span;
        int seen = 0;
        for (int i = 0; i < 4000; i++)
        {
            float span = orthographic ? 7 : 20;
            // Centres range over z from -40 to 40, so boxes fall behind the camera, inside the
            // range and past the far plane. Every third box has no depth, like a flat sprite.
            var box = new Bounds(new Vector3(R(span), R(span), R(40)), new Vector3(Math.Abs(R(6)), Math.Abs(R(6)), i % 3 == 0 ? 0 : Math.Abs(R(6))));
            bool expected = CornersInView(box, cam.viewProjectionMatrix);
            Assert.Equal(expected, cam.CanSee(box));
            if (expected) seen++;
        }
        Assert.InRange(seen, 200, 3800); // both answers were exercised
    }

    /// <summary>Outside when all eight corners lie beyond one clip plane.</summary>
    private static bool CornersInView(Bounds b, Matrix4x4 vp)
    {
        // One bit per clip plane. ANDing the corners' codes leaves a bit only if all eight lie
        // beyond that plane: seven corners with code 2 and one with 0 give 0, so the box counts as
        // in view. A box whose corners are outside different planes also counts as in view.
        int allOutside = 0x3F;
        for (int i = 0; i < 8; i++)
        {
            // The bits of i pick max or min on each axis: i = 5 takes max X, min Y, max Z.
            var corner = new Vector3((i & 1) != 0 ? b.max.X : b.min.X, (i & 2) != 0 ? b.max.Y : b.min.Y, (i & 4) != 0 ? b.max.Z : b.min.Z);
            Vector4 c = Vector4.Transform(new Vector4(corner, 1f), vp);
            // Compared before dividing by W, which also holds for points behind a perspective
            // camera. Depth runs from 0 to W, not from -W.
            int outside = (c.X < -c.W ? 1 : 0) | (c.X > c.W ? 2 : 0) | (c.Y < -c.W ? 4 : 0) | (c.Y > c.W ? 8 : 0)
                | (c.Z < 0 ? 16 : 0) | (c.Z > c.W ? 32 : 0);
            allOutside &= outside;
        }
        return allOutside == 0;
    }

    [Fact]
    public void Cameras_list_by_depth_and_drop_out_when_disabled()
    {
        using var host = new HeadlessHost();
        var a = MakeCamera(Vector3.Zero);
        a.depth = 5;
        var b = MakeCamera(Vector3.Zero);
        b.depth = -1;
        host.Step();
        // Lower depth comes first, although b was created second.
        Assert.Equal(new[] { b, a }, Camera.allCameras);
        b.gameObject.SetActive(false);
        // Read without another frame, so the list must drop the disabled camera at once.
        Assert.Equal(new[] { a }, Camera.allCameras);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
    {
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
    }
}
