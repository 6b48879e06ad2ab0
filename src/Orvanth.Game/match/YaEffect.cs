namespace Orvanth.Game;

/// <summary>An archer's arrow. Its flight time is fixed at launch; on arrival it strikes the
/// unit it was shot at if that one still lives, wherever it stands. Only its look depends on
/// whether it is drawn. Its flight is kept flat by its pool's owner (see <see cref="EffectSlots"/>).</summary>
public sealed class YaEffect : PoolComponent
{
    public static float baseScale = 0.725f;

    public bool isBattleScene;
    public float dx, dy;
    public float basez;

    /// <summary>The arrow's picture.</summary>
    public SpriteView? sr;

    // The camera's turn the arrow was launched with: its flight only changes the third angle.
    private Quaternion cameraTurn;

    private ArrowFlights? flights;
    private int slot;

    private ArrowFlights Flights => flights ??= new ArrowFlights();

    public CommonUnitExt? createUnit { get => Flights.Creator(slot); set => Flights.Creator(slot) = value; }

    public CommonUnitExt? target { get => Flights.Target(slot); set => Flights.Target(slot) = value; }

    public bool isP1 { get => Flights[slot].isP1; set => Flights.SetDrawn(slot, value, isVisible); }

    public bool isVisible { get => Flights[slot].isVisible; set => Flights.SetDrawn(slot, isP1, value); }

    public float len { get => Flights[slot].len; set => Flights[slot].len = value; }

    public float lenMax { get => Flights[slot].lenMax; set => Flights[slot].lenMax = value; }

    public float speed { get => Flights[slot].speed; set => Flights[slot].speed = value; }

    /// <summary>The pool's flights, at this arrow's pool place.</summary>
    public void Bind(ArrowFlights poolFlights)
    {
        flights = poolFlights;
        slot = EffectSlots.SlotOf(this);
        poolFlights.Ensure(slot);
    }

    public void ReInit(CommonUnitExt start, CommonUnitExt end, Transform? camera, bool isVisible, bool isBattleScene)
    {
        this.isVisible = isVisible;
        this.isBattleScene = isBattleScene;
        isP1 = start.isP1;
        createUnit = start;
        target = end;
        len = 0f;
        lenMax = KAVMath.GetLenXZ(start.posLocalX, start.posLocalZ, end.posLocalX, end.posLocalZ);
        speed = 1.15f * lenMax + 0.5f;
        // The place, the heading and the turn are only the look: an arrow not drawn needs none, and
        // its objects, cold in the pool, are not touched.
        if (isVisible)
        {
            transform.localPosition = new Vector3(start.posLocalX, 0.15f, start.posLocalZ);
            float heading = BattleMath.GetAimPi(start.posLocalX, start.posLocalZ, end.posLocalX, end.posLocalZ);
            dx = BattleMath.Cos(heading);
            dy = BattleMath.Sin(heading);
            Vector3 cam = camera?.localEulerAngles ?? Vector3.Zero;
            basez = heading * Mathf.Rad2Deg + cam.Z - 105f;
            cameraTurn = EffectLooks.CameraTurn(cam.X, cam.Y);
            transform.localRotation = EffectLooks.FacingCamera(cameraTurn, basez);
            transform.localScale = new Vector3(baseScale);
        }
        EffectLooks.Show(gameObject, isVisible, sr);
    }

    public void FUPD(float dTime) => Follow(Flights.Advance(slot, dTime), dTime);

    /// <summary>The arrow's own part of a step, once its flight has advanced.</summary>
    public void Follow(ArrowFlights.Step step, float dTime)
    {
        if (step == ArrowFlights.Step.Vanishes)
        {
            ForceReturn();
            return;
        }
        if (isVisible) MoveLook(dTime);
        if (step == ArrowFlights.Step.Arrives) Arrive();
    }

    private void Arrive()
    {
        var shooter = createUnit!;
        var t = target;
        if (t != null && t.isLife)
        {
            if (isBattleScene)
            {
                t.Hit(shooter, BattleMana.inst?.seedRandom);
                BattleMana.inst?.RoundHit(shooter, t);
            }
            else
            {
                t.Hit(shooter, null);
            }
        }
        ForceReturn();
    }

    private void MoveLook(float dTime)
    {
        float s = MathF.Sin(MathF.PI * len / lenMax);
        Vector3 p = transform.localPosition;
        transform.localPosition = new Vector3(p.X + dx * dTime * speed, 0.15f + 0.15f * s, p.Z + dy * dTime * speed);
        transform.localRotation = EffectLooks.FacingCamera(cameraTurn, basez - 2f * s);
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
