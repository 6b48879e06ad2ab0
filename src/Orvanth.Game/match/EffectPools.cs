namespace Orvanth.Game;

/// <summary>
/// The effect pools the battle and the title demo both run: magic balls, arrows, spawn puffs, hit
/// sparks and lasers, and the battle's second laser and hero auras. One step moves them all in a
/// fixed order; their looks refresh at two lower rates.
/// </summary>
public sealed class EffectPools
{
    public ParentClassPoolComponent<MahouEffect>? mahouPool;
    public ParentClassPoolComponent<YaEffect>? yaPool;
    public ParentClassPoolComponent<PopEffect>? popPool;
    public ParentClassPoolComponent<DamageEffect>? damagePool;
    public ParentClassPoolComponent<RazerEffect1>? reazer1Pool;

    /// <summary>Battle only.</summary>
    public ParentClassPoolComponent<RazerEffect1>? reazer2Pool;

    /// <summary>Battle only.</summary>
    public ParentClassPoolComponent<UnitEffect1>? unitEffect1Pool;

    /// <summary>Time gathered toward the next refresh of the balls, lasers and auras, and of the puffs.</summary>
    public float updd1, updd2;

    /// <summary>The step data of the balls, arrows, puffs and sparks, flat by pool place (see <see cref="EffectSlots"/>).</summary>
    public readonly BallFlights ballFlights = new();
    public readonly ArrowFlights arrowFlights = new();
    public readonly EffectTimers puffClocks = new(), sparkClocks = new();

    public bool IsMade => mahouPool != null;

    public static ParentClassPoolComponent<T> New<T>(string owner, T? template, int max)
        where T : PoolComponent =>
        new(template ?? throw new InvalidOperationException($"{owner}: the {typeof(T).Name} template is not set."), max);

    /// <summary>The pools of balls, arrows, puffs and sparks, each clone bound to its pool's flat data.</summary>
    public void MakeShared(string owner, (MahouEffect? ball, YaEffect? arrow, PopEffect? puff, DamageEffect? spark) templates,
        (int balls, int arrows, int puffs, int sparks) max)
    {
        mahouPool = New(owner, templates.ball, max.balls);
        mahouPool.created = ball => ball.Bind(ballFlights);
        yaPool = New(owner, templates.arrow, max.arrows);
        yaPool.created = arrow => arrow.Bind(arrowFlights);
        popPool = New(owner, templates.puff, max.puffs);
        popPool.created = puff => puff.Bind(puffClocks);
        damagePool = New(owner, templates.spark, max.sparks);
        damagePool.created = spark => spark.Bind(sparkClocks);
    }

    /// <summary>One step: balls, arrows, puffs, sparks, lasers, each in pool order, visiting only the taken
    /// ones. By index: a strike may take a spark meanwhile.</summary>
    public void FUPD(float dTime)
    {
        if (!IsMade) return;
        ballFlights.StepAll(mahouPool!, dTime);
        arrowFlights.StepAll(yaPool!, dTime);
        var puffs = popPool!;
        for (int i = puffs.NextTaken(0); i >= 0; i = puffs.NextTaken(i + 1))
        {
            if (puffClocks.RunOut(i, dTime)) puffs.list[i].ForceReturn();
        }
        StepSparks(dTime);
        StepLasers(reazer1Pool, dTime);
        StepLasers(reazer2Pool, dTime);
    }

    private void StepSparks(float dTime)
    {
        var sparks = damagePool!;
        for (int i = sparks.NextTaken(0); i >= 0; i = sparks.NextTaken(i + 1))
        {
            if (sparkClocks.RunOut(i, dTime))
            {
                sparks.list[i].ForceReturn();
                continue;
            }
            int frame = sparkClocks.NewFrame(i);
            if (frame >= 0) sparks.list[i].ShowFrame(frame);
        }
    }

    private static void StepLasers(ParentClassPoolComponent<RazerEffect1>? pool, float dTime)
    {
        if (pool == null) return;
        var lasers = pool.list;
        for (int i = 0; i < lasers.Count; i++) if (lasers[i].IsON) lasers[i].FUPD(dTime);
    }

    /// <summary>Balls, lasers and auras once updd1 reaches rate1, with the time gathered; puffs likewise at rate2.</summary>
    public void RefreshLooks(float dTime, float rate1, float rate2)
    {
        if (!IsMade) return;
        updd1 += dTime;
        updd2 += dTime;
        if (updd1 >= rate1)
        {
            var balls = mahouPool!;
            for (int i = balls.NextTaken(0); i >= 0; i = balls.NextTaken(i + 1))
            {
                if (ballFlights[i].isVisible) balls.list[i].UPD(updd1);
            }
            RefreshLasers(reazer1Pool, updd1);
            RefreshLasers(reazer2Pool, updd1);
            var auras = unitEffect1Pool;
            if (auras != null) for (int i = auras.NextTaken(0); i >= 0; i = auras.NextTaken(i + 1)) auras.list[i].UPD(updd1);
            updd1 = 0f;
        }
        if (updd2 >= rate2)
        {
            var puffs = popPool!;
            for (int i = puffs.NextTaken(0); i >= 0; i = puffs.NextTaken(i + 1))
            {
                // Only a puff whose frame changes has something to refresh.
                if (PopEffect.FrameDue(puffClocks[i])) puffs.list[i].UPD(updd2);
            }
            updd2 = 0f;
        }
    }

    private static void RefreshLasers(ParentClassPoolComponent<RazerEffect1>? pool, float dTime)
    {
        if (pool == null) return;
        foreach (var e in pool.list) if (e.IsON) e.UPD(dTime);
    }

    /// <summary>Every effect back into its pool. A free ball, arrow, puff or spark is back already (hidden, its
    /// flight cleared), so of those only the taken ones are visited: the pools keep every clone a large
    /// battle made, and each battle's set-up would walk them all.</summary>
    public void ForceReturn()
    {
        if (!IsMade) return;
        ForceReturnTaken(mahouPool!, e => e.ForceReturn());
        ForceReturnTaken(yaPool!, e => e.ForceReturn());
        ForceReturnTaken(popPool!, e => e.ForceReturn());
        ForceReturnTaken(damagePool!, e => e.ForceReturn());
        if (unitEffect1Pool != null) foreach (var e in unitEffect1Pool.list) e.ForceReturn();
        if (reazer1Pool != null) foreach (var e in reazer1Pool.list) e.ForceReturn();
        if (reazer2Pool != null) foreach (var e in reazer2Pool.list) e.ForceReturn();
    }

    private static void ForceReturnTaken<T>(ParentClassPoolComponent<T> pool, Action<T> forceReturn)
        where T : PoolComponent
    {
        for (int i = pool.NextTaken(0); i >= 0; i = pool.NextTaken(i + 1)) forceReturn(pool.list[i]);
    }

    /// <summary>Destroys the pooled objects; the pools stay and make new ones on demand.</summary>
    public void DeleteListObjects()
    {
        if (!IsMade) return;
        mahouPool!.DeleteListObjects();
        yaPool!.DeleteListObjects();
        popPool!.DeleteListObjects();
        damagePool!.DeleteListObjects();
        unitEffect1Pool?.DeleteListObjects();
        reazer1Pool?.DeleteListObjects();
        reazer2Pool?.DeleteListObjects();
    }

    /// <summary>Effects on the field now.</summary>
    public int ActiveCount()
    {
        if (!IsMade) return 0;
        return Active(mahouPool!) + Active(yaPool!) + Active(popPool!) + Active(damagePool!)
            + Active(unitEffect1Pool) + Active(reazer1Pool) + Active(reazer2Pool);
    }

    private static int Active<T>(ParentClassPoolComponent<T>? pool)
        where T : PoolComponent
    {
        if (pool == null) return 0;
        int n = 0;
        foreach (var e in pool.list) if (e.IsON) n++;
        return n;
    }

    public void StartPop(float posX, float posZ, Sprite[]? sprites, bool isPop) => popPool?.GetPool()?.ReInit(posX, posZ, sprites, isPop);

    /// <summary>A hit spark: the mage's sprite set for a mage's hit, the other set for the rest.</summary>
    public void StartDamage(float posX, float posY, float posZ, CommonUnitExt.SoldierType attackSolType, Sprite[]? spark1, Sprite[]? spark2)
    {
        var sprites = attackSolType == CommonUnitExt.SoldierType.Maho ? spark2 : spark1;
        damagePool?.GetPool()?.ReInit(posX, posY, posZ, attackSolType, sprites);
    }
}
