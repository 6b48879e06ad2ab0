namespace Orvanth.Engine;

/// <summary>Everything one camera draws, as one draw list in world space: sprite masks first (into the
/// stencil), then renderers and camera passes sorted by sorting layer, then sorting order, then distance
/// to the camera (far to near), then enable order. Each mask owns one stencil bit (up to 8; more share
/// the last), so a masked sprite tests only the masks whose range holds it.</summary>
public sealed class CameraDrawListBuilder
{
    private const int MaskBits = 8;

    private readonly List<Item> items = new();
    private readonly List<SpriteMask> masks = new();
    private readonly DrawList passList = new();

    private readonly record struct Item(int layer, int order, float distance, int index, Renderer? renderer, IRenderPass? pass);

    /// <summary>How many renderers and passes the last build drew.</summary>
    public int drawnCount { get; private set; }

    public void Build(Camera camera, DrawList list)
    {
        list.Clear();
        items.Clear();
        masks.Clear();
        Matrix4x4 view = camera.worldToCameraMatrix;
        var renderers = Renderer.activeRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            Renderer r = renderers[i];
            if (!camera.SeesLayer(r.gameObject.layer)) continue;
            Bounds b = r.bounds;
            if (!camera.CanSee(b)) continue;
            if (r is SpriteMask mask)
            {
                if (mask.sprite != null)
                {
                    AppendMask(list, mask, 1 << Math.Min(masks.Count, MaskBits - 1));
                    masks.Add(mask);
                }
                continue;
            }
            items.Add(new Item(SortingLayer.GetLayerValueFromID(r.sortingLayerID), r.sortingOrder,
                Distance(camera, view, b.center), i, r, null));
        }
        int passIndex = renderers.Count;
        foreach (var pass in RenderPasses.All)
        {
            if (pass.camera != camera || !pass.isActive) continue;
            items.Add(new Item(SortingLayer.GetLayerValueFromID(pass.sortingLayerID), pass.sortingOrder,
                pass.cameraDistance, passIndex++, null, pass));
        }
        items.Sort(Compare);
        foreach (var item in items)
        {
            if (item.renderer != null) AppendRenderer(list, item.renderer, camera, item.layer);
            else AppendPass(list, item.pass!);
        }
        drawnCount = items.Count;
        list.SetStencil(StencilMode.None);
    }

    private static int Compare(Item a, Item b)
    {
        int c = a.layer.CompareTo(b.layer);
        if (c != 0) return c;
        c = a.order.CompareTo(b.order);
        if (c != 0) return c;
        c = b.distance.CompareTo(a.distance);
        return c != 0 ? c : a.index.CompareTo(b.index);
    }

    private static float Distance(Camera camera, Matrix4x4 view, Vector3 point) =>
        camera.orthographic ? -Vector3.Transform(point, view).Z : Vector3.Distance(camera.transform.position, point);

    private static void AppendMask(DrawList list, SpriteMask mask, int bit)
    {
        list.SetStencil(StencilMode.Write, bit, 0xFF, bit, mask.alphaCutoff);
        Sprite sprite = mask.sprite!;
        Vector2 size = sprite.worldSize;
        var local = new Rect(-sprite.normalizedPivot.X * size.X, -sprite.normalizedPivot.Y * size.Y, size.X, size.Y);
        SpriteMeshBuilder.AppendSimple(list, sprite, local, mask.transform.localToWorldMatrix, Color.white);
    }

    private void AppendRenderer(DrawList list, Renderer renderer, Camera camera, int layerValue)
    {
        switch (renderer)
        {
            case SpriteRenderer sprite:
                if (!SetMaskTest(list, sprite, layerValue)) return;
                SpriteMeshBuilder.Append(list, sprite);
                break;
            case LineRenderer line:
                list.SetStencil(StencilMode.None);
                LineMeshBuilder.Append(list, line, camera);
                break;
            case ParticleSystem particles:
                list.SetStencil(StencilMode.None);
                AppendParticles(list, particles, camera);
                break;
            case TextMesh text:
                list.SetStencil(StencilMode.None);
                AppendText(list, text);
                break;
        }
    }

    /// <summary>Sets the stencil test of a sprite from the masks that affect it; false: nothing to draw
    /// (inside no mask at all).</summary>
    private bool SetMaskTest(DrawList list, SpriteRenderer sprite, int layerValue)
    {
        int bits = 0;
        if (sprite.maskInteraction != SpriteMaskInteraction.None)
        {
            for (int i = 0; i < masks.Count; i++)
                if (masks[i].Affects(layerValue, sprite.sortingOrder)) bits |= 1 << Math.Min(i, MaskBits - 1);
        }
        switch (sprite.maskInteraction)
        {
            case SpriteMaskInteraction.VisibleInsideMask when bits == 0:
                return false;
            case SpriteMaskInteraction.VisibleInsideMask:
                list.SetStencil(StencilMode.NotEqual, 0, bits, 0);
                return true;
            case SpriteMaskInteraction.VisibleOutsideMask when bits != 0:
                list.SetStencil(StencilMode.Equal, 0, bits, 0);
                return true;
            default:
                list.SetStencil(StencilMode.None);
                return true;
        }
    }

    private void AppendPass(DrawList list, IRenderPass pass)
    {
        passList.Clear();
        pass.Build(passList);
        list.Append(passList);
    }

    private static void AppendParticles(DrawList list, ParticleSystem system, Camera camera)
    {
        Vector3 right = camera.transform.right, up = camera.transform.up;
        Sprite? sprite = system.sprite;
        Texture? texture = sprite?.texture;
        Rect uv = sprite?.uvRect ?? new Rect(0, 0, 1, 1);
        foreach (var p in system.liveParticles)
        {
            Vector3 centre = system.WorldPositionOf(p);
            float half = system.SizeOf(p) * 0.5f;
            Vector3 dx = right * half, dy = up * half;
            list.AddQuad(texture, centre - dx - dy, centre - dx + dy, centre + dx + dy, centre + dx - dy, uv, system.ColorOf(p));
        }
    }

    private static void AppendText(DrawList list, TextMesh text)
    {
        Vector2 origin = text.LocalOrigin();
        Vector2 size = text.localSize;
        float upp = text.unitsPerPixel;
        Matrix4x4 m = Matrix4x4.CreateScale(upp, upp, 1f)
            * Matrix4x4.CreateTranslation(origin.X, origin.Y + size.Y, 0f)
            * text.transform.localToWorldMatrix;
        list.AddText(text.text, text.fontFamily, text.fontSize, m, text.color, text.alignment, text.lineSpacing);
    }
}
