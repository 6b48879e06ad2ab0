namespace Orvanth.Game;

/// <summary>The spark where a unit is struck; size and length by the attacker's class.</summary>
public sealed class DamageEffect : PoolComponent
{
    public SpriteView? sr;
    public Sprite[]? spAry;
    public int spAryLen;
    public float time;
    public float timeMax = 1f;
    public int spId;

    // The turn the template was given to face the camera; the spin is about the view's axis.
    private Quaternion? facing;

    private Quaternion upright => facing ?? Quaternion.Identity;

    public void ReInit(float posX, float posY, float posZ, CommonUnitExt.SoldierType attackSolType, Sprite[]? sprites)
    {
        facing ??= transform.localRotation;
        transform.localPosition = new Vector3(posX, posY, posZ);
        spAry = sprites;
        spId = 0;
        spAryLen = sprites?.Length ?? 0;
        if (spAryLen > 0) sr?.SetSprite(sprites![0]);
        (float baseScale, timeMax) = attackSolType switch
        {
            CommonUnitExt.SoldierType.Kens => (0.21f, 0.3f),
            CommonUnitExt.SoldierType.Yumi => (0.18f, 0.25f),
            _ => (0.24f, 0.4f),
        };
        transform.localScale = new Vector3(baseScale + EngineRandom.Range(0f, 0.06f));
        gameObject.SetActive(true);
        time = 0f;
    }

    public void FUPD(float dTime)
    {
        time += dTime;
        if (time / timeMax >= 1f)
        {
            ForceReturn();
            return;
        }
        if (spAryLen <= 0) return;
        int frame = Math.Min((int)(time / timeMax * (spAryLen + 1)), spAryLen - 1);
        if (frame == spId) return;
        spId = frame;
        sr?.SetSprite(spAry![frame]);
        float u = 10f * Time.time;
        transform.localRotation = upright * QuaternionExt.Euler(0f, 0f, 10f * u + 5f * u * u * u);
    }

    public void ForceReturn()
    {
        gameObject.SetActive(false);
        Return();
    }
}
