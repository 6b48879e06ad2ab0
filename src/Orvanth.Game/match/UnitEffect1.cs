/*
 * Hangs a pooled aura on a unit's body, colours its layers and animates them. ReInit attaches and
 * shows it, UPD then advances the sway and both frame clocks by the given time step, and
 * ForceReturn hides it and hands it back. The clocks and the last colour outlive a return, since
 * ReInit resets neither.
 */
namespace Orvanth.Game;

/// <summary>The aura that follows a hero for its whole life: gold for the super hero, blue for
/// the blue hero. Six layers, two of them flipping through puff frames.</summary>
public sealed class UnitEffect1 : PoolComponent
{
    public SpriteView? sr1, sr2, sr3, sr4, sr5, sr6;
    /// <summary>
    /// The palette last applied, 0 blue or 1 gold; -1 matches neither, so the first valid request
    /// paints the layers.
    /// </summary>
    public int colorType = -1;
    public float tz, t3_1, t3_2, t4_1, t4_2;
    public int spindex3, spindex4;
    public Sprite[]? popEffectSpAry;

    /// <summary>
    /// Colours pair by index with the order Layers() returns, so both tables and that method must
    /// change together.
    /// </summary>
    private static readonly Color[] Gold =
    {
        new(1f, 1f, 1f, 0.4392157f), new(1f, 0.5997325f, 0f, 0.8f), new(1f, 1f, 1f, 1f),
        new(1f, 0.9406781f, 0.8820755f, 1f), new(1f, 1f, 1f, 0.3843137f), new(1f, 1f, 1f, 0.3333333f),
    };

    private static readonly Color[] Blue =
    {
        new(0f, 0.211544f, 1f, 1f), new(0f, 0.6415195f, 1f, 0.4392157f), new(0f, 0.836441f, 1f, 1f),
        new(0f, 0.836441f, 1f, 1f), new(0f, 0.4599242f, 1f, 0.3843137f), new(0f, 0.836441f, 1f, 0.3333333f),
    };

    public void ReInit(CommonUnitExt unit, int tcolorType)
    {
        Transform body = unit.characterRig != null ? unit.characterRig.transform : unit.transform;
        transform.SetParent(body, false);
        Vector3 s = body.localScale;
        // Dividing by the body's scale below cancels it, so a body scaled by 2 gets 0.5 here; a
        // zero axis counts as 1 to avoid dividing by zero.
        float sx = s.X == 0 ? 1f : s.X, sy = s.Y == 0 ? 1f : s.Y, sz = s.Z == 0 ? 1f : s.Z;
        transform.localPosition = new Vector3(1f / sx >= 0 ? 0.03f : -0.03f, 0f, 0f);
        gameObject.SetActive(true);
        bool toGold = false;
        if (tcolorType != colorType && (tcolorType == 0 || tcolorType == 1))
        {
            colorType = tcolorType;
            toGold = tcolorType == 1;
            var colors = toGold ? Gold : Blue;
            var layers = Layers();
            for (int i = 0; i < layers.Length; i++) layers[i]?.SetColor(colors[i]);
        }
        transform.localScale = new Vector3((toGold ? 1.25f : 1f) / sx, (toGold ? 1.35f : 1f) / sy, 1f / sz);
    }

    private SpriteView?[] Layers() => new[] { sr1, sr2, sr3, sr4, sr5, sr6 };

    public void UPD(float dTime)
    {
        tz += 3f * dTime;
        // Works out to 2 * sin - 1, a tilt between -3 and 1 degrees.
        transform.localRotation = QuaternionExt.Euler(0f, 0f, (4f * MathF.Sin(1.1f * tz) - 2f) * 0.5f);
        if (sr1 != null)
        {
            Vector3 s1 = sr1.transform.localScale;
            sr1.transform.localScale = new Vector3(s1.X, 0.12f + 0.01f * MathF.Sin(4.3f * tz), s1.Z);
        }
        if (sr3 != null) sr3.transform.localRotation = QuaternionExt.Euler(0f, 0f, MathF.Sin(2.3f * tz));
        t3_2 += 3f * dTime;
        t3_1 += 3f * dTime;
        if (t3_1 > 1f) t3_1 = 0f;
        t4_2 += 5f * dTime;
        t4_1 += 5f * dTime;
        if (t4_1 > 1f) t4_1 = 0f;
        spindex3 = Flip(sr3, t3_1, t3_2, spindex3);
        spindex4 = Flip(sr4, t4_1, t4_2, spindex4);
    }

    private int Flip(SpriteView? layer, float t1, float t2, int shown)
    {
        // A clock of 0.5 gives frame 6; below 1 the result stays within 4 to 7.
        int frame = (int)(4f * t1 + 4f);
        if (frame == shown) return shown;
        if (layer != null && popEffectSpAry != null && frame < popEffectSpAry.Length)
        {
            layer.SetSprite(popEffectSpAry[frame]);
            // t2 never wraps, so the same frame can come up mirrored in one cycle and plain in
            // another.
            layer.SetFlipX((int)(t2 + frame) % 2 == 0);
        }
        return frame;
    }

    public void ForceReturn()
    {
        gameObject.SetActive(false);
        Return();
    }
}
