/*
 * Covers ScreenMana's start sequence as a HeadlessHost steps through frames. Pre-initialisation
 * first shrinks the render resolution by a factor taken from the screen height; screen set-up then
 * waits for a StaticMainCameraMana before it publishes its values. Portrait enforcement, size
 * notifications and the scene check are tested as well. ScreenMana keeps its results in statics,
 * and a test that needs a given size sets it before SetInst.
 */
namespace Orvanth.Game.Tests.app;

public class ScreenManaTests
{
    [Theory]
    [InlineData(1080, 2400, 0.55f, 594, 1320)]
    [InlineData(1080, 1920, 0.5583333f, 603, 1072)]
    [InlineData(720, 1280, 0.6625f, 477, 848)]
    [InlineData(750, 1334, 0.64985f, 487, 866)]
    [InlineData(800, 1000, 0.8f, 640, 800)]
    [InlineData(600, 800, 0.9f, 540, 720)]
    public void Renders_at_the_scale_the_first_screen_height_gives(int w, int h, float f, int rw, int rh)
    {
        using var host = new HeadlessHost();
        Screen.SetSize(w, h);
        ScreenMana.SetInst();
        Assert.True(host.RunUntil(() => ScreenMana.isPreInitComp, 30));

        // The factor depends on height alone: 2400 gives 0.55, while 800 gives 0.9.
        Assert.Equal(f, ScreenMana.RenderScale(h), 5);
        // Both sides are cut down to whole pixels, not rounded: 1334 × 0.64985 is about 866.9 and
        // gives 866.
        Assert.Equal((rw, rh), (Screen.width, Screen.height));
        Assert.Equal(1f / f, ScreenMana.ScreenRate_x, 4);
        Assert.Equal((w, h), ((int)ScreenMana.firstScreenW, (int)ScreenMana.firstScreenH));
        Assert.Equal(36, Screen.refreshRate);
        Assert.True(Screen.fullScreen);
    }

    [Fact]
    public void Pre_initialisation_waits_a_few_frames_and_runs_once()
    {
        using var host = new HeadlessHost();
        Screen.SetSize(1080, 2400);
        ScreenMana.SetInst();
        ScreenMana first = ScreenMana.Inst!;
        ScreenMana.SetInst();
        Assert.Same(first, ScreenMana.Inst);
        host.Step();
        // After one frame pre-initialisation has begun but not completed, so code that needs the
        // final resolution must wait for isPreInitComp.
        Assert.True(ScreenMana.isPreInit);
        Assert.False(ScreenMana.isPreInitComp);
        Assert.True(host.RunUntil(() => ScreenMana.isPreInitComp, 30));
        host.Run(10);
        Assert.Equal((594, 1320), (Screen.width, Screen.height)); // not scaled a second time
        Assert.Same(first.gameObject, GameObject.Find("ScreenMana"));
    }

    [Fact]
    public void Screen_set_up_waits_for_the_camera_manager_then_publishes_units_per_pixel_bands_and_aspect()
    {
        using var host = new HeadlessHost();
        Screen.SetSize(1080, 2400);
        ScreenMana.SetInst();
        host.Run(20);
        Assert.False(ScreenMana.Inst!.isInit_ScreenInit);

        var cam = new GameObject("Main Camera");
        var camera = cam.AddComponent<Camera>();
        cam.AddComponent<CamrraScriptExt>();
        cam.AddComponent<StaticMainCameraMana>().cameraCmponent = camera;
        // Non-zero bands go in, so the zeros asserted below can only come from the set-up
        // overwriting them.
        SafeAreaUIAdjust.SetSafeArea(7, 7);
        host.Run(12);

        Assert.True(ScreenMana.Inst.isInit_ScreenInit);
        // Uses the first screen height of 2400, not the render height of 1320, which would give
        // about 0.0076 instead of 0.0042.
        Assert.Equal(10f / 2400f, ScreenMana.ScreenResH_x, 6);
        Assert.Equal(594f / 1320f, ScreenMana.XY, 5);
        Assert.Equal(0f, SafeAreaUIAdjust.topH); // the desktop has no unsafe bands
        Assert.Equal(0f, SafeAreaUIAdjust.bottomH);
        Assert.Equal(60f, SafeAreaUIAdjust.topHWithAD);
    }

    [Fact]
    public void Turns_to_portrait_within_a_frame_and_reports_size_changes_later()
    {
        using var host = new HeadlessHost();
        int changes = 0;
        ScreenMana.OnChangeScreenSize += () => changes++;
        ScreenMana.SetInst();
        host.Step();
        Screen.orientation = ScreenOrientation.LandscapeLeft;
        host.Step();
        Assert.Equal(ScreenOrientation.Portrait, Screen.orientation);

        host.Run(30);
        Assert.Equal(2, changes); // once after start, once for the render resolution
        Screen.SetSize(600, 1000);
        host.Step();
        // A resize is not reported on the next frame; the event follows within the six frames
        // after it.
        Assert.Equal(2, changes);
        host.Run(6);
        Assert.Equal(3, changes);
    }

    [Fact]
    public void Scene_check_reports_a_missing_camera_manager_and_input_hub()
    {
        using var host = new HeadlessHost();
        var logged = new List<string>();
        Debug.AddSink((_, message) => logged.Add(message));
        ScreenMana.SetInst();
        var init = new GameObject("StaticSceneInitMana").AddComponent<ReadyInit>();
        StaticSceneInitMana.Inst = init;
        host.Run(3);
        Assert.DoesNotContain("StaticMainCameraManaがAttachされていない", logged);
        // The check stays silent about the camera until the scene's init object reports isInit, so
        // setting it here is what releases both messages.
        init.isInit = true;
        host.Run(3);
        Assert.Contains("EventSystemAttachがAttachされていない", logged);
        Assert.Contains("StaticMainCameraManaがAttachされていない", logged);
    }

    /// <summary>
    /// Adds no behaviour, which leaves the test to decide when isInit turns true.
    /// </summary>
    private sealed class ReadyInit : SceneInitManaExt
    {
    }
}
