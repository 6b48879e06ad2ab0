/*
 * ReInitLVUP sets up a puff and must run before UPD, which divides by the timeMax it sets. UPD
 * then advances the clock, changes sprite and scale only when the frame number changes, and hands
 * the puff back to its pool once its time is up.
 */
namespace Orvanth.Game;

/// <summary>One puff: a few frames that grow (gain) or shrink (loss) on the runner's place.</summary>
public sealed class PopLvupEffect : PoolComponent
{
    /// <summary>
    /// Sprite count of the latest start, shared by all running puffs; ShowFrame's bounds check
    /// covers a puff whose own set is shorter.
    /// </summary>
    public static int spAryLen;

    public const float LossAlpha = 0.35f;

    public SpriteRenderer? sr1, sr2;
    public Sprite[] spAry = Array.Empty<Sprite>();
    public float time;
    public float timeMax;
    public bool isPop;
    public float visiX, visiZ;
    public int spId;

    static PopLvupEffect() => GameStatics.Register(() => spAryLen = 0);

    public void ReInitLVUP(float visiX, float visiZ, Sprite[] spAry, bool isPop)
    {
        this.visiX = visiX;
        this.visiZ = visiZ;
        this.spAry = spAry;
        this.isPop = isPop;
        PlaceWithSway();
        gameObject.SetActive(true);
        time = 0;
        timeMax = isPop ? 0.5f : 0.3f;
        // Must match the frame shown below, since UPD redraws only on a difference.
        spId = 0;
        spAryLen = spAry.Length;
        ShowFrame(0);
        if (isPop)
        {
            transform.localScale = new Vector3(0.2f, 0.64f, 1);
            SetColor(new Color(1, 1, 1, 1));
        }
        else
        {
            transform.localScale = new Vector3(0.3f, 0.44f, 1);
            // See-through, so a loss reads as a wisp of dark smoke rather than a stain on the road.
            SetColor(new Color(0.26f, 0, 0.11f, LossAlpha));
        }
    }

    public void UPD(float dTime)
    {
        time += dTime;
        float p = time / timeMax;
        // With 4 sprites a gain steps every 0.1 s: f is 4 from p = 0.8, where the cap below keeps
        // the last sprite, index 3.
        int f = (int)(p * (spAryLen + 1));
        if (f != spId)
        {
            spId = f;
            ShowFrame(Math.Min(f, spAryLen - 1));
            // A long step can carry p past 1, so the ease input is capped.
            float inExpo = KAVEase.Evaluate(Ease.InExpo, MathF.Min(p, 1), 1, 1.70158f, 0);
            float inSine = KAVEase.Evaluate(Ease.InSine, MathF.Min(p, 1), 1, 1.70158f, 0);
            transform.localScale = isPop
                ? new Vector3(inExpo * 0.34f + 0.2f, inSine * -0.22f + 0.64f, 1)
                : new Vector3(inExpo * -0.24f + 0.3f, inSine * 0.32f + 0.44f, 1);
        }
        // Placed on each call, not just on a new frame, so the puff keeps to the current GetPlusZ
        // offset.
        PlaceWithSway();
        if (p >= 1) ForceReturn();
    }

    public void ForceReturn()
    {
        Return();
        gameObject.SetActive(false);
    }

    private void PlaceWithSway() =>
        transform.localPosition = new Vector3(visiX, 0, visiZ + LvupUnitXYMana.GetPlusZ(visiX));

    private void ShowFrame(int i)
    {
        if (i < 0 || i >= spAry.Length) return;
        if (sr1 != null) sr1.sprite = spAry[i];
        if (sr2 != null) sr2.sprite = spAry[i];
    }

    private void SetColor(Color c)
    {
        if (sr1 != null) sr1.color = c;
        if (sr2 != null) sr2.color = c;
    }
}
