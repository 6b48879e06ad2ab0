namespace Orvanth.Game;

/// <summary>The flights of a pool of magic balls, flat (see <see cref="EffectSlots"/>): place, heading,
/// clocks, caster and target. The ball's component is visited only when it is drawn, strikes or
/// has faded out.</summary>
public sealed class BallFlights : EffectFlights<BallFlights.Flight>
{
    private const float Deg2RadF = MathF.PI / 180f;

    public struct Flight : IDrawnFlight
    {
        /// <summary>Ground position (x, z): the ball's logical place.</summary>
        public float posX, posZ;
        public float dx, dy, speed;
        public float targetAngle, currentAngle, targetTempPos;
        public float lifeTime, deadAnimeTime;
        public bool isDeadAnime, isP1, isVisible, isBattleScene;

        /// <summary>The heading changed in the latest step: a drawn ball turns its look.</summary>
        public bool turned;

        bool IDrawnFlight.IsP1 { readonly get => isP1; set => isP1 = value; }

        bool IDrawnFlight.IsVisible { readonly get => isVisible; set => isVisible = value; }
    }

    /// <summary>What a step of its flight asks of the ball's component.</summary>
    public enum Step
    {
        /// <summary>Nothing: it flies on, not drawn.</summary>
        Flies,

        /// <summary>Move (and turn) its look: it flies on, drawn.</summary>
        FliesDrawn,

        /// <summary>Strike its target (after its look if drawn), then go back into the pool.</summary>
        Strikes,

        /// <summary>Its fading is over: it goes back into the pool.</summary>
        Ends,
    }

    /// <summary>One step of one ball: it fades for 0.5 s once it has no caster or target, re-aims at the
    /// nearest enemy when its target falls (battle only), and homes in on its target otherwise.</summary>
    public Step Advance(int slot, float dTime)
    {
        ref Flight b = ref flights[slot];
        if (Tick(ref b, dTime)) return Step.Ends;
        var target = Targeted(slot, ref b);
        if (target is not null) return Home(ref b, dTime, target);
        Move(ref b, dTime);
        b.isDeadAnime = true;
        return b.isVisible ? Step.FliesDrawn : Step.Flies;
    }

    // The clocks; true when the fading is over.
    private static bool Tick(ref Flight b, float dTime)
    {
        b.lifeTime += dTime;
        b.turned = false;
        if (!b.isDeadAnime) return false;
        b.deadAnimeTime += dTime;
        if (b.deadAnimeTime * 2f < 1f) return false;
        b.isDeadAnime = false;
        return true;
    }

    /// <summary>The target the ball homes in on this step, null when it has no caster or no target.</summary>
    private CommonUnitExt? Targeted(int slot, ref Flight b)
    {
        // Read into locals and written back only when they change: a ref into an array of a class
        // type costs a type check at every step. The engine's test against null (a destroyed object
        // counts as none) is made once for each, not at every use.
        var target = targets[slot];
        var caster = creators[slot];
        bool hasTarget = Present(target);
        if (hasTarget && !target!.isLife)
        {
            targets[slot] = target = null;
            hasTarget = false;
        }
        bool hasCaster = Present(caster);
        bool casterLost = hasCaster && (!caster!.isLife || b.lifeTime >= 60f);
        // A ball whose caster is lost fades from here on, so it needs no new target.
        if (!hasTarget && hasCaster && !casterLost && b.isBattleScene)
        {
            targets[slot] = target = BattleMana.inst?.GetNearEne(caster!, b.posX, b.posZ);
            hasTarget = Present(target);
        }
        if (casterLost)
        {
            creators[slot] = null;
            hasCaster = false;
        }
        return hasCaster && hasTarget ? target : null;
    }

    // The engine's "!= null": not null and not destroyed.
    private static bool Present(CommonUnitExt? unit) => unit is not null && !unit.IsDestroyed;

    private static Step Home(ref Flight b, float dTime, CommonUnitExt t)
    {
        float px = b.posX, pz = b.posZ;
        float tPos = t.posLocalX * 10f + t.posLocalZ;
        if (b.targetAngle != b.currentAngle || tPos != b.targetTempPos)
        {
            b.targetTempPos = tPos;
            float a = BattleMath.GetAimPi(px, pz, t.posLocalX, t.posLocalZ) * 57.29578f;
            b.targetAngle = a;
            b.currentAngle = MahouEffect.Turn(b.currentAngle, a);
            SetDirection(ref b);
            b.turned = true;
        }
        Move(ref b, dTime);
        if (KAVMath.GetLen2XZ(px, pz, t.posLocalX, t.posLocalZ) > 0.06f) return b.isVisible ? Step.FliesDrawn : Step.Flies;
        return Step.Strikes;
    }

    public static void SetDirection(ref Flight b)
    {
        float rad = b.currentAngle * Deg2RadF;
        b.dx = BattleMath.Cos(rad);
        b.dy = BattleMath.Sin(rad);
    }

    private static void Move(ref Flight b, float dTime)
    {
        b.posX += b.dx * dTime * b.speed;
        b.posZ += b.dy * dTime * b.speed;
    }

    /// <summary>Steps every taken ball one at a time, as <see cref="StepAll"/> does in batches (tests compare the two).</summary>
    public static bool OneByOne;

    // A step's batches: the balls that fly on, and of them those that aim anew, with what their aim needs.
    private int[] flying = new int[16], aiming = new int[16];
    private float[] aimY = new float[16], aimX = new float[16], aimAngle = new float[16], aimCos = new float[16], aimSin = new float[16];

    /// <summary>One step of every taken ball of the pool, as <see cref="Advance"/> and the ball's <see cref="MahouEffect.Follow"/>
    /// would do it for each in pool order. In two passes: the first, in pool order, runs the clocks, the
    /// targets, the re-aims, the strikes and the returns, everything that can touch another ball or a unit;
    /// the second turns and moves the balls flying on, whose headings are then worked out together.
    /// A ball that strikes or ends goes back into the pool in the first pass, so nothing of its flight
    /// is left to work out, and its look is hidden.</summary>
    public void StepAll(ParentClassPoolComponent<MahouEffect> pool, float dTime)
    {
        var list = pool.list;
        if (OneByOne)
        {
            for (int i = pool.NextTaken(0); i >= 0; i = pool.NextTaken(i + 1))
            {
                var step = Advance(i, dTime);
                if (step != Step.Flies) list[i].Follow(step);
            }
            return;
        }
        EnsureBatches(list.Count);
        int flies = 0, aims = 0;
        for (int i = pool.NextTaken(0); i >= 0; i = pool.NextTaken(i + 1))
        {
            ref Flight b = ref flights[i];
            if (Tick(ref b, dTime))
            {
                list[i].ForceReturn();
                continue;
            }
            var t = Targeted(i, ref b);
            if (t is null)
            {
                b.isDeadAnime = true;
                flying[flies++] = i;
                continue;
            }
            float px = b.posX, pz = b.posZ;
            if (!(KAVMath.GetLen2XZ(px, pz, t.posLocalX, t.posLocalZ) > 0.06f))
            {
                list[i].Strike();
                continue;
            }
            flying[flies++] = i;
            // Written down whether it aims anew or not, and counted only if it does: whether a ball's
            // target moved is a toss-up the processor would guess wrong a third of the time.
            float tPos = t.posLocalX * 10f + t.posLocalZ;
            bool anew = (b.targetAngle != b.currentAngle) | (tPos != b.targetTempPos);
            b.targetTempPos = tPos;
            aiming[aims] = i;
            aimY[aims] = t.posLocalZ - pz;
            aimX[aims] = t.posLocalX - px;
            aims += anew ? 1 : 0;
        }
        Turn(aims);
        for (int k = 0; k < flies; k++)
        {
            int i = flying[k];
            ref Flight b = ref flights[i];
            Move(ref b, dTime);
            if (b.isVisible) list[i].Follow(Step.FliesDrawn);
        }
    }

    // Home's turn for the aiming balls of a batch: their target angles together, each one's turn, then
    // their headings together. The batch is filled up to whole lane groups with angles of nothing, so
    // no ball takes the scalar code, several times slower than a lane; a lane's bits never depend on
    // its neighbours'.
    private void Turn(int aims)
    {
        int lanes = BattleMathBatch.WholeGroups(aims);
        for (int k = aims; k < lanes; k++) aimY[k] = aimX[k] = 0f;
        BattleMathBatch.Atan2(aimY.AsSpan(0, lanes), aimX.AsSpan(0, lanes), aimAngle.AsSpan(0, lanes));
        for (int k = 0; k < aims; k++)
        {
            ref Flight b = ref flights[aiming[k]];
            float a = aimAngle[k] * 57.29578f;
            b.targetAngle = a;
            b.currentAngle = MahouEffect.Turn(b.currentAngle, a);
            b.turned = true;
            aimAngle[k] = b.currentAngle * Deg2RadF;
        }
        for (int k = aims; k < lanes; k++) aimAngle[k] = 0f;
        BattleMathBatch.CosSin(aimAngle.AsSpan(0, lanes), aimCos.AsSpan(0, lanes), aimSin.AsSpan(0, lanes));
        for (int k = 0; k < aims; k++)
        {
            ref Flight b = ref flights[aiming[k]];
            b.dx = aimCos[k];
            b.dy = aimSin[k];
        }
    }

    // Room for every ball of the pool, and for the aims filled up to a whole group of four.
    private void EnsureBatches(int count)
    {
        count += 3;
        if (count <= flying.Length) return;
        int size = Math.Max(count, flying.Length * 2);
        Array.Resize(ref flying, size);
        Array.Resize(ref aiming, size);
        Array.Resize(ref aimY, size);
        Array.Resize(ref aimX, size);
        Array.Resize(ref aimAngle, size);
        Array.Resize(ref aimCos, size);
        Array.Resize(ref aimSin, size);
    }
}
