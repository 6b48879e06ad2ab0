/*
 * Checks sprite renderers, animators, particles, lines and text, along with materials and the
 * render resolution, through the values they report rather than through drawn pixels. Tests that
 * depend on time give HeadlessHost a fixed dt and advance it with Step or Run, so an expected time
 * is the number of steps times dt. Frame and Clip build the small sprites and clips whose names,
 * sizes and frame rate the expected values are worked out from.
 */
namespace Orvanth.Engine.Tests.Rendering;

public class RendererComponentTests
{
    private static readonly Texture Tex = new("t", 64, 64, new byte[64 * 64 * 4]);

    /// <summary>
    /// The name carries the index, so a test can tell the shown frame by name. The 64-pixel texture
    /// holds four such cells side by side, so i must stay within 0 to 3. At 16 pixels per unit each
    /// frame is 1 × 1 unit.
    /// </summary>
    private static Sprite Frame(int i) => new($"f{i}", Tex, new Rect(i * 16, 0, 16, 16), new Vector2(0.5f, 0f), 16);

    /// <summary>
    /// At 8 frames a second, a clip of four frames lasts 0.5 s and one of two lasts 0.25 s.
    /// </summary>
    private static SpriteClip Clip(string name, int frames, bool loop) =>
        new(name, 8, loop, Enumerable.Range(0, frames).Select(Frame).ToArray());

    [Fact]
    public void Animator_plays_states_by_name_and_hash_and_drives_the_sprite()
    {
        // A step of 1/8 s is exactly one frame at 8 fps, and binary floats hold it without
        // rounding.
        using var host = new HeadlessHost(dt: 1 / 8f);
        var go = new GameObject("unit");
        var sr = go.AddComponent<SpriteRenderer>();
        var animator = go.AddComponent<Animator>();
        animator.AddState("0_idle", Clip("idle", 4, loop: true));
        animator.AddState("4_Death", Clip("death", 2, loop: false));
        host.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("0_idle"));

        // Play puts the state's first frame on the renderer at once. The name is read before any
        // step has run.
        animator.Play("4_Death", 0, 0f);
        Assert.Equal("f0", sr.sprite!.name);
        host.Run(3); // 3/8 s into a 2/8 s clip: holds the last frame, time goes past 1
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(Animator.StringToHash("4_Death"), info.shortNameHash);
        Assert.Equal(1.5f, info.normalizedTime, 3);
        Assert.Equal("f1", sr.sprite.name);

        // Coming from another state, Play starts at time 0, and a hash finds the state as well as
        // its name does.
        animator.Play(Animator.StringToHash("0_idle"));
        Assert.Equal(0f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime);
        host.Step();
        animator.Play("0_idle"); // already playing: goes on
        // One step of 1/8 s in a 0.5 s clip is 0.25. A restart by the Play above would give 0
        // here.
        Assert.Equal(0.25f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        // An explicit time moves even the state that is already playing: 0.5 of four frames is
        // index 2, shown without a step.
        animator.Play("0_idle", 0, 0.5f);
        Assert.Equal("f2", sr.sprite.name);
    }

    [Fact]
    public void Animator_speed_scales_time_and_a_disabled_animator_holds_its_frame()
    {
        using var host = new HeadlessHost(dt: 1 / 8f);
        var go = new GameObject("unit");
        var sr = go.AddComponent<SpriteRenderer>();
        var animator = go.AddComponent<Animator>();
        animator.AddState("1_Run", Clip("run", 4, loop: true));
        // At double speed each 1/8 s step advances 0.25 s, half of the 0.5 s clip, so two steps
        // give a normalized time of 1.
        animator.speed = 2f;
        host.Step();
        host.Step();
        Assert.Equal(1f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        animator.enabled = false;
        // Three more steps would move an enabled animator on through the loop, so the same sprite
        // object afterwards shows that time stood still.
        Sprite held = sr.sprite!;
        host.Run(3);
        Assert.Same(held, sr.sprite);
    }

    [Fact]
    public void Animator_takes_the_states_of_a_rig_from_the_atlases()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("ken");
        var sr = go.AddComponent<SpriteRenderer>();
        var animator = go.AddComponent<Animator>();
        // The return value is the number of states added. They are named without the rig prefix:
        // state 2_Attack_Bow plays the clip P1_Ken/2_Attack_Bow.
        Assert.Equal(6, animator.AddStatesOfRig("P1_Ken"));
        animator.Play("2_Attack_Bow");
        Assert.Same(SpriteLibrary.GetClip("P1_Ken/2_Attack_Bow").frames[0], sr.sprite);
    }

    [Fact]
    public void Sliced_size_starts_at_the_sprite_size_and_bounds_follow_it()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("panel");
        go.transform.position = new Vector3(10, 0, 0);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = Frame(0); // 1 × 1 unit, pivot bottom middle
        sr.drawMode = SpriteDrawMode.Sliced;
        Assert.Equal(Vector2.One, sr.size);
        sr.size = new Vector2(4, 2);
        // The pivot sits at x = 10 and splits the width of 4 evenly, giving 8 to 12. It lies on
        // the bottom edge, so the height of 2 runs from 0 up to 2.
        Assert.Equal(new Vector3(8, 0, 0), sr.bounds.min);
        Assert.Equal(new Vector3(12, 2, 0), sr.bounds.max);
        // Flipping mirrors around the pivot, not the middle of the sprite, so the vertical range 0
        // to 2 becomes -2 to 0.
        sr.flipY = true;
        Assert.Equal(new Vector3(8, -2, 0), sr.bounds.min);
    }

    [Fact]
    public void Instantiated_sprite_renderers_keep_their_look_and_get_their_own_material()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("template");
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = Frame(1);
        sr.color = Color.red;
        sr.sortingOrder = 7;
        sr.sortingLayerID = SortingLayer.Register("Units");
        sr.drawMode = SpriteDrawMode.Tiled;
        sr.size = new Vector2(3, 1);
        sr.sharedMaterial = new Material();

        var copy = EngineObject.Instantiate(sr);
        Assert.Same(sr.sprite, copy.sprite);
        Assert.Equal(Color.red, copy.color);
        Assert.Equal(7, copy.sortingOrder);
        Assert.Equal("Units", copy.sortingLayerName);
        Assert.Equal(new Vector2(3, 1), copy.size);
        // The shared material is compared before material is read, so this sees what Instantiate
        // itself carried over.
        Assert.Same(sr.sharedMaterial, copy.sharedMaterial);
        Assert.NotSame(sr.sharedMaterial, copy.material);
    }

    [Fact]
    public void Material_keeps_texture_tiling_and_offset_as_one_vector()
    {
        var m = new Material();
        Assert.Equal(Vector2.One, m.mainTextureScale);
        m.mainTextureScale = new Vector2(3, 1);
        m.mainTextureOffset = new Vector2(-0.5f, 0);
        // Scale fills the first two components and offset the last two, so setting one must leave
        // the other pair alone.
        Assert.Equal(new Vector4(3, 1, -0.5f, 0), m.GetVector("_MainTex_ST"));
        // The copy must hold its own values: clearing its offset may not reach back into m.
        var copy = new Material(m);
        copy.mainTextureOffset = Vector2.Zero;
        Assert.Equal(new Vector2(-0.5f, 0), m.mainTextureOffset);
    }

    [Fact]
    public void Particle_bursts_emit_and_die_after_their_lifetime()
    {
        using var host = new HeadlessHost(dt: 0.1f);
        var go = new GameObject("fx");
        var ps = go.AddComponent<ParticleSystem>();
        // Set before the first step, so that step must leave the system idle until Play is called.
        ps.playOnAwake = false;
        ps.startLifetime = 0.35f;
        ps.duration = 0.5f;
        ps.bursts.Add(new ParticleBurst(0f, 12));
        ps.gravityModifier = 1f;
        ps.spreadAngle = 0f;
        // With equal speed limits and no spread, each particle leaves straight up at exactly 1, so
        // any lower Y velocity below comes from gravity alone.
        ps.startSpeedMin = ps.startSpeedMax = 1f;
        host.Step();
        Assert.False(ps.isPlaying);

        ps.Play();
        host.Step();
        Assert.True(ps.isPlaying);
        Assert.Equal(12, ps.particleCount);
        host.Step();
        Particle p = ps.liveParticles[0];
        Assert.True(p.velocity.Y < 1f); // gravity pulls
        Assert.True(p.position.Y > 0f);
        Assert.True(ps.ColorOf(p).a < 1f);
        // This makes five steps since Play, or 0.5 s: longer than the 0.35 s lifetime and as long
        // as the whole cycle.
        host.Run(3);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying); // one cycle of 0.5 s, no loop
        // Emit adds particles directly, even though the cycle has ended and the system is no
        // longer playing.
        ps.Emit(3);
        Assert.Equal(3, ps.particleCount);
        ps.Stop(clear: true);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void Line_width_colour_and_bounds_come_from_its_points()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("beam");
        go.transform.position = new Vector3(5, 0, 0);
        var line = go.AddComponent<LineRenderer>();
        line.useWorldSpace = false;
        // The points form a 3-4-5 triangle, so the length is 5. Halfway along, the width is (0.2 +
        // 0.6) / 2 = 0.4.
        line.SetPositions(new[] { Vector3.Zero, new Vector3(3, 4, 0) });
        line.startWidth = 0.2f;
        line.endWidth = 0.6f;
        line.startColor = Color.black;
        line.endColor = Color.white;
        Assert.Equal(5f, line.length, 4);
        Assert.Equal(0.4f, line.WidthAt(0.5f), 4);
        Assert.Equal(0.5f, line.ColorAt(0.5f).r, 4);
        // The points are local here, so the object's position is added: (3, 4, 0) + (5, 0, 0).
        Assert.Equal(new Vector3(8, 4, 0), line.GetWorldPosition(1));
        // The bounds must reach past the end point by the line's thickness, in Z too. Half the end
        // width is 0.3, so 0.2 beyond on each axis is inside.
        Assert.True(line.bounds.Contains(new Vector3(8.2f, 4.2f, 0.2f)));
    }

    /// <summary>
    /// x and y are fractions of the measured size that lead from the anchor to the block's lower
    /// left corner. UpperLeft hangs the block below the origin, hence -1 in y.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, -1f)]
    [InlineData(TextAnchor.MiddleCenter, -0.5f, -0.5f)]
    [InlineData(TextAnchor.LowerRight, -1f, 0f)]
    public void Text_anchor_places_the_block_around_the_origin(TextAnchor anchor, float x, float y)
    {
        using var host = new HeadlessHost();
        var text = new GameObject("label").AddComponent<TextMesh>();
        text.text = "HELLO";
        text.anchor = anchor;
        Vector2 size = text.localSize;
        // With an empty size the expected origin would be zero for each anchor, and the comparison
        // below would prove nothing.
        Assert.True(size.X > 0 && size.Y > 0);
        Assert.Equal(new Vector2(x * size.X, y * size.Y), text.LocalOrigin());
    }

    [Fact]
    public void Render_resolution_keeps_its_ratio_to_the_window()
    {
        using var host = new HeadlessHost();
        Screen.SetSize(1080, 2400);
        // 594 / 1080 and 1320 / 2400 are both 0.55. That ratio maps the window's middle (540,
        // 1200) to (297, 660), and gives 297 × 660 once the window is halved.
        Screen.SetResolution(594, 1320, true, 36);
        Assert.Equal((594, 1320), (Screen.width, Screen.height));
        Assert.Equal(new Vector2(297, 660), Screen.WindowToScreen(new Vector2(540, 1200)));
        Screen.SetSize(540, 1200);
        Assert.Equal((297, 660), (Screen.width, Screen.height));
        Assert.Equal(36, Screen.refreshRate);
    }
}
