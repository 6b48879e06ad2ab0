/*
 * Checks how sprites, clips and sets are found by name, how atlas descriptions are accepted or
 * refused, and the arithmetic of bounds, frames and premultiplied pixels. Lookups go through the
 * static SpriteLibrary and read real atlas content, so several expected values change when that
 * content does. The other tests build small textures, sprites or JSON of their own and need no
 * atlas.
 */
namespace Orvanth.Engine.Tests.Rendering;

public class SpriteLibraryTests
{
    [Fact]
    public void Atlas_sprites_clips_and_sets_load_by_name()
    {
        var idle = SpriteLibrary.Get("P1_Ken/0_idle/0");
        Assert.Equal("units", idle.texture.name);
        Assert.Equal(800f, idle.pixelsPerUnit);
        Assert.True(idle.rect.width > 0 && idle.rect.height > 0);
        Assert.InRange(idle.normalizedPivot.Y, 0f, 0.2f); // feet pivot

        var run = SpriteLibrary.GetClip("P1_Ken/1_Run");
        Assert.True(run.loop);
        Assert.StartsWith("P1_Ken/1_Run/", run.frames[0].name);
        Assert.False(SpriteLibrary.GetClip("P1_Ken/4_Death").loop);

        // A set is fetched by its own name and returns its sprites as an array. The counts mirror
        // the atlas content.
        Assert.Equal(4, SpriteLibrary.GetSet("gateSp_minus").Length);
        Assert.Equal(6, SpriteLibrary.GetSet("gateSp_plus_small").Length);
    }

    [Fact]
    public void Unknown_names_fail_with_the_name()
    {
        var e = Assert.Throws<KeyNotFoundException>(() => SpriteLibrary.Get("no_such_sprite"));
        Assert.Contains("no_such_sprite", e.Message);
        // Get throws for an unknown name, while Find and FindClip return null, so callers choose
        // between failing and testing.
        Assert.Null(SpriteLibrary.Find("no_such_sprite"));
        Assert.Null(SpriteLibrary.FindClip("P1_Ken/9_Dance"));
    }

    [Fact]
    public void Bounds_follow_size_and_pivot_in_world_units()
    {
        var tex = new Texture("t", 200, 100, new byte[200 * 100 * 4]);
        // 200 × 100 pixels at 100 per unit is 2 × 1 units. The pivot at the bottom middle puts x
        // from -1 to 1 and y from 0 to 1.
        var sprite = new Sprite("s", tex, new Rect(0, 0, 200, 100), new Vector2(0.5f, 0f), 100f);
        var b = sprite.bounds;
        Assert.Equal(new Vector3(-1f, 0f, 0f), b.min);
        Assert.Equal(new Vector3(1f, 1f, 0f), b.max);
        Assert.Equal(new Rect(0, 0, 1, 1), sprite.uvRect);
    }

    [Fact]
    public void Atlas_pixels_decode_premultiplied_at_the_json_size()
    {
        var sprite = SpriteLibrary.Get("popEffect_0");
        byte[] px = sprite.texture.GetPixels();
        Assert.Equal(sprite.texture.width * sprite.texture.height * 4, px.Length);
        bool sawPartial = false;
        for (int i = 0; i < px.Length; i += 4)
        {
            int a = px[i + 3];
            // Premultiplied colour has been scaled by alpha, so no channel can exceed it.
            Assert.True(px[i] <= a && px[i + 1] <= a && px[i + 2] <= a, $"pixel {i / 4} not premultiplied");
            sawPartial |= a > 0 && a < 255;
        }
        // In an image of fully opaque pixels the loop would pass whether or not the decoder had
        // multiplied, so some partial alpha must be present.
        Assert.True(sawPartial);
    }

    [Fact]
    public void Premultiply_scales_colour_by_alpha()
    {
        // Three RGBA pixels: half alpha turns 128 into 128 × 128 / 255, about 64; full alpha
        // changes nothing; zero alpha clears the colour.
        byte[] px = { 255, 128, 0, 128, 10, 20, 30, 255, 200, 200, 200, 0 };
        Texture.Premultiply(px);
        Assert.Equal(new byte[] { 128, 64, 0, 128, 10, 20, 30, 255, 0, 0, 0, 0 }, px);
    }

    [Theory]
    [InlineData("../units.png")]
    [InlineData("sub/units.png")]
    public void Texture_names_that_leave_the_folder_are_refused(string texture)
    {
        // With two dollar signs, only doubled braces insert a value, so the JSON's single braces
        // stay literal.
        string json = $$"""{ "texture": "{{texture}}", "width": 4, "height": 4, "pixelsPerUnit": 100, "sprites": [] }""";
        Assert.Throws<InvalidDataException>(() => SpriteLibrary.AddAtlas(json, Path.GetTempPath()));
    }

    [Fact]
    public void A_clip_naming_a_missing_frame_is_refused()
    {
        // The clip lists two frames but only test_only/a is defined, and the error must name the
        // missing one.
        string json = """
            { "texture": "x.png", "width": 4, "height": 4, "pixelsPerUnit": 100,
              "sprites": [ { "name": "test_only/a", "x": 0, "y": 0, "w": 2, "h": 2, "pivotX": 0.5, "pivotY": 0.5, "border": [0,0,0,0] } ],
              "clips": [ { "name": "test_only/clip", "fps": 8, "loop": true, "frames": ["test_only/a", "test_only/b"] } ] }
            """;
        var e = Assert.Throws<InvalidDataException>(() => SpriteLibrary.AddAtlas(json, Path.GetTempPath(), "x.json"));
        Assert.Contains("test_only/b", e.Message);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.24f, 0)]
    [InlineData(0.25f, 1)]
    [InlineData(0.99f, 3)]
    [InlineData(1.3f, 1)] // wraps
    public void Looping_clips_wrap_their_frames(float t, int frame)
    {
        var tex = Texture.whiteTexture;
        var frames = Enumerable.Range(0, 4).Select(i => new Sprite($"f{i}", tex, new Rect(0, 0, 1, 1), default, 1)).ToArray();
        // The whole part of t is dropped, then the rest is multiplied by the four frames and
        // rounded down: 1.3 gives 0.3 × 4 = 1.2, frame 1.
        Assert.Equal(frames[frame], new SpriteClip("c", 8, true, frames).FrameAt(t));
        // Without looping, a time of 1 or more holds the last frame instead.
        Assert.Equal(t >= 1 ? frames[3] : frames[frame], new SpriteClip("c", 8, false, frames).FrameAt(t));
    }

    [Fact]
    public void Sorting_layers_keep_registration_order()
    {
        using var host = new HeadlessHost();
        Assert.Equal(0, SortingLayer.NameToID("Default"));
        int back = SortingLayer.Register("Back");
        int front = SortingLayer.Register("Front");
        // Registering a known name again returns its existing ID, so its place in the order is
        // kept.
        Assert.Equal(back, SortingLayer.Register("Back"));
        Assert.True(SortingLayer.GetLayerValueFromID(front) > SortingLayer.GetLayerValueFromID(back));
        // An unknown name gives 0, the same ID as Default, so the result alone can't tell the two
        // apart.
        Assert.Equal(0, SortingLayer.NameToID("Nope"));
    }
}
