namespace Orvanth.Game;

/// <summary>A mage's homing ball. It turns at most 5 degrees per logic step, re-aims at the
/// nearest enemy when its target dies and fades for 0.5 s without caster or target.
/// Its ground position is logic; its frames and scale are looks. Its flight is kept flat by its
/// pool's owner (see <see cref="EffectSlots"/>).</summary>
public sealed class MahouEffect : PoolComponent
{
    public static float baseScale = 0.75f;
    public static float anglePower = 5f;

    public bool isMy;
    public float basez;

    // The camera's turn the ball was launched with: homing only changes the third angle.
    private Quaternion cameraTurn;
    public Sprite[]? spAry;
    public int spAryLen;
    public int spId;
    public float spTime;
    public SpriteView? sr;

    private BallFlights? flights;
    private int slot;

    private BallFlights Flights => flights ??= new BallFlights();

    private ref BallFlights.Flight F => ref Flights[slot];

    public CommonUnitExt? createUnit { get => Flights.Creator(slot); set => Flights.Creator(slot) = value; }

    public CommonUnitExt? target { get => Flights.Target(slot); set => Flights.Target(slot) = value; }

    public bool isP1 { get => F.isP1; set => Flights.SetDrawn(slot, value, isVisible); }

    public bool isVisible { get => F.isVisible; set => Flights.SetDrawn(slot, isP1, value); }

    public bool isBattleScene { get => F.isBattleScene; set => F.isBattleScene = value; }

    public float speed { get => F.speed; set => F.speed = value; }

    public float dx { get => F.dx; set => F.dx = value; }

    public float dy { get => F.dy; set => F.dy = value; }

    public float targetAngle { get => F.targetAngle; set => F.targetAngle = value; }

    public float currentAngle { get => F.currentAngle; set => F.currentAngle = value; }

    public float targetTempPos { get => F.targetTempPos; set => F.targetTempPos = value; }

    public float lifeTime { get => F.lifeTime; set => F.lifeTime = value; }

    public bool isDeadAnime { get => F.isDeadAnime; set => F.isDeadAnime = value; }

    public float deadAnimeTime { get => F.deadAnimeTime; set => F.deadAnimeTime = value; }

    /// <summary>Ground position (x, z): the ball's logical place.</summary>
    public float posX { get => F.posX; set => F.posX = value; }

    public float posZ { get => F.posZ; set => F.posZ = value; }

    /// <summary>The pool's flights, at this ball's pool place.</summary>
    public void Bind(BallFlights poolFlights)
    {
        flights = poolFlights;
        slot = EffectSlots.SlotOf(this);
        poolFlights.Ensure(slot);
    }

    public void ReInit(CommonUnitExt start, CommonUnitExt end, Sprite[]? sprites, Transform? camera, bool isVisible, bool isBattleScene)
    {
        spAry = sprites;
        spId = 0;
        spTime = 0f;
        spAryLen = sprites?.Length ?? 0;
        this.isVisible = isVisible;
        this.isBattleScene = isBattleScene;
        isP1 = start.isP1;
        isMy = start.isMy;
        createUnit = start;
        target = end;
        speed = 1.15f;
        targetTempPos = end.posLocalX * 10f + end.posLocalZ;
        targetAngle = currentAngle = BattleMath.GetAimPi(start.posLocalX, start.posLocalZ, end.posLocalX, end.posLocalZ) * 57.29578f;
        BallFlights.SetDirection(ref F);
        posX = start.posLocalX;
        posZ = start.posLocalZ;
        // The picture, its place and its turn are only the look: a ball not drawn needs none, and its
        // objects, cold in the pool, are not touched.
        if (isVisible)
        {
            if (spAryLen > 0) sr?.SetSprite(sprites![0]);
            transform.localPosition = new Vector3(posX, 0.15f, posZ);
            Vector3 cam = camera?.localEulerAngles ?? Vector3.Zero;
            basez = cam.Z - 12f;
            cameraTurn = EffectLooks.CameraTurn(cam.X, cam.Y);
            transform.localRotation = EffectLooks.FacingCamera(cameraTurn, basez + currentAngle);
            transform.localScale = new Vector3(baseScale);
        }
        EffectLooks.Show(gameObject, isVisible, sr);
        isDeadAnime = false;
        deadAnimeTime = 0f;
        lifeTime = 0f;
    }

    public void FUPD(float dTime)
    {
        var step = Flights.Advance(slot, dTime);
        if (step != BallFlights.Step.Flies) Follow(step);
    }

    /// <summary>The ball's own part of a step, once its flight has advanced.</summary>
    public void Follow(BallFlights.Step step)
    {
        if (step == BallFlights.Step.Ends)
        {
            ForceReturn();
            return;
        }
        if (isVisible) MoveLook();
        if (step == BallFlights.Step.Strikes) Strike();
    }

    // The look follows the flight: turned when the heading changed, moved every step.
    private void MoveLook()
    {
        ref BallFlights.Flight b = ref F;
        if (b.turned) transform.localRotation = EffectLooks.FacingCamera(cameraTurn, basez + b.currentAngle);
        transform.localPosition = new Vector3(b.posX, 0.15f, b.posZ);
    }

    /// <summary>Hits the target and goes back into the pool.</summary>
    public void Strike()
    {
        var caster = createUnit!;
        var t = target!;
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
        EffectLooks.Show(gameObject, false, sr);
        Return();
    }
}
