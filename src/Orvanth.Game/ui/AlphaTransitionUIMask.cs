/*
 * Keeps masked objects in step with a mask that moves, turns, scales or changes its settings.
 * LateUpdate first refreshes the mask's own quad, then compares the current world-to-mask matrix
 * with the last one applied; if it differs, or fullMaskRefresh is set, the objects below the
 * parent are collected again and given the new values. The property setters do no more than store
 * a value and raise that flag, so several changes in one frame cost one pass. Copying materials
 * and building the quad mesh stand apart from this path and run only when called.
 */
namespace Vesk;

/// <summary>Masks everything below its parent through a mask texture and a cut-off: every late frame in which
/// the mask moved or a setting changed, it hands the texture, its tiling and offset, the cut-off and the
/// world-to-mask transform to the masked materials below the parent (sprites through property blocks, UI
/// graphics through a material modifier each).</summary>
public sealed class AlphaTransitionUIMask : Component
{
    public const string SPRITES_RESOURCE_ADDRESS = "Materials/AlphaTransitionMask-WorldCoords";
    public const string MASKED_SPRITE_SHADER = Shader.AlphaMaskedSprites;
    public const string MASK_RESOURCE_ADDRESS = "Materials/Mask-Material";

    [SerializeField] private bool _isMaskingEnabled = true;
    [SerializeField] private float _cutOff = 0.5f;
    /// <summary>
    /// Writing this field or the two below directly does not raise fullMaskRefresh, so the masked
    /// objects get the value at the next pass; the properties MainTex, MainTexTiling and
    /// MainTexOffset raise it at once.
    /// </summary>
    public Texture? mainTex;
    public Vector2 mainTexTiling = Vector2.One;
    public Vector2 mainTexOffset = Vector2.Zero;
    /// <summary>
    /// Starts true so that the first pass runs even if the mask's matrix equals the initial
    /// Identity below.
    /// </summary>
    [NonSerializedField] public bool fullMaskRefresh = true;
    /// <summary>
    /// The matrix of the last pass, kept to tell whether the mask has moved since.
    /// </summary>
    private Matrix4x4 oldWorldToMask = Matrix4x4.Identity;
    /// <summary>
    /// Found on first use through DefaultMaskedSpriteShader; set back to null by ClearShaders and
    /// ValidateShader to force a new search.
    /// </summary>
    private Shader? defaultMaskedSpriteShader;
    private MeshRenderer? meshRenderer;
    private Material? spritesAlphaMaskWorldCoords;
    private Material? maskMaterial;
    private MaterialPropertyBlock? maskeePropertyBlock;
    private MaterialPropertyBlock? maskPropertyBlock;

    public bool IsMaskingEnabled
    {
        get => _isMaskingEnabled;
        set
        {
            if (_isMaskingEnabled == value) return;
            _isMaskingEnabled = value;
            ScheduleFullMaskRefresh();
        }
    }

    public float CutOff
    {
        get => _cutOff;
        set
        {
            if (_cutOff == value) return;
            _cutOff = value;
            ScheduleFullMaskRefresh();
        }
    }

    public Texture? MainTex
    {
        get => mainTex;
        set
        {
            if (ReferenceEquals(mainTex, value)) return;
            mainTex = value;
            ScheduleFullMaskRefresh();
        }
    }

    public Vector2 MainTexTiling
    {
        get => mainTexTiling;
        set
        {
            // The limit is on the squared distance, so changes shorter than about 0.00001 are
            // ignored: a step of 0.000001 gives 1e-12 and returns, a step of 0.001 gives 1e-6 and
            // is stored. Small steps are measured from the stored value, so they add up until one
            // passes.
            if (Vector2.DistanceSquared(mainTexTiling, value) < 1e-10f) return;
            mainTexTiling = value;
            ScheduleFullMaskRefresh();
        }
    }

    public Vector2 MainTexOffset
    {
        get => mainTexOffset;
        set
        {
            if (Vector2.DistanceSquared(mainTexOffset, value) < 1e-10f) return;
            mainTexOffset = value;
            ScheduleFullMaskRefresh();
        }
    }

    public Matrix4x4 OldWorldToMask => oldWorldToMask;

    public Shader? DefaultMaskedSpriteShader => defaultMaskedSpriteShader ??= Shader.Find(MASKED_SPRITE_SHADER);

    /// <summary>
    /// A null result is not remembered, so a renderer added later is still found. The other cached
    /// lookups here repeat a failed search in the same way.
    /// </summary>
    public MeshRenderer? MeshRenderer => meshRenderer ??= GetComponent<MeshRenderer>();

    public Material? SpritesAlphaMaskWorldCoords => spritesAlphaMaskWorldCoords ??= LoadMaterial(SPRITES_RESOURCE_ADDRESS);

    public Material? MaskMaterial => maskMaterial ??= LoadMaterial(MASK_RESOURCE_ADDRESS);

    public MaterialPropertyBlock MaskeePropertyBlock => maskeePropertyBlock ??= new MaterialPropertyBlock();

    public MaterialPropertyBlock MaskPropertyBlock => maskPropertyBlock ??= new MaterialPropertyBlock();

    /// <summary>
    /// Needed after adding an object below the parent or giving one a new material, since neither
    /// moves the mask and a still mask starts no pass.
    /// </summary>
    public void ScheduleFullMaskRefresh() => fullMaskRefresh = true;

    public void ChangeMaskTexture(Texture? texture) => MainTex = texture;

    public void SetMaskRendererActive(bool value)
    {
        if (MeshRenderer != null) MeshRenderer.enabled = value;
    }

    /// <summary>
    /// The next use of DefaultMaskedSpriteShader searches again.
    /// </summary>
    public void ClearShaders() => defaultMaskedSpriteShader = null;

    /// <summary>The mask's own quad never takes part in shadows.</summary>
    public static void InitializeMeshRenderer(MeshRenderer renderer)
    {
        renderer.shadowCastingMode = ShadowCastingMode.Off;
        renderer.receiveShadows = false;
    }

    public static bool IsMaskeeMaterial(Material? material) => AlphaCutMask.IsMasked(material);

    protected override void Start()
    {
        // While playing, the quad only defines the mask's area and is hidden; outside play it
        // stays as it is.
        if (Application.isPlaying) SetMaskRendererActive(false);
    }

    protected override void LateUpdate()
    {
        RefreshOwnQuad();
        UpdateMasking();
    }

    private void RefreshOwnQuad()
    {
        MeshRenderer? quad = MeshRenderer;
        if (quad == null) return;
        MaterialPropertyBlock block = MaskPropertyBlock;
        // The renderer's present block is read first so that properties set on it elsewhere
        // survive the write back.
        quad.GetPropertyBlock(block);
        // Without a texture the entry is left as it was rather than cleared; the masked materials
        // and sprites follow the same rule.
        if (mainTex != null) block.SetTexture("_MainTex", mainTex);
        block.SetVector("_MainTex_ST", TilingAndOffset());
        quad.SetPropertyBlock(block);
    }

    /// <summary>
    /// Packs the values as a texture's _ST vector expects them, tiling in x and y, offset in z and
    /// w: tiling (2, 1) with offset (0.5, 0) gives (2, 1, 0.5, 0).
    /// </summary>
    private Vector4 TilingAndOffset() => new(mainTexTiling.X, mainTexTiling.Y, mainTexOffset.X, mainTexOffset.Y);

    /// <summary>World space to the mask's own space, where its rectangle is the unit square.</summary>
    public Matrix4x4 ComputeWorldToMask()
    {
        // A RectTransform's size comes from its rectangle; another transform counts as one unit
        // wide and high, so its scale alone sets the size.
        Vector3 size = transform is RectTransform rt ? new Vector3(rt.rect.width, rt.rect.height, 1f) : Vector3.One;
        Vector3 lossy = transform.lossyScale;
        // These matrices apply from left to right: scale, then rotate, then move. For an unrotated
        // 200 by 100 mask at (10, 20) with scale 1, the inverse takes the world point (110, 70) to
        // (100, 50) and then to (0.5, 0.5).
        Matrix4x4 maskToWorld = Matrix4x4.CreateScale(size.X * lossy.X, size.Y * lossy.Y, size.Z * lossy.Z)
            * Matrix4x4.CreateFromQuaternion(transform.rotation)
            * Matrix4x4.CreateTranslation(transform.position);
        // A width, height or scale of zero leaves the matrix without an inverse, and Identity is
        // returned then.
        return Matrix4x4.Invert(maskToWorld, out Matrix4x4 worldToMask) ? worldToMask : Matrix4x4.Identity;
    }

    private void UpdateMasking()
    {
        // Checked before anything else, so the error is logged again each late frame until the
        // shader is found.
        if (DefaultMaskedSpriteShader == null)
        {
            Debug.LogError("Shaders necessary for masking don't seem to be present in the project.");
            return;
        }
        Transform? parent = transform.parent;
        // Leaves fullMaskRefresh as it is, so a refresh asked for without a parent is carried out
        // once there is one.
        if (parent == null) return;
        Matrix4x4 worldToMask = ComputeWorldToMask();
        // The comparison is exact, so even the smallest movement starts a pass. With a still mask
        // and no flag, the frame ends here without a search of the hierarchy.
        if (worldToMask == oldWorldToMask && !fullMaskRefresh) return;
        oldWorldToMask = worldToMask;

        var sprites = new List<SpriteRenderer>();
        var materials = new List<Material>();
        var graphics = new List<Graphic>();
        Collect(parent, sprites, materials, graphics);

        foreach (var material in materials)
        {
            // Runs before the material is written, and for unmasked materials too, because it
            // compares shader names and not mask support.
            ValidateShader(material);
            // The shared material itself is changed, so renderers that use it outside this parent
            // see the same mask; DuplicateMaskedMaterials separates them.
            if (IsMaskeeMaterial(material)) ApplyTo(material, worldToMask);
        }
        foreach (var graphic in graphics)
        {
            if (IsMaskeeMaterial(graphic.material)) ApplyTo(graphic, worldToMask);
        }
        foreach (var sprite in sprites)
        {
            if (IsMaskeeMaterial(sprite.sharedMaterial)) ApplyTo(sprite, worldToMask);
        }
        // Cleared only after the values are handed out; the early returns above keep a pending
        // refresh.
        fullMaskRefresh = false;
    }

    private void Collect(Transform parent, List<SpriteRenderer> sprites, List<Material> materials, List<Graphic> graphics)
    {
        GameObject own = gameObject;
        // Inactive objects are included so that they already carry the right mask values when they
        // are switched on.
        foreach (var renderer in parent.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            // The search also returns components on the parent itself, which is not masked.
            if (renderer.gameObject == parent.gameObject) continue;
            // Only the exact type counts: a class derived from SpriteRenderer is handled through
            // its material like other renderers.
            if (renderer.GetType() == typeof(SpriteRenderer))
            {
                var sprite = (SpriteRenderer)renderer;
                if (renderer.gameObject != own && !sprites.Contains(sprite)) sprites.Add(sprite);
                // Keeps a sprite's material out of the materials list, since sprites get their
                // values one renderer at a time.
                continue;
            }
            Material? shared = renderer.sharedMaterial;
            // Renderers that share a material add it once, so it is written once a pass.
            if (shared != null && !materials.Contains(shared)) materials.Add(shared);
        }
        foreach (var graphic in parent.GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            if (graphic.gameObject == parent.gameObject || graphic.gameObject == own) continue;
            if (!graphics.Contains(graphic)) graphics.Add(graphic);
        }
    }

    private void ValidateShader(Material material)
    {
        Shader? cached = defaultMaskedSpriteShader;
        Shader? own = material.shader;
        // Goes on only for a different shader object with the same name as the cached one.
        if (cached == null || own == null || own.name != cached.name || ReferenceEquals(own, cached)) return;
        Debug.LogError("There seems to be more than one masked shader in the project with the same display name, and it's preventing the mask from being properly applied.");
        // Makes the next pass search afresh. Until then the null cache ends this check early, so
        // one pass logs the error at most once.
        defaultMaskedSpriteShader = null;
    }

    private void ApplyTo(Material material, Matrix4x4 worldToMask)
    {
        if (mainTex != null) material.SetTexture("_AlphaTex", mainTex);
        material.SetTextureOffset("_AlphaTex", mainTexOffset);
        material.SetTextureScale("_AlphaTex", mainTexTiling);
        material.SetFloat("_Enabled", _isMaskingEnabled ? 1f : 0f);
        material.SetFloat("_CutOff", _cutOff);
        // This flag and the next are 0 because text and screen-space canvases are handled in the
        // Graphic overload, which passes them to the modifier.
        material.SetFloat("_IsThisText", 0f);
        material.SetFloat("_ScreenSpaceUI", 0f);
        material.SetMatrix("_WorldToMask", worldToMask);
    }

    private void ApplyTo(Graphic graphic, Matrix4x4 worldToMask)
    {
        // The modifier is added the first time a graphic is masked and found again on later
        // passes.
        var modifier = graphic.GetComponent<AlphaTransitionUIMaterialModifier>()
            ?? graphic.gameObject.AddComponent<AlphaTransitionUIMaterialModifier>();
        bool screenSpace = TryScreenMatrix(graphic, out Matrix4x4 screen);
        // The screen matrix applies first: a canvas point goes to screen pixels, then into mask space.
        Matrix4x4 maskMatrix = screenSpace ? screen * worldToMask : worldToMask;
        modifier.SetMaskToMaskee(maskMatrix, TilingAndOffset(), _cutOff, _isMaskingEnabled, screenSpace, graphic is Text);
        modifier.UpdateAlphaTex(mainTex);
        modifier.ApplyMaterialProperties(null);
    }

    /// <summary>A graphic on a screen-space canvas has its vertices in canvas units around the canvas's
    /// centre; this puts them in screen pixels.</summary>
    public static bool TryScreenMatrix(Graphic graphic, out Matrix4x4 screen)
    {
        // Stays Identity whenever the answer is false.
        screen = Matrix4x4.Identity;
        Canvas? canvas = graphic.canvas?.rootCanvas;
        if (canvas == null) return false;
        // A camera canvas without a live camera is treated like an overlay. In the other modes the
        // caller uses the world-to-mask matrix alone.
        bool screenSpace = canvas.renderMode == RenderMode.ScreenSpaceOverlay
            || (canvas.renderMode == RenderMode.ScreenSpaceCamera && !canvas.worldCamera.IsAlive());
        if (!screenSpace) return false;
        Rect r = canvas.rectTransform.rect;
        float k = canvas.scaleFactor;
        // Scaling comes first, so the shift is multiplied by k as well. On an 800 by 600 canvas
        // with factor 2, the centre (0, 0) goes to (800, 600) and the corner (-400, -300) to (0,
        // 0).
        screen = Matrix4x4.CreateScale(k) * Matrix4x4.CreateTranslation(r.width * 0.5f * k, r.height * 0.5f * k, 0f);
        return true;
    }

    private void ApplyTo(SpriteRenderer sprite, Matrix4x4 worldToMask)
    {
        // One block serves all sprites in turn; it is filled from the sprite before the mask's
        // values are added. The sprite's shared material is not touched, so sprites under
        // different masks can use the same one.
        MaterialPropertyBlock block = MaskeePropertyBlock;
        sprite.GetPropertyBlock(block);
        if (mainTex != null) block.SetTexture("_AlphaTex", mainTex);
        block.SetFloat("_Enabled", _isMaskingEnabled ? 1f : 0f);
        block.SetFloat("_CutOff", _cutOff);
        block.SetFloat("_IsThisText", 0f);
        block.SetVector("_AlphaTex_ST", TilingAndOffset());
        block.SetMatrix("_WorldToMask", worldToMask);
        sprite.SetPropertyBlock(block);
    }

    /// <summary>Writes the quad of a rectangle into a mesh, each array only when it differs from the mesh's.</summary>
    public static void GetMaskQuad(Mesh mesh, Rect r)
    {
        // The order is bottom left, bottom right, top left, top right; the triangles and uv below
        // depend on it.
        Vector3[] vertices =
        {
            new(r.xMin, r.yMin, 0), new(r.xMax, r.yMin, 0), new(r.xMin, r.yMax, 0), new(r.xMax, r.yMax, 0),
        };
        // Both triangles run clockwise as seen from negative z, the side the normals point to.
        int[] triangles = { 0, 2, 1, 2, 3, 1 };
        Vector3[] normals = { -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ };
        Vector2[] uv = { new(0, 0), new(1, 0), new(0, 1), new(1, 1) };
        // Vertices are set before the triangles that index them. When only the rectangle has
        // changed, this is the one array written.
        if (!BasicArrayCompare(mesh.vertices, vertices)) mesh.vertices = vertices;
        if (!BasicArrayCompare(mesh.triangles, triangles)) mesh.triangles = triangles;
        if (!BasicArrayCompare(mesh.normals, normals)) mesh.normals = normals;
        if (!BasicArrayCompare(mesh.uv, uv)) mesh.uv = uv;
    }

    /// <summary>
    /// Compares element by element in order. Neither array may be null, and two empty arrays are
    /// equal.
    /// </summary>
    public static bool BasicArrayCompare<T>(T[] one, T[] two)
    {
        if (one.Length != two.Length) return false;
        var equality = EqualityComparer<T>.Default;
        for (int i = 0; i < one.Length; i++)
        {
            if (!equality.Equals(one[i], two[i])) return false;
        }
        return true;
    }

    /// <summary>The distinct shared materials below the parent, apart from the parent's own renderer and the mask's.</summary>
    public List<Material> CollectDifferentMaterials()
    {
        // Unlike Collect, this takes in the materials of sprites, and it gives an empty list when
        // there is no parent.
        var found = new List<Material>();
        Transform? parent = transform.parent;
        if (parent == null) return found;
        foreach (var renderer in parent.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            if (renderer.gameObject == parent.gameObject || renderer.gameObject == gameObject) continue;
            Material? shared = renderer.sharedMaterial;
            if (shared == null || found.Contains(shared)) continue;
            found.Add(shared);
            // Logs the first object found with this material, so there is one line for each
            // material in the result.
            Debug.Log(renderer.gameObject.name);
        }
        return found;
    }

    /// <summary>Gives the masked objects below the parent their own copies of the masked materials.</summary>
    public void DuplicateMaskedMaterials()
    {
        List<Material> found = CollectDifferentMaterials();
        if (found.Count == 0) return;
        Debug.Log("Different Materials: " + found.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var copies = new Dictionary<Material, Material>();
        foreach (var material in found)
        {
            // There is one copy for each source material, so three renderers that shared a
            // material share its copy afterwards. The copy starts with the source's current
            // values, and later passes write to it instead.
            if (IsMaskeeMaterial(material)) copies[material] = new Material(material);
        }
        Debug.Log("Duplicate different Materials: " + copies.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        foreach (var copy in copies.Values) Debug.Log("Material ID: " + copy.GetHashCode().ToString(System.Globalization.CultureInfo.InvariantCulture));
        Transform? parent = transform.parent;
        if (parent == null)
        {
            Debug.Log("Proper mask hierarchy not found.");
            return;
        }
        foreach (var renderer in parent.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            if (renderer.gameObject == parent.gameObject || renderer.gameObject == gameObject) continue;
            // The null test must come first, since a dictionary lookup throws on a null key.
            if (renderer.sharedMaterial != null && copies.TryGetValue(renderer.sharedMaterial, out var copy)) renderer.sharedMaterial = copy;
        }
        foreach (var graphic in parent.GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            if (graphic.gameObject == parent.gameObject || graphic.gameObject == gameObject) continue;
            if (copies.TryGetValue(graphic.material, out var copy)) graphic.material = copy;
        }
    }

    private static Material? LoadMaterial(string address)
    {
        Material? found = Resources.Load<Material>(address);
        // The caller still gets null and keeps nothing, so the next access tries again and logs
        // again.
        if (found == null) Debug.LogError(address + " not found!");
        return found;
    }
}
