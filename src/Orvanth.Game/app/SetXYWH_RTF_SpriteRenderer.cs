/*
 * Start calls Fit only when isRTFFromSr is set; Fit can also be called directly and does nothing
 * without both targets.
 */
namespace Orvanth.Game;

/// <summary>At start, covers a UI rectangle with a sprite renderer: same place, scaled to its size.</summary>
public sealed class SetXYWH_RTF_SpriteRenderer : Component
{
    public SpriteRenderer? targetSR;
    public RectTransform? targetRTF;
    public bool isRTFFromSr;

    private readonly Vector3[] corners = new Vector3[4];

    protected override void Start()
    {
        if (isRTFFromSr) Fit();
    }

    public void Fit()
    {
        if (targetSR == null || targetRTF == null) return;
        Transform t = targetSR.transform;
        Vector3 at = targetRTF.position;
        t.position = new Vector3(at.X, at.Y, t.position.Z);
        if (targetSR.sprite == null) return;
        targetRTF.GetWorldCorners(corners);
        // Corner 0 is the bottom left and corner 2 the top right, so their difference is the size
        // of an unrotated rectangle. A width of 4 over a sprite 2 wide gives scale 2.
        float width = corners[2].X - corners[0].X, height = corners[2].Y - corners[0].Y;
        Vector2 world = targetSR.sprite.worldSize;
        t.localScale = new Vector3(width / world.X, height / world.Y, t.localScale.Z);
    }
}
