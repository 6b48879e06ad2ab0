/*
 * Stretches or shrinks a rectangle through its local scale until its world extent matches the gap
 * between two markers. Start takes the rectangle and fits it once; Update compares the sum of the
 * marker positions with the last one, kept in temp, and refits on a change, so resting markers
 * cost no refit.
 */
namespace Orvanth.Game;

/// <summary>Scales a UI rectangle so it fills the space between marker rectangles (width, height or
/// both), optionally keeping its aspect and capped at a maximum scale.</summary>
public sealed class FlexibleAdjustMaxRectScaleWH : Component
{
    public RectTransform? leftPosRTF;
    public RectTransform? rightPosRTF;
    public RectTransform? topPosRTF;
    public RectTransform? bottomPosRTF;
    public bool isW;
    public bool isH;
    public bool fixAspect;
    public bool isMax;
    public float maxScale;
    public RectTransform? RTF;
    public Vector3[] conerPos = new Vector3[4];
    public float temp;

    protected override void Start()
    {
        RTF = transform as RectTransform;
        temp = EdgeSum();
        Fit();
    }

    protected override void Update()
    {
        float sum = EdgeSum();
        if (sum == temp) return;
        temp = sum;
        Fit();
    }

    private float EdgeSum()
    {
        // With a marker missing this returns temp itself, which Update reads as no change.
        if (isW)
            return leftPosRTF != null && rightPosRTF != null ? leftPosRTF.position.X + rightPosRTF.position.X : temp;
        return topPosRTF != null && bottomPosRTF != null ? topPosRTF.position.Y + bottomPosRTF.position.Y : temp;
    }

    public void Fit()
    {
        if (RTF == null) return;
        if (isW)
        {
            if (leftPosRTF == null || rightPosRTF == null) return;
            RTF.GetWorldCorners(conerPos);
            float width = conerPos[2].X - conerPos[0].X;
            if (width == 0) return;
            Vector3 scale = RTF.localScale;
            // The measured width already includes the current scale, so the ratio multiplies that
            // scale: width 4 at scale 2 in a gap of 3 gives 3 / 4 * 2 = 1.5.
            float c = (rightPosRTF.position.X - leftPosRTF.position.X) / width * scale.X;
            if (isMax) c = Math.Min(c, maxScale);
            RTF.localScale = new Vector3(c, fixAspect ? c : scale.Y, scale.Z);
        }
        if (isH)
        {
            if (topPosRTF == null || bottomPosRTF == null) return;
            // Measured again because the width step may have changed the scale; with fixAspect the
            // height result then replaces both axes.
            RTF.GetWorldCorners(conerPos);
            float height = conerPos[2].Y - conerPos[0].Y;
            if (height == 0) return;
            Vector3 scale = RTF.localScale;
            float e = (topPosRTF.position.Y - bottomPosRTF.position.Y) / height * scale.Y;
            if (isMax) e = Math.Min(e, maxScale);
            RTF.localScale = new Vector3(fixAspect ? e : scale.X, e, scale.Z);
        }
    }
}
