/*
 * Checks the components that fit cameras, sprites and interface rectangles to the screen, and a
 * few small scene helpers. Each test opens its own HeadlessHost, builds the objects it needs in
 * code and sets their fields before the first step that uses them. It then runs a frame or more,
 * so that the components do their work, and compares the result with numbers worked out by hand.
 */
namespace Orvanth.Game.Tests.app;

public class CameraLayoutTests
{
    /// <summary>
    /// Call it only while a host is open. It leaves orthographicSize alone, so the 5 seen in the
    /// tests comes from the components.
    /// </summary>
    private static (Camera camera, CamrraScriptExt ext) MainCamera()
    {
        var go = new GameObject("Main Camera");
        go.transform.position = new Vector3(0, 0, -10);
        var camera = go.AddComponent<Camera>();
        var ext = go.AddComponent<CamrraScriptExt>();
        go.AddComponent<StaticMainCameraMana>();
        return (camera, ext);
    }

    /// <summary>
    /// The side in world units is pixels divided by ppu: 200 pixels at 100 make a sprite 2 units
    /// wide.
    /// </summary>
    private static Sprite Square(float pixels, float ppu, Vector2 pivot) =>
        new("sq", Texture.whiteTexture, new Rect(0, 0, pixels, pixels), pivot, ppu);

    [Fact]
    public void Cameras_get_size_5_and_fitters_stretch_across_the_view()
    {
        using var host = new HeadlessHost();
        Screen.SetSize(1080, 2400);
        var (camera, ext) = MainCamera();
        var bg = new GameObject("bg");
        var sr = bg.AddComponent<SpriteRenderer>();
        sr.sprite = Square(200, 100, new Vector2(0.5f, 0.5f));
        var fitter = bg.AddComponent<SpriteCameraXYSet>();
        fitter.sr = sr;
        fitter.targetCamrraScript = ext;
        fitter.xmin = fitter.xmax = true;
        host.Step();

        Assert.Equal(5f, camera.orthographicSize);
        // Size 5 is half the view height, so the height is 10 and the width 10 × 1080 / 2400 =
        // 4.5.
        Assert.Equal(4.5f, ext.cameraW, 4);
        Assert.Equal(10f, ext.cameraH, 4);
        Assert.Equal(new Vector2(-2.25f, -5f), ext.cameraMin);
        // The view is 4.5 wide and the sprite 2, which gives 2.25.
        Assert.Equal(2.25f, bg.transform.localScale.X, 4);
        Assert.Equal(0f, bg.transform.localPosition.X, 4);
    }

    [Fact]
    public void Fitters_follow_a_screen_change_and_stop_when_destroyed()
    {
        using var host = new HeadlessHost();
        Screen.SetSize(1080, 2400);
        var (_, ext) = MainCamera();
        var bg = new GameObject("bg");
        var sr = bg.AddComponent<SpriteRenderer>();
        sr.sprite = Square(100, 100, new Vector2(0.5f, 0f));
        sr.drawMode = SpriteDrawMode.Tiled;
        var fitter = bg.AddComponent<SpriteCameraXYSet>();
        fitter.sr = sr;
        fitter.targetCamrraScript = ext;
        fitter.ymin = fitter.ymax = true;
        fitter.aspectFix = true;
        fitter.plusHScale = 0.1f;
        fitter.drawModeTiledRatioH = 2f;
        host.Step();
        // The tiled ratio of 2 doubles the height of the 1 × 1 sprite, and the scale below is
        // worked out from that new height.
        Assert.Equal(new Vector2(1, 2), sr.size);
        Assert.Equal(5.5f, bg.transform.localScale.Y, 4); // 1.1 × 10 / 2
        // aspectFix gives X the scale found for Y, although only the Y edges are set to stretch.
        Assert.Equal(5.5f, bg.transform.localScale.X, 4);
        Assert.Equal(5f, bg.transform.localPosition.Y, 4); // min y + height × (1 − pivot y): −5 + 10 × 1

        Screen.SetSize(1000, 1000);
        host.Step();
        // On a square screen the width equals the height of 10.
        Assert.Equal(10f, ext.cameraW, 4);
        EngineObject.Destroy(fitter);
        host.Step();
        // A known scale is set after the fitter is gone. The next screen change would overwrite it
        // if the fitter were still called.
        bg.transform.localScale = Vector3.One;
        Screen.SetSize(800, 1000);
        host.Step();
        Assert.Equal(Vector3.One, bg.transform.localScale);
    }

    [Fact]
    public void A_second_camera_makes_the_manager_fit_all_cameras_again()
    {
        using var host = new HeadlessHost();
        var (_, ext) = MainCamera();
        int fits = 0;
        ext.AddReInitFunc(() => fits++);
        host.Step();
        host.Step();
        // Two frames let the first fits finish, so the difference counts only the fit that the new
        // camera causes.
        int before = fits;
        var second = new GameObject("Side Camera");
        second.AddComponent<Camera>().orthographicSize = 2f;
        var secondExt = second.AddComponent<CamrraScriptExt>();
        host.Step();
        Assert.Equal(before + 1, fits);
        // The 2 set above was replaced, so the fit covers the new camera as well.
        Assert.Equal(5f, secondExt.cameraCmponent!.orthographicSize);
    }

    [Fact]
    public void Safe_area_layout_waits_for_bands_then_clears_them_and_the_banner()
    {
        using var host = new HeadlessHost();
        var panel = new GameObject("panel", rect: true);
        var rtf = (RectTransform)panel.transform;
        rtf.anchorMin = Vector2.Zero;
        rtf.anchorMax = Vector2.One;
        // The 12 is a marker: it must still be there after two frames, because the layout does
        // nothing until the safe area is known.
        rtf.sizeDelta = new Vector2(0, 12);
        var adjust = panel.AddComponent<SafeAreaUIAdjust>();
        adjust.isSafeAreaAndAdsRect = true;
        host.Run(2);
        Assert.Equal(12f, rtf.sizeDelta.Y);

        SafeAreaUIAdjust.SetSafeArea(80, 40);
        host.Step();
        // No banner height was set, so the default applies, and the result implies 60. The top
        // then takes 80 + 60 = 140 and the bottom 40. The centre moves by (40 - 140) / 2 = -50 and
        // the height shrinks by 180, with the old 12 replaced.
        Assert.Equal(-50f, rtf.anchoredPosition.Y);
        Assert.Equal(-180f, rtf.sizeDelta.Y);
    }

    /// <summary>
    /// The 30 is accepted although it is below the default, because it is the first height. After
    /// 50, a 40 is ignored and a 70 is taken.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 50 }, 50)]
    [InlineData(new float[] { 50, 40 }, 50)]
    [InlineData(new float[] { 50, 40, 70 }, 70)]
    [InlineData(new float[] { 30 }, 30)]
    public void First_banner_height_replaces_the_default_later_ones_only_enlarge(float[] heights, float expected)
    {
        using var host = new HeadlessHost();
        SafeAreaUIAdjust.SetSafeArea(10, 0);
        foreach (float h in heights) SafeAreaUIAdjust.SetAD(h);
        Assert.Equal(expected, SafeAreaUIAdjust.adTopH);
        Assert.Equal(10 + expected, SafeAreaUIAdjust.topHWithAD);
        // The banner adds only to topHWithAD, and topH stays the bare safe area.
        Assert.Equal(10f, SafeAreaUIAdjust.topH);
    }

    [Fact]
    public void Flexible_fit_fills_between_markers_and_respects_the_maximum()
    {
        using var host = new HeadlessHost();
        RectTransform Marker(float x)
        {
            var m = (RectTransform)new GameObject("m", rect: true).transform;
            m.position = new Vector3(x, 0, 0);
            return m;
        }
        var box = new GameObject("box", rect: true);
        ((RectTransform)box.transform).sizeDelta = new Vector2(100, 50);
        var fit = box.AddComponent<FlexibleAdjustMaxRectScaleWH>();
        fit.leftPosRTF = Marker(-100);
        fit.rightPosRTF = Marker(100);
        fit.isW = true;
        fit.fixAspect = true;
        host.Step();
        // The markers are 200 apart and the box is 100 wide, so X becomes 2. fixAspect carries
        // that over to Y.
        Assert.Equal(new Vector3(2, 2, 1), box.transform.localScale);

        fit.isMax = true;
        fit.maxScale = 1f;
        // The distance is now 400, which would give a scale of 4, so the maximum of 1 decides.
        fit.rightPosRTF.position = new Vector3(300, 0, 0);
        host.Step();
        Assert.Equal(new Vector3(1, 1, 1), box.transform.localScale);
    }

    [Fact]
    public void Copy_size_scales_a_sliced_target_to_the_base_size_times_1_1()
    {
        using var host = new HeadlessHost();
        var baseSr = new GameObject("base").AddComponent<SpriteRenderer>();
        baseSr.sprite = Square(100, 100, new Vector2(0.5f, 0.5f));
        baseSr.transform.localScale = new Vector3(2, 3, 1);
        var target = new GameObject("target").AddComponent<SpriteRenderer>();
        target.sprite = baseSr.sprite;
        target.drawMode = SpriteDrawMode.Sliced;
        // Different sizes for the two axes make sure that each is divided by its own.
        target.size = new Vector2(0.5f, 1.1f);
        var copy = target.gameObject.AddComponent<CopySpriteSizeUpdate>();
        copy.baseSR = baseSr;
        copy.targetSR = target;
        host.Step();
        // The base is 1 × 2 = 2 wide, times 1.1 is 2.2, divided by the target's 0.5 is 4.4. For Y
        // it is 3 × 1.1 / 1.1 = 3.
        Assert.Equal(4.4f, target.transform.localScale.X, 4);
        Assert.Equal(3f, target.transform.localScale.Y, 4);
    }

    [Fact]
    public void Sprite_renderer_covers_a_layout_rectangle()
    {
        using var host = new HeadlessHost();
        var rect = (RectTransform)new GameObject("slot", rect: true).transform;
        rect.sizeDelta = new Vector2(3, 2);
        rect.position = new Vector3(5, 6, 7);
        var sr = new GameObject("pic").AddComponent<SpriteRenderer>();
        sr.sprite = Square(50, 100, new Vector2(0.5f, 0.5f));
        sr.transform.position = new Vector3(0, 0, -1);
        var fit = sr.gameObject.AddComponent<SetXYWH_RTF_SpriteRenderer>();
        fit.targetSR = sr;
        fit.targetRTF = rect;
        fit.isRTFFromSr = true;
        host.Step();
        // X and Y come from the rectangle, but the sprite keeps its own depth of -1.
        Assert.Equal(new Vector3(5, 6, -1), sr.transform.position);
        // The sprite is 50 / 100 = 0.5 units on each side, so covering 3 × 2 takes 6 and 4.
        Assert.Equal(new Vector3(6, 4, 1), sr.transform.localScale);
    }

    [Fact]
    public void Input_hub_gets_the_drag_threshold_of_18()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("EventSystem");
        // While the object is inactive, the added component's start-up code does not run, so the
        // state before attaching can be checked. SetActive(true) then runs it at once, without a
        // frame.
        go.SetActive(false);
        var events = go.AddComponent<EventSystem>();
        events.pixelDragThreshold = 5;
        go.AddComponent<EventSystemAttach>();
        Assert.False(EventSystemAttach.IsAttach());
        go.SetActive(true);
        Assert.True(EventSystemAttach.IsAttach());
        Assert.Equal(18, events.pixelDragThreshold);
    }

    [Fact]
    public void Shade_overlay_pulses_the_shown_variant()
    {
        // One frame moves the pulse clock by exactly 0.25, the t used in the formulas below.
        using var host = new HeadlessHost(dt: 0.25f);
        Syakou MakeShade(string name)
        {
            var go = new GameObject(name, rect: true);
            var shade = go.AddComponent<Syakou>();
            shade.syakou1 = new GameObject("1", rect: true).AddComponent<Image>();
            shade.syakou2 = new GameObject("2", rect: true).AddComponent<Image>();
            shade.syakou3 = new GameObject("3", rect: true).AddComponent<Image>();
            shade.syakou4 = new GameObject("4", rect: true).AddComponent<Image>();
            return shade;
        }
        var mana = new GameObject("SyakouMana").AddComponent<SyakouMana>();
        mana.syakou1 = MakeShade("a");
        mana.syakou2 = MakeShade("b");
        mana.checkObj2 = new GameObject("check");
        host.Step();

        Assert.Equal(0.68f, mana.syakou1.syakou2!.color.a, 4);
        Assert.Equal(new Vector3(1.7f), mana.syakou2.transform.localScale);
        // The check object is active: the second variant shows and pulses.
        Assert.False(mana.syakou1.gameObject.activeSelf);
        Assert.True(mana.syakou2.gameObject.activeSelf);
        float t = mana.syakou2.t;
        Assert.Equal(0.25f, t);
        // With t = 0.25 this is sin(0.1875) × 0.07 + 0.7, about 0.713.
        Assert.Equal(MathF.Sin(0.75f * t) * 0.07f + 0.7f, mana.syakou2.syakou1!.transform.localScale.X, 4);
        Assert.Equal(MathF.Sin(0.89f * t) * 0.054f + 0.4f, mana.syakou2.syakou2!.transform.localScale.X, 4);
        Assert.Equal(0.8f * (MathF.Sin(0.75f * t) * 0.15f + 0.45f), mana.syakou2.syakou3!.color.a, 4);
        // The clock of the hidden variant stands still, so after the switch below it starts from 0
        // and reads 0.25.
        Assert.Equal(0f, mana.syakou1.t);

        mana.checkObj2.SetActive(false);
        host.Step();
        Assert.True(mana.syakou1.gameObject.activeSelf);
        Assert.False(mana.syakou2.gameObject.activeSelf);
        Assert.Equal(0.25f, mana.syakou1.t);
    }
}
