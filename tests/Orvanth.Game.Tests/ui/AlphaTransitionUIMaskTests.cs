/*
 * Exercises AlphaTransitionUIMask, which masks graphics lying under its parent when their material
 * uses the masked shader. Tests build a layer in a UIWorld, put graphics and a mask beneath it,
 * and call Host.Step so that pending refreshes run before materials and matrices are examined. The
 * static helpers for the screen matrix, the quad mesh and array comparison are called directly.
 */
using Vesk;

namespace Orvanth.Game.Tests.ui;

public class AlphaTransitionUIMaskTests : IDisposable
{
    private readonly UIWorld world = new();
    private readonly Material masked = new(Shader.Find(AlphaTransitionUIMask.MASKED_SPRITE_SHADER)!);

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Adds a 200 by 100 mask rectangle under the given parent. The choice of parent matters,
    /// because the mask acts on what lies below its parent, so graphics must share that layer to be
    /// affected.
    /// </summary>
    private AlphaTransitionUIMask Mask(Transform parent)
    {
        RectTransform rt = world.Rect("Mask", parent, new Vector2(200, 100));
        return rt.gameObject.AddComponent<AlphaTransitionUIMask>();
    }

    [Fact]
    public void OnlyAChangedSettingSchedulesARefresh()
    {
        AlphaTransitionUIMask mask = Mask(world.Rect("Layer"));
        world.Host.Step();
        Assert.False(mask.fullMaskRefresh);

        // None of these three assignments raises the flag. The tiling differs from 1 by only about
        // 0.000001, which the comparison treats as equal, so rounding noise does not cause a
        // refresh.
        mask.CutOff = 0.5f;
        mask.MainTexTiling = new Vector2(1f, 1f + 1e-6f);
        mask.IsMaskingEnabled = true;
        Assert.False(mask.fullMaskRefresh);
        // A real change raises the flag at once, but the work waits for the next step, which also
        // lowers the flag again.
        mask.CutOff = 0.25f;
        Assert.True(mask.fullMaskRefresh);
        world.Host.Step();
        Assert.False(mask.fullMaskRefresh);
    }

    [Fact]
    public void AGraphicOnAScreenCanvasGetsTheScreenMatrixAndOneOnACameraCanvasDoesNot()
    {
        Screen.SetSize(1080, 1920);
        Image onScreen = world.Rect("Image", world.Root).gameObject.AddComponent<Image>();
        world.Host.Step();
        Assert.True(AlphaTransitionUIMask.TryScreenMatrix(onScreen, out Matrix4x4 s));
        // The matrix moves the origin to the middle of the 1080 by 1920 screen, so the translation
        // is 1080 / 2 = 540 and 1920 / 2 = 960, with a horizontal scale of 1.
        Assert.Equal(new Vector3(540, 960, 0), s.Translation);
        Assert.Equal(1f, s.M11);

        var worldCanvas = new GameObject("World", rect: true).AddComponent<Canvas>();
        worldCanvas.renderMode = RenderMode.ScreenSpaceCamera;
        worldCanvas.worldCamera = new GameObject("Camera").AddComponent<Camera>();
        RectTransform layer = world.Rect("Layer", worldCanvas.transform);
        Image inWorld = world.Rect("Image", layer).gameObject.AddComponent<Image>();
        inWorld.material = masked;
        Mask(layer);
        world.Host.Step();
        // When the answer is false the out matrix is still set, to identity, and the drawn
        // material has its _ScreenSpaceUI switch at 0.
        Assert.False(AlphaTransitionUIMask.TryScreenMatrix(inWorld, out Matrix4x4 identity));
        Assert.Equal(Matrix4x4.Identity, identity);
        Assert.Equal(0f, inWorld.materialForRendering.GetFloat("_ScreenSpaceUI"));
    }

    [Fact]
    public void OnlyMaskedLooksBelowTheParentAreMaskedAndNeverTheMasksOwnObject()
    {
        RectTransform layer = world.Rect("Layer");
        Image maskedImage = world.Rect("Masked", layer).gameObject.AddComponent<Image>();
        maskedImage.material = masked;
        Image plainImage = world.Rect("Plain", layer).gameObject.AddComponent<Image>();
        // This material lacks the masked shader. Checking later that it has no _CutOff property
        // shows that the mask did not write its settings into a shared material it should skip.
        var plainLook = new Material("Sprites/Default");
        var meshObject = new GameObject("Quad");
        meshObject.transform.SetParent(layer);
        meshObject.AddComponent<MeshFilter>();
        meshObject.AddComponent<MeshRenderer>().sharedMaterial = plainLook;
        AlphaTransitionUIMask mask = Mask(layer);
        // The mask's own renderer gets the masked material on purpose, so that its look would
        // qualify and only its place on the mask object can exclude it.
        var own = mask.gameObject.AddComponent<SpriteRenderer>();
        own.sharedMaterial = masked;
        mask.mainTex = Texture.whiteTexture;
        world.Host.Step();

        Assert.NotNull(maskedImage.GetComponent<AlphaTransitionUIMaterialModifier>());
        Assert.Null(plainImage.GetComponent<AlphaTransitionUIMaterialModifier>());
        Assert.False(plainLook.HasProperty("_CutOff"));
        Assert.False(own.HasPropertyBlock());
        Material drawn = maskedImage.materialForRendering;
        // The image draws with a separate material instance, so mask settings do not end up in the
        // shared one that other graphics may use.
        Assert.NotSame(masked, drawn);
        Assert.Equal("Alpha Masked/Sprites Alpha Masked - World Coords modified", drawn.name);
        Assert.Equal(mask.ComputeWorldToMask(), mask.OldWorldToMask);
    }

    [Fact]
    public void TheMaskSpaceIsTheUnitSquareOfItsRectangle()
    {
        AlphaTransitionUIMask mask = Mask(world.Rect("Layer"));
        // Moving the mask makes the matrix undo a position as well as a size. The local point
        // (100, 50) on a 200 by 100 rectangle becomes 100 / 200 = 0.5 and 50 / 100 = 0.5.
        mask.transform.localPosition = new Vector3(30, 40, 0);
        Matrix4x4 toMask = mask.ComputeWorldToMask();
        Vector3 corner = mask.transform.TransformPoint(new Vector3(100, 50, 0));
        Vector3 m = Vector3.Transform(corner, toMask);
        Assert.Equal(0.5f, m.X, 4);
        Assert.Equal(0.5f, m.Y, 4);
    }

    [Fact]
    public void AQuadIsWrittenOnlyWhereTheMeshDiffers()
    {
        var mesh = new Mesh();
        var r = new Rect(-1, -2, 2, 4);
        AlphaTransitionUIMask.GetMaskQuad(mesh, r);
        int written = mesh.version;
        // The rectangle starts at (-1, -2) and measures 2 by 4, so its far corner is (1, 2), held
        // as vertex 3. The two triangles share the edge between vertices 1 and 2.
        Assert.Equal(new Vector3(1, 2, 0), mesh.vertices[3]);
        Assert.Equal(new[] { 0, 2, 1, 2, 3, 1 }, mesh.triangles);

        // The mesh version serves as a write counter: the same rectangle leaves it alone, and a
        // different one raises it by exactly one.
        AlphaTransitionUIMask.GetMaskQuad(mesh, r);
        Assert.Equal(written, mesh.version);
        AlphaTransitionUIMask.GetMaskQuad(mesh, new Rect(0, 0, 1, 1));
        Assert.Equal(written + 1, mesh.version);
    }

    [Theory]
    [InlineData(new int[0], new int[0], true)]
    [InlineData(new[] { 1, 2 }, new[] { 1, 2 }, true)]
    [InlineData(new[] { 1, 2 }, new[] { 1 }, false)]
    [InlineData(new[] { 1, 2 }, new[] { 2, 1 }, false)]
    public void ArraysCompareByLengthAndElements(int[] one, int[] two, bool same) =>
        Assert.Equal(same, AlphaTransitionUIMask.BasicArrayCompare(one, two));

    [Fact]
    public void MissingResourcesAreReported()
    {
        AlphaTransitionUIMask mask = Mask(world.Rect("Layer"));
        Assert.Null(mask.MaskMaterial);
        Assert.Contains(world.Log, l => l.Contains("Materials/Mask-Material not found!"));
        // Registered before the property is first read here, and the property hands back this very
        // instance, not a copy.
        Resources.Register(AlphaTransitionUIMask.SPRITES_RESOURCE_ADDRESS, masked);
        Assert.Same(masked, mask.SpritesAlphaMaskWorldCoords);
    }
}
