/*
 * Fit turns the sprite's pixel size into world units, then sets the local scale and position from
 * the camera's edges as the xmin, xmax, ymin and ymax flags ask. Start fits once and hands Fit to
 * the camera script for later re-fits, and OnDestroy withdraws it.
 */
namespace Orvanth.Game;

/// <summary>Stretches and places a sprite (a renderer or a mask) against a camera's view edges, again at
/// every re-fit of that camera.</summary>
public sealed class SpriteCameraXYSet : Component
{
    public SpriteRenderer? sr;
    public SpriteMask? targetSM;
    public CamrraScriptExt? targetCamrraScript;
    public bool xmin;
    public bool xmax;
    public bool ymin;
    public bool ymax;
    public bool aspectFix;
    public float plusHScale;
    public float drawModeTiledRatioW = 1f;
    public float drawModeTiledRatioH = 1f;

    private Action? fit;

    protected override void Start()
    {
        Fit();
        fit = Fit;
        targetCamrraScript?.AddReInitFunc(fit);
    }

    protected override void OnDestroy()
    {
        // fit is still null when the object is destroyed before Start, and then there is nothing
        // to withdraw.
        if (fit != null && targetCamrraScript.IsAlive()) targetCamrraScript!.IfDestroy(fit);
    }

    public void Fit()
    {
        Sprite? sprite = sr.IsAlive() ? sr!.sprite : null;
        // The mask's sprite is used only when the renderer yields none.
        sprite ??= targetSM.IsAlive() ? targetSM!.sprite : null;
        if (sprite == null || !targetCamrraScript.IsAlive()) return;
        CamrraScriptExt view = targetCamrraScript!;
        float ppu = sprite.pixelsPerUnit;
        float w = sprite.rect.width / ppu, h = sprite.rect.height / ppu;
        // The share of the sprite beyond its pivot: 0.5 for a centred pivot, which puts the
        // sprite's edge on the view's edge.
        float px = 1f - sprite.pivot.X / (w * ppu);
        float py = 1f - sprite.pivot.Y / (h * ppu);
        float ls = transform.localScale.X;

        float c = w, b = h;
        if (sr.IsAlive() && sr!.drawMode is SpriteDrawMode.Sliced or SpriteDrawMode.Tiled)
        {
            // Sliced and tiled sprites are resized first, so the stretch below divides by the new
            // size c and b, not by the sprite's own.
            c = w * drawModeTiledRatioW;
            b = h * drawModeTiledRatioH;
            sr.size = new Vector2(c, b);
        }

        Vector3 pos = transform.localPosition;
        Vector3 scale = transform.localScale;
        if (xmin && xmax)
        {
            scale.X = view.cameraW / c;
            pos.X = view.cameraMin.X + view.cameraW * px;
            if (aspectFix) scale.Y = view.cameraW / c;
        }
        else if (xmin)
        {
            pos.X = view.cameraMin.X + w * ls * px;
        }
        else if (xmax)
        {
            pos.X = view.cameraMax.X - w * ls * px;
        }
        if (ymin && ymax)
        {
            // With a view 10 high, b of 5 and plusHScale of 0.1 the scale is 2.2. This step runs
            // after the horizontal one, so with aspectFix and all four edges set the height
            // decides both scales.
            float s = (1f + plusHScale) * view.cameraH / b;
            scale.Y = s;
            pos.Y = view.cameraMin.Y + view.cameraH * py;
            if (aspectFix) scale.X = s;
        }
        transform.localScale = scale;
        transform.localPosition = pos;
    }
}
