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
    private Item[] placed = Array.Empty<Item>();
    private int[] slotToItem = Array.Empty<int>();
    private readonly Dictionary<IRenderPass, int> passSlots = new(ReferenceEqualityComparer.Instance);
    private int lastCount;
    private int buildNumber;

    // The last full sort: the items as found and as sorted, and the build that wrote the renderers' slots.
    private Item[] lastInput = Array.Empty<Item>();
    private Item[] lastSorted = Array.Empty<Item>();
    private int lastInputCount;
    private int slotsBuild;

    private readonly record struct Item(int layer, int order, float distance, int index, Renderer? renderer, IRenderPass? pass);

    /// <summary>How many renderers and passes the last build drew.</summary>
    public int drawnCount { get; private set; }

    /// <summary>The camera's view-projection matrix of the last build (computed once a build).</summary>
    public Matrix4x4 viewProjection { get; private set; }

    public void Build(Camera camera, DrawList list)
    {
        list.Clear();
        items.Clear();
        masks.Clear();
        buildNumber++;
        Matrix4x4 view = camera.worldToCameraMatrix;
        Matrix4x4 vp = view * camera.projectionMatrix;
        viewProjection = vp;
        bool orthographic = camera.orthographic;
        Vector3 eye = camera.transform.position;
        var renderers = Renderer.activeRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            Renderer r = renderers[i];
            if (!camera.SeesLayer(r.gameObject.layer)) continue;
            Bounds b = r.bounds;
            if (!Camera.CanSee(b, vp)) continue;
            if (r is SpriteMask mask)
            {
                if (mask.sprite != null)
                {
                    AppendMask(list, mask, 1 << Math.Min(masks.Count, MaskBits - 1));
                    masks.Add(mask);
                }
                continue;
            }
            float distance = orthographic ? -Vector3.Transform(b.center, view).Z : Vector3.Distance(eye, b.center);
            items.Add(new Item(SortingLayer.GetLayerValueFromID(r.sortingLayerID), r.sortingOrder, distance, i, r, null));
        }
        int passIndex = renderers.Count;
        foreach (var pass in RenderPasses.All)
        {
            if (pass.camera != camera || !pass.isActive) continue;
            items.Add(new Item(SortingLayer.GetLayerValueFromID(pass.sortingLayerID), pass.sortingOrder,
                pass.cameraDistance, passIndex++, null, pass));
        }
        SortKeepingLastOrder();
        for (int k = 0; k < items.Count; k++)
        {
            Item item = items[k];
            if (item.renderer != null) AppendRenderer(list, item.renderer, camera, item.layer);
            else AppendPass(list, item.pass!);
        }
        drawnCount = items.Count;
        list.SetStencil(StencilMode.None);
    }

    /// <summary>Sorts the items, starting from the order the renderers had in the last build: a frame
    /// in which nothing moved in the order costs one pass, a few moves cost a few shifts. The order
    /// is total (ties end on the enable order), so the result is the one a full sort gives.</summary>
    private void SortKeepingLastOrder()
    {
        int n = items.Count;
        if (SameAsLastInput())
        {
            // The same items with the same keys as last time sort the same way: reuse that order. The
            // slots written by that sort still hold, so they are left as they are.
            items.Clear();
            for (int k = 0; k < n; k++) items.Add(lastSorted[k]);
            return;
        }
        if (lastInput.Length < n) lastInput = new Item[Math.Max(n, lastInput.Length * 2)];
        items.CopyTo(lastInput);
        lastInputCount = n;
        if (placed.Length < n) placed = new Item[Math.Max(n, placed.Length * 2)];
        if (slotToItem.Length < lastCount) slotToItem = new int[Math.Max(lastCount, slotToItem.Length * 2)];
        Array.Fill(slotToItem, -1, 0, lastCount);
        for (int i = 0; i < n; i++)
        {
            int slot = LastSlot(items[i]);
            if (slot >= 0) slotToItem[slot] = i;
        }
        int count = 0;
        for (int slot = 0; slot < lastCount; slot++)
        {
            int i = slotToItem[slot];
            if (i >= 0) placed[count++] = items[i];
        }
        // New ones (and any that lost a shared slot) go after, in enable order.
        for (int i = 0; i < n; i++)
        {
            int slot = LastSlot(items[i]);
            if (slot < 0 || slotToItem[slot] != i) placed[count++] = items[i];
        }
        if (!InsertionSort(placed, n)) Array.Sort(placed, 0, n, Comparer);
        items.Clear();
        passSlots.Clear();
        for (int k = 0; k < n; k++)
        {
            Item item = placed[k];
            items.Add(item);
            if (item.renderer is Renderer r)
            {
                r.drawSlotOwner = this;
                r.drawSlotBuild = buildNumber;
                r.drawSlot = k;
            }
            else if (item.pass != null)
            {
                passSlots[item.pass] = k;
            }
        }
        Array.Clear(placed, 0, n);
        lastCount = n;
        slotsBuild = buildNumber;
        if (lastSorted.Length < n) lastSorted = new Item[Math.Max(n, lastSorted.Length * 2)];
        items.CopyTo(lastSorted);
        Array.Clear(lastSorted, n, lastSorted.Length - n);
        Array.Clear(lastInput, n, lastInput.Length - n);
    }

    /// <summary>True when this build's items, in the order found, are those of the last full sort with the
    /// same keys.</summary>
    private bool SameAsLastInput()
    {
        int n = items.Count;
        if (n != lastInputCount || n == 0) return false;
        for (int k = 0; k < n; k++)
        {
            Item a = items[k];
            ref readonly Item b = ref lastInput[k];
            if (!ReferenceEquals(a.renderer, b.renderer) || !ReferenceEquals(a.pass, b.pass) || a.index != b.index
                || a.layer != b.layer || a.order != b.order || a.distance != b.distance) return false;
        }
        return true;
    }

    /// <summary>The item's place in the last build, or -1.</summary>
    private int LastSlot(in Item item)
    {
        int slot = -1;
        if (item.renderer is Renderer r)
        {
            if (r.drawSlotOwner == this && r.drawSlotBuild == slotsBuild) slot = r.drawSlot;
        }
        else if (item.pass != null && passSlots.TryGetValue(item.pass, out int s))
        {
            slot = s;
        }
        return slot < lastCount ? slot : -1;
    }

    /// <summary>Sorts in place while that stays cheap; false (left part-sorted) once the shifts
    /// pass a few per item, for a full sort to finish.</summary>
    private static bool InsertionSort(Item[] a, int n)
    {
        long budget = 8L * n + 64;
        for (int i = 1; i < n; i++)
        {
            Item x = a[i];
            int j = i - 1;
            if (Compare(a[j], x) <= 0) continue;
            while (j >= 0 && Compare(a[j], x) > 0)
            {
                a[j + 1] = a[j];
                j--;
                if (--budget < 0)
                {
                    a[j + 1] = x;
                    return false;
                }
            }
            a[j + 1] = x;
        }
        return true;
    }

    private static readonly IComparer<Item> Comparer = Comparer<Item>.Create(Compare);

    private static int Compare(Item a, Item b)
    {
        int c = a.layer.CompareTo(b.layer);
        if (c != 0) return c;
        c = a.order.CompareTo(b.order);
        if (c != 0) return c;
        c = b.distance.CompareTo(a.distance);
        return c != 0 ? c : a.index.CompareTo(b.index);
    }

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
                AppendSprite(list, sprite);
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
            case MeshRenderer mesh:
                list.SetStencil(StencilMode.None);
                mesh.AppendTo(list);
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

    private readonly MaterialPropertyBlock cutBlock = new();
    private readonly Vector3[] cutCorners = new Vector3[4];

    /// <summary>A sprite whose material is cut-off masked draws through the mask values of its property block
    /// (world space), over its bounds; such a sprite ignores sprite masks.</summary>
    private void AppendSprite(DrawList list, SpriteRenderer sprite)
    {
        Material? look = sprite.sharedMaterial;
        if (!AlphaCutMask.IsMasked(look))
        {
            SpriteMeshBuilder.Append(list, sprite);
            return;
        }
        sprite.GetPropertyBlock(cutBlock);
        switch (AlphaCutMask.Classify(look, cutBlock))
        {
            case AlphaCutMask.Use.Nothing:
                return;
            case AlphaCutMask.Use.Masked:
                break;
            default:
                SpriteMeshBuilder.Append(list, sprite);
                return;
        }
        Bounds b = sprite.bounds;
        float z = b.center.Z;
        cutCorners[0] = new Vector3(b.min.X, b.min.Y, z);
        cutCorners[1] = new Vector3(b.min.X, b.max.Y, z);
        cutCorners[2] = new Vector3(b.max.X, b.max.Y, z);
        cutCorners[3] = new Vector3(b.max.X, b.min.Y, z);
        Matrix4x4 worldToMask = cutBlock.HasProperty("_WorldToMask") ? cutBlock.GetMatrix("_WorldToMask") : look!.GetMatrix("_WorldToMask");
        AlphaCutMask.Begin(list, look!, cutBlock, cutCorners, worldToMask, insideOtherMask: false);
        SpriteMeshBuilder.Append(list, sprite);
        AlphaCutMask.End(list, cutCorners);
        list.SetStencil(StencilMode.None);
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
        Matrix4x4 toWorld = Matrix4x4.CreateTranslation(origin.X, origin.Y + size.Y, 0f) * text.transform.localToWorldMatrix;
        if (text.outlineWidth > 0f)
        {
            // The rim: the text again in the outline colour, shifted round the glyphs in eight directions.
            float w = text.outlineWidth;
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.PI / 4f;
                Matrix4x4 shifted = Matrix4x4.CreateScale(upp, upp, 1f)
                    * Matrix4x4.CreateTranslation(MathF.Cos(a) * w * upp, MathF.Sin(a) * w * upp, 0f) * toWorld;
                list.AddText(text.text, text.fontFamily, text.fontSize, shifted, text.outlineColor, text.alignment, text.lineSpacing);
            }
        }
        list.AddText(text.text, text.fontFamily, text.fontSize, Matrix4x4.CreateScale(upp, upp, 1f) * toWorld,
            text.color, text.alignment, text.lineSpacing);
    }
}
