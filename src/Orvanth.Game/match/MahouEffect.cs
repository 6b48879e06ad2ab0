namespace Orvanth.Game;

/// <summary>A mage's homing ball. It turns at most 5 degrees per logic step, re-aims at the
/// nearest enemy when its target dies and fades for 0.5 s without caster or target.
/// Its ground position is logic; its frames and scale are looks.</summary>
public sealed class MahouEffect : PoolComponent
{
    public static float baseScale = 0.75f;
    public static float anglePower = 5f;
    private const float Deg2RadF = MathF.PI / 180f;

    public CommonUnitExt? createUnit;
    public CommonUnitExt? target;
    public bool isP1, isMy;
    public bool isVisible;
    public bool isBattleScene;
    public float speed;
    public float dx, dy;
    public float targetAngle, currentAngle;
    public float targetTempPos;
    public float basez;

    // The camera's turn the ball was launched with: homing only changes the third angle.
    private float camX, camY;
    public float lifeTime;
    public bool isDeadAnime;
    public float deadAnimeTime;
    public Sprite[]? spAry;
    public int spAryLen;
    public int spId;
    public float spTime;
    public SpriteView? sr;

    /// <summary>Ground position (x, z): the ball's logical place.</summary>
    public float posX, posZ;

    public void ReInit(CommonUnitExt start, CommonUnitExt end, Sprite[]? sprites, Transform? camera, bool isVisible, bool isBattleScene)
    {
        spAry = sprites;
        spId = 0;
        spTime = 0f;
        spAryLen = sprites?.Length ?? 0;
        if (spAryLen > 0) sr?.SetSprite(sprites![0]);
        this.isVisible = isVisible;
        this.isBattleScene = isBattleScene;
        isP1 = start.isP1;
        isMy = start.isMy;
        createUnit = start;
        target = end;
        speed = 1.15f;
        targetTempPos = end.posLocalX * 10f + end.posLocalZ;
        targetAngle = currentAngle = BattleMath.GetAimPi(start.posLocalX, start.posLocalZ, end.posLocalX, end.posLocalZ) * 57.29578f;
        SetDirection();
        posX = start.posLocalX;
        posZ = start.posLocalZ;
        transform.localPosition = new Vector3(posX, 0.15f, posZ);
        if (isVisible)
        {
            Vector3 cam = camera?.localEulerAngles ?? Vector3.Zero;
            basez = cam.Z - 12f;
            camX = cam.X;
            camY = cam.Y;
            transform.localRotation = QuaternionExt.Euler(camX, camY, basez + currentAngle);
            transform.localScale = new Vector3(baseScale);
        }
        gameObject.SetActive(isVisible);
        isDeadAnime = false;
        deadAnimeTime = 0f;
        lifeTime = 0f;
    }

    private void SetDirection()
    {
        float rad = currentAngle * Deg2RadF;
        dx = BattleMath.Cos(rad);
        dy = BattleMath.Sin(rad);
    }

    public void FUPD(float dTime)
    {
        lifeTime += dTime;
        if (isDeadAnime)
        {
            deadAnimeTime += dTime;
            if (deadAnimeTime * 2f >= 1f)
            {
                isDeadAnime = false;
                ForceReturn();
                return;
            }
        }
        if (target != null && !target.isLife) target = null;
        if (target == null && createUnit != null && isBattleScene)
            target = BattleMana.inst?.GetNearEne(createUnit, posX, posZ);
        if (createUnit != null && (!createUnit.isLife || lifeTime >= 60f)) createUnit = null;
        if (createUnit != null && target != null)
        {
            Home(dTime, createUnit, target);
            return;
        }
        Move(dTime);
        isDeadAnime = true;
    }

    private void Home(float dTime, CommonUnitExt caster, CommonUnitExt t)
    {
        float px = posX, pz = posZ;
        float tPos = t.posLocalX * 10f + t.posLocalZ;
        if (targetAngle != currentAngle || tPos != targetTempPos)
        {
            targetTempPos = tPos;
            float a = BattleMath.GetAimPi(px, pz, t.posLocalX, t.posLocalZ) * 57.29578f;
            targetAngle = a;
            currentAngle = Turn(currentAngle, a);
            SetDirection();
            if (isVisible)
            {
                transform.localRotation = QuaternionExt.Euler(camX, camY, basez + currentAngle);
            }
        }
        Move(dTime);
        if (KAVMath.GetLen2XZ(px, pz, t.posLocalX, t.posLocalZ) > 0.06f) return;
        if (isBattleScene)
        {
            t.Hit(caster, BattleMana.inst?.seedRandom);
            BattleMana.inst?.RoundHit(caster, t);
            BattleSoundCues.Play(BattleSoundCues.Cue.MahoBakuhatu, isMy);
        }
        else
        {
            t.Hit(caster, null);
        }
        ForceReturn();
    }

    /// <summary>The new heading: a step of at most 5 degrees from current toward a.</summary>
    public static float Turn(float current, float a)
    {
        float d = (a - current) - MathF.Floor((a - current) / 360f) * 360f;
        d = Math.Clamp(d, 0f, 360f);
        if (d > 180f) d -= 360f;
        if (d >= anglePower) return current + anglePower;
        if (d <= -anglePower) return current - anglePower;
        return a;
    }

    private void Move(float dTime)
    {
        posX += dx * dTime * speed;
        posZ += dy * dTime * speed;
        if (isVisible) transform.localPosition = new Vector3(posX, 0.15f, posZ);
    }

    /// <summary>Look refresh: frame clock and the fade's shrinking.</summary>
    public void UPD(float dTime)
    {
        if (!isVisible) return;
        spTime += dTime * 16f;
        if (spAryLen > 0)
        {
            int frame = (int)spTime % spAryLen;
            if (frame != spId)
            {
                spId = frame;
                sr?.SetSprite(spAry![frame]);
            }
        }
        if (isDeadAnime) transform.localScale = new Vector3((1f - 2f * deadAnimeTime) * baseScale);
    }

    public void ForceReturn()
    {
        createUnit = null;
        target = null;
        isVisible = false;
        gameObject.SetActive(false);
        Return();
    }
}
