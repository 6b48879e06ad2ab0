/*
 * Checks the vertices and commands that the draw list builders produce, without drawing anything.
 * Tests of the whole path create a host, camera and objects, run one frame with Step, then let
 * CameraDrawListBuilder fill a DrawList. The sliced, tiled and line tests call the mesh builders
 * directly. Quads take four vertices each, so counts are divided by four and a quad is found by
 * skipping multiples of four. Where draw order matters, the vertex colour carries the sprite's
 * identity, since the list itself doesn't name its source.
 */
namespace Orvanth.Engine.Tests.Rendering;

public class DrawListBuildTests
{
    /// <summary>
    /// The texture coordinates expected below divide by this size: 10 texels are 0.1 across but 0.2
    /// down. Sharing one texture also lets sprites with equal state join one batch.
    /// </summary>
    private static readonly Texture Tex = new("t", 100, 50, new byte[100 * 50 * 4]);

    private static Camera MakeCamera()
    {
        var go = new GameObject("cam");
        go.transform.position = new Vector3(0, 0, -10);
        return go.AddComponent<Camera>();
    }

    /// <summary>
    /// Makes a 1 × 1 unit sprite (10 pixels at 10 per unit) at x = y = 0, in the middle of
    /// MakeCamera's view. That camera sits at z = -10 looking along +Z, so a larger z is farther
    /// away.
    /// </summary>
    private static SpriteRenderer Sprite(string name, int order, float z = 0, string layer = "Default")
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(0, 0, z);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = new Sprite(name, Tex, new Rect(0, 0, 10, 10), new Vector2(0.5f, 0.5f), 10);
        sr.sortingOrder = order;
        sr.sortingLayerName = layer;
        sr.color = new Color(order, z, 0, 1); // tells the quads apart
        return sr;
    }

    /// <summary>
    /// Reads the first vertex of each quad, in draw order: red is the sorting order and green the z
    /// that Sprite stored there.
    /// </summary>
    private static List<(float order, float z)> DrawnOrder(DrawList list)
    {
        var result = new List<(float, float)>();
        for (int i = 0; i < list.Vertices.Count; i += 4) result.Add((list.Vertices[i].color.r, list.Vertices[i].color.g));
        return result;
    }

    [Fact]
    public void Sprites_sort_by_layer_then_order_then_distance_far_to_near()
    {
        using var host = new HeadlessHost();
        SortingLayer.Register("Back");
        SortingLayer.Register("Front");
        var camera = MakeCamera();
        // The sprites are created in an order unlike the expected one, so creation order can't
        // pass by luck. "back" has order 9 and "front" has 0, which shows that the layer outranks
        // the order.
        Sprite("front", 0, layer: "Front");
        Sprite("near", 1, z: -1);
        Sprite("far", 1, z: 3);
        Sprite("low", -5);
        Sprite("back", 9, layer: "Back");
        host.Step();

        var list = new DrawList();
        new CameraDrawListBuilder().Build(camera, list);

        // Default (value 0) comes first, then Back, then Front.
        Assert.Equal(new (float, float)[] { (-5, 0), (1, 3), (1, -1), (9, 0), (0, 0) }, DrawnOrder(list));
        Assert.Single(list.Commands); // one texture, one state: one batch
    }

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    public void Order_kept_from_the_last_frame_is_the_full_sort_after_random_changes(int seed)
    {
        using var host = new HeadlessHost();
        SortingLayer.Register("Front");
        var camera = MakeCamera();
        var random = new Random(seed);
        var sprites = new List<SpriteRenderer>();
        for (int i = 0; i < 60; i++)
        {
            var sr = Sprite("s" + i, random.Next(-3, 4), (float)random.NextDouble() * 4 - 2, random.Next(3) == 0 ? "Front" : "Default");
            // Replaces the colour from Sprite with the index, because orders repeat among 60
            // sprites and couldn't tell them apart.
            sr.color = new Color(i, 0, 0, 1);
            sprites.Add(sr);
        }
        // One builder serves all frames, since the order it keeps between them is what is tested;
        // a new one per frame would only test the full sort. The list is reused too, so Build must
        // start it afresh or old quads would pile up.
        var builder = new CameraDrawListBuilder();
        var list = new DrawList();
        for (int frame = 0; frame < 40; frame++)
        {
            // Most frames change a little, some a lot, some nothing at all.
            int changes = frame % 5 == 0 ? 0 : frame % 7 == 0 ? 60 : random.Next(1, 4);
            // Frames divisible by 5 change nothing, frames 7, 14, 21 and 28 make 60 changes, and
            // the rest make 1 to 3. The same sprite can be drawn more than once.
            for (int c = 0; c < changes; c++)
            {
                var sr = sprites[random.Next(sprites.Count)];
                switch (random.Next(4))
                {
                    case 0: sr.sortingOrder = random.Next(-3, 4); break;
                    case 1: sr.transform.position = new Vector3(0, 0, (float)random.NextDouble() * 4 - 2); break;
                    // Turning a sprite off or on changes which renderers are in the active list,
                    // so the kept order must lose and gain entries.
                    case 2: sr.enabled = !sr.enabled; break;
                    default: sr.sortingLayerName = sr.sortingLayerName == "Front" ? "Default" : "Front"; break;
                }
            }
            host.Step();
            builder.Build(camera, list);

            // The reference is a full sort by layer, order and z from far to near. Sprites equal
            // in all three follow their place in activeRenderers, so the builder must break ties
            // the same way.
            var expected = Renderer.activeRenderers.OfType<SpriteRenderer>()
                .Select((r, index) => (r, index))
                .OrderBy(p => p.r.sortingLayerID).ThenBy(p => p.r.sortingOrder)
                .ThenByDescending(p => p.r.transform.position.Z).ThenBy(p => p.index)
                .Select(p => p.r.color.r).ToList();
            var drawn = new List<float>();
            for (int v = 0; v < list.Vertices.Count; v += 4) drawn.Add(list.Vertices[v].color.r);
            Assert.Equal(expected, drawn);
        }
    }

    [Fact]
    public void Culled_layers_and_out_of_view_sprites_are_left_out()
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera();
        // Every layer but 3 is in the mask.
        camera.cullingMask = ~(1 << 3);
        Sprite("seen", 0);
        Sprite("hidden layer", 1).gameObject.layer = 3;
        // The view reaches only a few units from the centre, so x = 50 is far outside it. The two
        // rejected sprites thus fail for different reasons, and only "seen" is counted.
        Sprite("far away", 2).transform.position = new Vector3(50, 0, 0);
        host.Step();

        var builder = new CameraDrawListBuilder();
        var list = new DrawList();
        builder.Build(camera, list);
        Assert.Equal(1, builder.drawnCount);
        Assert.Equal(4, list.Vertices.Count);
    }

    [Fact]
    public void Masks_write_the_stencil_first_and_masked_sprites_test_it()
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera();
        var inside = Sprite("inside", 0);
        inside.maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        var outside = Sprite("outside", 1);
        outside.maskInteraction = SpriteMaskInteraction.VisibleOutsideMask;
        Sprite("plain", 2);
        var mask = new GameObject("mask").AddComponent<SpriteMask>();
        mask.sprite = inside.sprite;
        mask.alphaCutoff = 0.3f;
        host.Step();

        var list = new DrawList();
        new CameraDrawListBuilder().Build(camera, list);
        // A test compares the stencil value, ANDed with the read mask, against the reference.
        // NotEqual with 0 and mask 1 passes where the mask's bit is set, and Equal passes where it
        // is clear. The four states all differ, so each quad gets its own command and the list
        // shows their order.
        var states = list.Commands.Select(c => (c.state.stencil, c.state.stencilRef, c.state.stencilReadMask)).ToArray();
        // The mask sets its bit; inside: some mask bit is set; outside: none is.
        Assert.Equal(new[] { (StencilMode.Write, 1, 0xFF), (StencilMode.NotEqual, 0, 1), (StencilMode.Equal, 0, 1), (StencilMode.None, 1, 0xFF) }, states);
        // Only bit 1 may be written, so other masks' bits in the same pixel would be left alone.
        Assert.Equal(1, list.Commands[0].state.stencilWriteMask);
        Assert.Equal(0.3f, list.Commands[0].state.alphaCutoff);
    }

    [Fact]
    public void Masks_with_a_custom_range_affect_only_sprites_sorted_inside_it()
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera();
        // Makes a mask that affects orders above back, up to and including front.
        SpriteMask Mask(int back, int front)
        {
            var m = new GameObject("mask").AddComponent<SpriteMask>();
            m.sprite = new Sprite("m", Tex, new Rect(0, 0, 10, 10), new Vector2(0.5f, 0.5f), 10);
            m.isCustomRangeActive = true;
            m.backSortingOrder = back;
            m.frontSortingOrder = front;
            return m;
        }
        Mask(0, 10);   // bit 1: orders 1..10
        Mask(5, 20);   // bit 2: orders 6..20
        // Order 3 lies in the first range only and reads bit 1. Order 8 lies in both and reads 1 |
        // 2 = 3, and order 15 lies in the second only and reads bit 2.
        foreach (int order in new[] { 3, 8, 15, 30 })
            Sprite("s" + order, order).maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        host.Step();

        var list = new DrawList();
        new CameraDrawListBuilder().Build(camera, list);
        // This skips the first mask's command and the later Skip(1) the second's, leaving the
        // three sprites' tests.
        var tests = list.Commands.Skip(1).Select(c => (c.state.stencil, c.state.stencilReadMask)).ToArray();
        // Both masks write first, each its own bit.
        Assert.Equal(StencilMode.Write, list.Commands[1].state.stencil);
        Assert.Equal(2, list.Commands[1].state.stencilWriteMask);
        Assert.Equal(new[] { (StencilMode.NotEqual, 1), (StencilMode.NotEqual, 3), (StencilMode.NotEqual, 2) }, tests.Skip(1).ToArray());
        // Two mask quads and three sprite quads make five.
        Assert.Equal(4 * 5, list.Vertices.Count); // the sprite at order 30 is inside no mask: not drawn
    }

    [Fact]
    public void Camera_passes_sort_among_sprites()
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera();
        Sprite("below", 0);
        Sprite("above", 10);
        // Sorts between the two sprites at orders 0 and 10.
        var pass = new QuadPass(camera, order: 5);
        RenderPasses.Add(pass);
        host.Step();

        var list = new DrawList();
        new CameraDrawListBuilder().Build(camera, list);
        // QuadPass puts its order in the red channel too, so DrawnOrder can read its quad like a
        // sprite's.
        Assert.Equal(new (float, float)[] { (0, 0), (5, 0), (10, 0) }, DrawnOrder(list));
    }

    [Fact]
    public void Sliced_sprites_keep_corner_sizes_and_map_border_texels()
    {
        // The sprite covers texels x 10 to 50 and rows 0 to 40 of the texture, with a 10-pixel
        // border on all four sides.
        var sprite = new Sprite("panel", Tex, new Rect(10, 0, 40, 40), new Vector2(0.5f, 0.5f), 10, new Vector4(10, 10, 10, 10));
        var list = new DrawList();
        SpriteMeshBuilder.AppendSliced(list, sprite, new Rect(0, 0, 20, 8), Matrix4x4.Identity, Color.white, 1f / 10f);

        // Three columns by three rows, emitted row by row from the bottom left; that makes the
        // centre the fifth quad, found below by skipping 4 * 4 vertices.
        Assert.Equal(9 * 4, list.Vertices.Count);
        // Bottom-left corner: 1 × 1 unit (10 pixels at 10 per unit), texels x 10..20 and the bottom 10 rows.
        var bl = list.Vertices.Take(4).ToArray();
        // In a quad, vertex 0 is the bottom left corner and vertex 2 the top right.
        Assert.Equal(new Vector3(0, 0, 0), bl[0].position);
        Assert.Equal(new Vector3(1, 1, 0), bl[2].position);
        // V counts down from the texture's top. The sprite's bottom edge is row 40, 40 / 50 = 0.8,
        // and ten rows higher is 30 / 50 = 0.6. U runs from 10 / 100 to 20 / 100.
        Assert.Equal(new Vector2(0.1f, 0.8f), bl[0].uv);
        Assert.Equal(new Vector2(0.2f, 0.6f), bl[2].uv);
        // The centre stretches over what is left.
        var centre = list.Vertices.Skip(4 * 4).Take(4).ToArray();
        Assert.Equal(new Vector3(1, 1, 0), centre[0].position);
        // The rect is 20 by 8 units, so taking one unit of border off the far sides leaves 19 and
        // 7.
        Assert.Equal(new Vector3(19, 7, 0), centre[2].position);
    }

    [Fact]
    public void Sliced_borders_shrink_to_fit_a_small_rect()
    {
        var sprite = new Sprite("panel", Tex, new Rect(0, 0, 40, 40), new Vector2(0.5f, 0.5f), 10, new Vector4(10, 10, 10, 10));
        var list = new DrawList();
        // Two borders of 1 unit can't fit into a rect 1 unit wide, so they must shrink or the
        // corners would reach outside it. What remains is the four corner quads.
        SpriteMeshBuilder.AppendSliced(list, sprite, new Rect(0, 0, 1, 1), Matrix4x4.Identity, Color.white, 1f / 10f);
        Assert.All(list.Vertices, v => Assert.InRange(v.position.X, 0f, 1f));
        Assert.Equal(4 * 4, list.Vertices.Count); // the centre and edges have no room left
    }

    [Fact]
    public void Tiled_sprites_repeat_and_cut_the_last_tile()
    {
        var sprite = new Sprite("road", Tex, new Rect(0, 0, 20, 10), new Vector2(0f, 0f), 10);
        var list = new DrawList();
        // The tile size passed is the sprite's own world size, 2 × 1 units, so a width of 5 gives
        // tiles at 0 to 2, 2 to 4 and a cut one at 4 to 5.
        SpriteMeshBuilder.AppendTiled(list, sprite, new Rect(0, 0, 5, 1), Matrix4x4.Identity, Color.white, sprite.worldSize);
        Assert.Equal(3 * 4, list.Vertices.Count); // 2 + 2 + 1 units
        var last = list.Vertices.Skip(8).ToArray();
        Assert.Equal(new Vector3(5, 1, 0), last[2].position);
        // The cut tile must show only part of the picture: 1 of 2 units is 10 texels, 10 / 100 =
        // 0.1. Squeezing the whole sprite in would give 0.2.
        Assert.Equal(0.1f, last[2].uv.X, 4); // half the sprite's 20 texels out of 100
    }

    [Fact]
    public void Tiled_sprites_with_borders_keep_corners_and_repeat_edges_and_centre()
    {
        // 30 × 30 pixels at 10 per unit with 10-pixel borders: corners 1 × 1, the middle a 1 × 1 tile.
        var sprite = new Sprite("frame", Tex, new Rect(0, 0, 30, 30), new Vector2(0f, 0f), 10, new Vector4(10, 10, 10, 10));
        var list = new DrawList();
        SpriteMeshBuilder.AppendTiled(list, sprite, new Rect(0, 0, 4.5f, 3), Matrix4x4.Identity, Color.white, sprite.worldSize);

        // Columns: corner 1, middle 2.5 → 3 tiles (the last cut to 0.5), corner 1; rows: 1, 1 tile, 1.
        int quads = list.Vertices.Count / 4;
        Assert.Equal((1 + 3 + 1) * 3, quads);
        var positions = list.Vertices.Select(v => v.position).ToArray();
        Assert.Contains(new Vector3(4.5f, 3f, 0f), positions);
        // 4.5 - 1 = 3.5 across, and 3 - 1 = 2 up, is where the top right corner piece begins.
        Assert.Contains(new Vector3(3.5f, 2f, 0f), positions); // the right edge column starts 1 unit in
        // The sprite ends at texel 30 of 100, so repeating must come from more quads, not from
        // coordinates running past 0.3 into the neighbouring texels. The small margin is for
        // rounding.
        Assert.All(list.Vertices, v => Assert.InRange(v.uv.X, 0f, 0.3f + 1e-5f));
    }

    [Fact]
    public void Lines_face_the_camera_and_apply_the_material_tiling()
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera();
        var line = new GameObject("beam").AddComponent<LineRenderer>();
        line.SetPositions(new[] { new Vector3(0, 0, 0), new Vector3(4, 0, 0) });
        line.startWidth = line.endWidth = 0.5f;
        // The coordinate along the line is multiplied by the scale and then offset: the start
        // gives 0 * 2 + 0.25 = 0.25 and the end 1 * 2 + 0.25 = 2.25.
        line.sharedMaterial = new Material { mainTexture = Tex, mainTextureScale = new Vector2(2, 1), mainTextureOffset = new Vector2(0.25f, 0) };
        var list = new DrawList();
        LineMeshBuilder.Append(list, line, camera);

        var v = list.Vertices;
        Assert.Equal(4, v.Count);
        // Vertices 0 and 1 are the two sides of the line's start, and vertex 2 belongs to its end.
        // The line runs along X and the camera looks along Z, so the width must go into Y.
        Assert.Equal(0.5f, MathF.Abs(v[0].position.Y - v[1].position.Y), 4); // spread across the view, not in depth
        Assert.Equal(0f, v[0].position.Z, 4);
        Assert.Equal(0.25f, v[0].uv.X, 4);
        Assert.Equal(2.25f, v[2].uv.X, 4);
        // Coordinates up to 2.25 need a repeating sampler; clamping would smear the texture's edge
        // over the rest of the line.
        Assert.True(list.Commands[0].state.repeat);
    }

    /// <summary>
    /// A minimal render pass that adds one untextured quad. Its layer 0 and distance 10 equal those
    /// of a default sprite at z = 0 seen from z = -10, so only the order decides where it sorts.
    /// </summary>
    private sealed class QuadPass(Camera camera, int order) : IRenderPass
    {
        public bool isActive => true;

        public Camera? camera { get; } = camera;

        public int sortingLayerID => 0;

        public int sortingOrder { get; } = order;

        public float cameraDistance => 10f;

        public void Build(DrawList list) =>
            list.AddRect(null, new Rect(0, 0, 1, 1), new Rect(0, 0, 1, 1), new Color(sortingOrder, 0, 0, 1));
    }

    [Fact]
    public void An_outlined_text_draws_its_rim_round_the_glyphs_first_then_the_fill_on_top()
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera();
        var text = new GameObject("label").AddComponent<TextMesh>();
        text.text = "+12";
        text.characterSize = 2f;
        text.color = new Color(1, 1, 1, 1);
        text.outlineColor = new Color(0.1f, 0.1f, 0.2f, 1);
        text.outlineWidth = 4f;
        host.Step();

        var list = new DrawList();
        new CameraDrawListBuilder().Build(camera, list);

        // Keeps just the text commands, in draw order, so the first entries are drawn underneath
        // the later ones.
        var runs = list.Commands.Where(c => c.kind == DrawCommandKind.Text).Select(c => c.text!).ToList();
        // Eight rim copies and one fill. The fill must come last, or the rim would cover the
        // glyphs.
        Assert.Equal(9, runs.Count);
        Assert.All(runs.Take(8), r => Assert.Equal(text.outlineColor, r.color));
        Assert.Equal(text.color, runs[8].color);
        // The rim copies sit round the fill, each shifted by the rim's width (4 font pixels of 0.02 units).
        var fill = runs[8].transform.Translation;
        var shifts = runs.Take(8).Select(r => Vector3.Distance(r.transform.Translation, fill)).ToList();
        // All eight copies lie on a circle. Placing them on a square grid would put the diagonal
        // ones at about 0.113 and fail.
        Assert.All(shifts, d => Assert.Equal(0.08f, d, 4));
        // The shifts must cancel out, which shows that the copies surround the fill evenly; eight
        // copies on one side would pass the distance check but not this one.
        Assert.Equal(0f, runs.Take(8).Aggregate(Vector3.Zero, (sum, r) => sum + r.transform.Translation - fill).Length(), 4);
    }
}
