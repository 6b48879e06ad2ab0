namespace Orvanth.Game;

/// <summary>An archer's arrow. Its flight time is fixed at launch; on arrival it strikes the
/// unit it was shot at if that one still lives, wherever it stands. Only its look depends on
/// whether it is drawn.</summary>
public sealed class YaEffect : PoolComponent
{
    public static float baseScale = 0.725f;

    public CommonUnitExt? createUnit;
    public CommonUnitExt? target;
    public bool isP1;
    public bool isVisible;
    public bool isBattleScene;
    public float dx, dy;
    public float len, lenMax;
    public float speed;
    public float basez;

    // The camera's turn the arrow was launched with: its flight only changes the third angle.
    private float camX, camY;

    public void ReInit(CommonUnitExt start, CommonUnitExt end, Transform? camera, bool isVisible, bool isBattleScene)
    {
        this.isVisible = isVisible;
        this.isBattleScene = isBattleScene;
        isP1 = start.isP1;
        createUnit = start;
        target = end;
        float heading = BattleMath.GetAimPi(start.posLocalX, start.posLocalZ, end.posLocalX, end.posLocalZ);
        dx = BattleMath.Cos(heading);
        dy = BattleMath.Sin(heading);
        len = 0f;
        lenMax = KAVMath.GetLenXZ(start.posLocalX, start.posLocalZ, end.posLocalX, end.posLocalZ);
        speed = 1.15f * lenMax + 0.5f;
        transform.localPosition = new Vector3(start.posLocalX, 0.15f, start.posLocalZ);
        if (isVisible)
        {
            Vector3 cam = camera?.localEulerAngles ?? Vector3.Zero;
            basez = heading * Mathf.Rad2Deg + cam.Z - 105f;
            camX = cam.X;
            camY = cam.Y;
            transform.localRotation = QuaternionExt.Euler(camX, camY, basez);
            transform.localScale = new Vector3(baseScale);
        }
        gameObject.SetActive(isVisible);
    }

    public void FUPD(float dTime)
    {
        if (createUnit == null || !createUnit.isLife)
        {
            ForceReturn();
            return;
        }
        len += speed * dTime;
        if (isVisible) MoveLook(dTime);
        if (len < lenMax) return;
        var t = target;
        if (t != null && t.isLife)
        {
            if (isBattleScene)
            {
                t.Hit(createUnit, BattleMana.inst?.seedRandom);
                BattleMana.inst?.RoundHit(createUnit, t);
            }
            else
            {
                t.Hit(createUnit, null);
            }
        }
        ForceReturn();
    }

    private void MoveLook(float dTime)
    {
        float s = MathF.Sin(MathF.PI * len / lenMax);
        Vector3 p = transform.localPosition;
        transform.localPosition = new Vector3(p.X + dx * dTime * speed, 0.15f + 0.15f * s, p.Z + dy * dTime * speed);
        transform.localRotation = QuaternionExt.Euler(camX, camY, basez - 2f * s);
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
