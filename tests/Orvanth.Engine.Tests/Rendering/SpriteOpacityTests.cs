namespace Orvanth.Engine.Tests.Rendering;

public class SpriteOpacityTests
{
    /// <summary>A 6×6 atlas, every texel opaque but the one at (x, y) (none when x is negative), and a
    /// sprite over its middle 2×2 texels (1 texel of ring round it, then the atlas edge).</summary>
    private static Sprite Middle(int x, int y, byte alpha = 0)
    {
        var pixels = new byte[6 * 6 * 4];
        Array.Fill(pixels, (byte)255);
        if (x >= 0) pixels[(y * 6 + x) * 4 + 3] = alpha;
        return new Sprite("middle", new Texture("atlas", 6, 6, pixels), new Rect(2, 2, 2, 2), new Vector2(0.5f, 0.5f), 100);
    }

    [Theory]
    [InlineData(-1, 0, true)]
    [InlineData(2, 3, false)] // inside the rect
    [InlineData(1, 1, false)] // the ring that filtering reaches at the corners
    [InlineData(4, 2, false)] // the ring on the right
    [InlineData(0, 0, true)] // beyond the ring
    [InlineData(5, 5, true)]
    public void A_sprite_is_opaque_when_its_rect_and_the_ring_round_it_are(int x, int y, bool opaque)
    {
        Assert.Equal(opaque, Middle(x, y).isOpaque);
        Assert.False(Middle(3, 3, alpha: 254).isOpaque);
    }

    [Fact]
    public void Opacity_waits_for_the_pixels_and_follows_their_changes()
    {
        var lazy = new Texture("lazy", 2, 2, () => Enumerable.Repeat((byte)255, 16).ToArray());
        var sprite = new Sprite("whole", lazy, new Rect(0, 0, 2, 2), new Vector2(0.5f, 0.5f), 100);
        Assert.False(sprite.isOpaque);
        Assert.False(lazy.isLoaded); // asking does not load them

        lazy.GetPixels();
        Assert.True(sprite.isOpaque);
        var holed = Enumerable.Repeat((byte)255, 16).ToArray();
        holed[3] = 0;
        lazy.SetPixels(holed);
        Assert.False(sprite.isOpaque);
    }

    [Theory]
    [InlineData(1f, SpriteMaskInteraction.None, true)]
    [InlineData(0.99f, SpriteMaskInteraction.None, false)]
    [InlineData(1f, SpriteMaskInteraction.VisibleOutsideMask, false)]
    public void Opaque_sprites_drawn_untinted_by_alpha_and_untested_draw_without_blending(float alpha,
        SpriteMaskInteraction interaction, bool opaque)
    {
        using var host = new HeadlessHost();
        var cameraObject = new GameObject("cam");
        cameraObject.transform.position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        var mask = new GameObject("mask").AddComponent<SpriteMask>();
        mask.sprite = Middle(-1, 0);
        mask.transform.position = new Vector3(0.5f, 0, 0);
        SpriteRenderer before = Plain("before", -1, Middle(2, 2));
        SpriteRenderer tested = Plain("tested", 0, Middle(-1, 0));
        tested.color = new Color(0.5f, 1f, 1f, alpha);
        tested.maskInteraction = interaction;
        SpriteRenderer after = Plain("after", 1, Middle(2, 2));
        host.Step();

        var list = new DrawList();
        new CameraDrawListBuilder().Build(camera, list);

        // The mask's write, then one run a sprite: the opaque one stands alone between blended ones.
        var sprites = list.Commands.Where(c => c.state.stencil is not (StencilMode.Write or StencilMode.Clear)).ToList();
        Assert.Equal(new[] { false, opaque, false }, sprites.Select(c => c.state.opaque));
        Assert.Equal(new[] { before.sprite!.texture, tested.sprite!.texture, after.sprite!.texture }, sprites.Select(c => c.texture));
    }

    private static SpriteRenderer Plain(string name, int order, Sprite sprite)
    {
        var renderer = new GameObject(name).AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;
        renderer.sortingOrder = order;
        return renderer;
    }
}
