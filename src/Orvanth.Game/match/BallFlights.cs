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
        b.lifeTime += dTime;
        b.turned = false;
        if (b.isDeadAnime)
        {
            b.deadAnimeTime += dTime;
            if (b.deadAnimeTime * 2f >= 1f)
            {
                b.isDeadAnime = false;
                return Step.Ends;
            }
        }
        // Read into locals and written back only when they change: a ref into an array of a class
        // type costs a type check at every step.
        var target = targets[slot];
        var caster = creators[slot];
        if (target != null && !target.isLife) targets[slot] = target = null;
        bool casterLost = caster != null && (!caster.isLife || b.lifeTime >= 60f);
        // A ball whose caster is lost fades from here on, so it needs no new target.
        if (target == null && caster != null && !casterLost && b.isBattleScene)
            targets[slot] = target = BattleMana.inst?.GetNearEne(caster, b.posX, b.posZ);
        if (casterLost) creators[slot] = caster = null;
        if (caster != null && target != null) return Home(ref b, dTime, target);
        Move(ref b, dTime);
        b.isDeadAnime = true;
        return b.isVisible ? Step.FliesDrawn : Step.Flies;
    }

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

    /// <summary>One step of every taken ball of the pool, in pool order.</summary>
    public void StepAll(ParentClassPoolComponent<MahouEffect> pool, float dTime)
    {
        var list = pool.list;
        for (int i = pool.NextTaken(0); i >= 0; i = pool.NextTaken(i + 1))
        {
            var step = Advance(i, dTime);
            if (step != Step.Flies) list[i].Follow(step);
        }
    }
}
