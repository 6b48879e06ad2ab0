namespace Orvanth.Game;

/// <summary>The spark where a unit is struck; size and length by the attacker's class.
/// Its clock and frame are kept flat by its pool's owner (see <see cref="EffectSlots"/>).</summary>
public sealed class DamageEffect : PoolComponent
{
    public SpriteView? sr;
    public Sprite[]? spAry;

    private EffectTimers? clocks;
    private int slot;

    // The turn the template was given to face the camera; the spin is about the view's axis.
    private Quaternion? facing;

    private Quaternion upright => facing ?? Quaternion.Identity;

    private EffectTimers Clocks => clocks ??= new EffectTimers();

    public float time { get => Clocks[slot].time; set => Clocks[slot].time = value; }

    public float timeMax { get => Clocks[slot].timeMax; set => Clocks[slot].timeMax = value; }

    public int spId { get => Clocks[slot].spId; set => Clocks[slot].spId = value; }

    public int spAryLen { get => Clocks[slot].spAryLen; set => Clocks[slot].spAryLen = value; }

    /// <summary>The pool's clocks, at this spark's pool place.</summary>
    public void Bind(EffectTimers poolClocks)
    {
        clocks = poolClocks;
        slot = EffectSlots.SlotOf(this);
        poolClocks.Ensure(slot);
    }

    public void ReInit(float posX, float posY, float posZ, CommonUnitExt.SoldierType attackSolType, Sprite[]? sprites)
    {
        facing ??= transform.localRotation;
        transform.localPosition = new Vector3(posX, posY, posZ);
        spAry = sprites;
        spId = 0;
        spAryLen = sprites?.Length ?? 0;
        if (spAryLen > 0) sr?.SetSprite(sprites![0]);
        (float baseScale, float max) = attackSolType switch
        {
            CommonUnitExt.SoldierType.Kens => (0.21f, 0.3f),
            CommonUnitExt.SoldierType.Yumi => (0.18f, 0.25f),
            _ => (0.24f, 0.4f),
        };
        timeMax = max;
        transform.localScale = new Vector3(baseScale + EngineRandom.Range(0f, 0.06f));
        EffectLooks.Show(gameObject, true, sr);
        time = 0f;
    }

    /// <summary>A new frame: its sprite, and the spin.</summary>
    public void ShowFrame(int frame)
    {
        sr?.SetSprite(spAry![frame]);
        float u = 10f * Time.time;
        transform.localRotation = upright * QuaternionExt.Euler(0f, 0f, 10f * u + 5f * u * u * u);
    }

    public void ForceReturn()
    {
        EffectLooks.Show(gameObject, false, sr);
        Return();
    }
}
