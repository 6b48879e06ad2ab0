namespace Orvanth.Game;

/// <summary>The puff where a unit appears (or vanishes): widens and flattens over its time.
/// Its clock is kept flat by its pool's owner (see <see cref="EffectSlots"/>).</summary>
public sealed class PopEffect : PoolComponent
{
    /// <summary>Length of the sprite set of the latest start, shared by all puffs.</summary>
    public static int spAryLen;

    public SpriteView? sr1, sr2;
    public Sprite[]? spAry;
    public bool isPop;

    private EffectTimers? clocks;
    private int slot;

    static PopEffect() => GameStatics.Register(() => spAryLen = 0);

    private EffectTimers Clocks => clocks ??= new EffectTimers();

    public float time { get => Clocks[slot].time; set => Clocks[slot].time = value; }

    public float timeMax { get => Clocks[slot].timeMax; set => Clocks[slot].timeMax = value; }

    /// <summary>The frame shown (kept with the clock, so a refresh finds the puffs with a new frame without visiting the others).</summary>
    public int spId { get => Clocks[slot].spId; set => Clocks[slot].spId = value; }

    /// <summary>The frame for <paramref name="t"/>, the share of the puff's time gone.</summary>
    public static int FrameAt(float t) => (int)(t * (spAryLen + 1));

    /// <summary>Whether the puff's clock has reached a frame other than the one shown.</summary>
    public static bool FrameDue(in EffectTimers.Clock clock) => FrameAt(clock.time / clock.timeMax) != clock.spId;

    /// <summary>The pool's clocks, at this puff's pool place.</summary>
    public void Bind(EffectTimers poolClocks)
    {
        clocks = poolClocks;
        slot = EffectSlots.SlotOf(this);
        poolClocks.Ensure(slot);
    }

    public void ReInit(float posX, float posZ, Sprite[]? sprites, bool isPop)
    {
        this.isPop = isPop;
        spAry = sprites;
        transform.localPosition = new Vector3(posX, 0f, posZ);
        EffectLooks.Show(gameObject, true, sr1, sr2);
        time = 0f;
        timeMax = isPop ? 0.5f : 0.3f;
        spId = 0;
        spAryLen = sprites?.Length ?? 0;
        if (spAryLen > 0) ShowFrame(0);
        transform.localScale = isPop ? new Vector3(0.2f, 0.64f, 1f) : new Vector3(0.3f, 0.44f, 1f);
        Color c = isPop ? new Color(1f, 1f, 1f, 1f) : new Color(0.26f, 0f, 0.11f, 1f);
        sr1?.SetColor(c);
        sr2?.SetColor(c);
    }

    public void UPD(float dTime)
    {
        float t = time / timeMax;
        int frame = FrameAt(t);
        if (frame == spId) return;
        spId = frame;
        if (spAryLen > 0 && spAry != null && spAry.Length > 0) ShowFrame(Math.Min(frame, spAryLen - 1));
        float e = KAVEase.Evaluate(Ease.InExpo, t, 1f, 0f, 0f);
        float s = KAVEase.Evaluate(Ease.InSine, t, 1f, 0f, 0f);
        transform.localScale = isPop
            ? new Vector3(0.2f + 0.34f * e, 0.64f - 0.22f * s, 1f)
            : new Vector3(0.3f - 0.24f * e, 0.44f + 0.32f * s, 1f);
    }

    private void ShowFrame(int i)
    {
        if (spAry == null || i >= spAry.Length) return;
        sr1?.SetSprite(spAry[i]);
        sr2?.SetSprite(spAry[i]);
    }

    public void ForceReturn()
    {
        EffectLooks.Show(gameObject, false, sr1, sr2);
        Return();
    }
}
