/*
 * Works out the base sprite's size from its pixel rect, pixels per unit and local scale, then sets
 * the target's local scale from it, leaving z alone.
 */
namespace Orvanth.Game;

/// <summary>Every frame, sizes one sprite renderer to another's world size (times 1.1).</summary>
public sealed class CopySpriteSizeUpdate : Component
{
    public SpriteRenderer? targetSR;
    public SpriteRenderer? baseSR;

    protected override void Update() => Fit(1.1f);

    public void Fit(float x)
    {
        if (targetSR == null || baseSR == null || baseSR.sprite == null) return;
        Sprite sprite = baseSR.sprite;
        Vector3 baseScale = baseSR.transform.localScale;
        // A 200-pixel sprite at 100 pixels per unit and scale 1.5 gives 2 * 1.5 * 1.1 = 3.3.
        float w = sprite.rect.width / sprite.pixelsPerUnit * baseScale.X * x;
        float h = sprite.rect.height / sprite.pixelsPerUnit * baseScale.Y * x;
        Vector3 z = targetSR.transform.localScale;
        if (targetSR.drawMode == SpriteDrawMode.Sliced && baseSR.drawMode == SpriteDrawMode.Simple)
        {
            Vector2 size = targetSR.size;
            // A sliced sprite spans size times scale, so dividing by size gives the scale needed:
            // 3.3 / 2 = 1.65.
            targetSR.transform.localScale = new Vector3(w / size.X, h / size.Y, z.Z);
            return;
        }
        Debug.Log("未実装");
        targetSR.transform.localScale = new Vector3(w, h, z.Z);
    }
}
