/*
 * Shows puffs from one pool: StartPop takes and initialises one, UPD ages those that are on, and
 * ActiveCount counts them.
 */
namespace Orvanth.Game;

/// <summary>The small puffs that mark the run army's gains and losses; aged at most every 0.035 s.</summary>
public sealed class LVUPEffectMana : Component
{
    public Sprite[] popEffectSpAry = Array.Empty<Sprite>();
    public PopLvupEffect? popP;
    public ParentClassPoolComponent<PopLvupEffect>? popPool;
    public float updd2;

    public void StartPop(float visiX, float visiZ, bool isPop)
    {
        // The pool is built on the first call that finds popP set; without popP, or when GetPool
        // gives null, no puff is shown.
        if (popPool == null && popP != null) popPool = new ParentClassPoolComponent<PopLvupEffect>(popP, 9999);
        PopLvupEffect? puff = popPool?.GetPool();
        puff?.ReInitLVUP(visiX, visiZ, popEffectSpAry, isPop);
    }

    public void UPD(float dTime)
    {
        updd2 += dTime;
        if (updd2 < 0.035f) return;
        if (popPool != null)
        {
            for (int i = 0; i < popPool.list.Count; i++)
            {
                if (popPool.list[i].IsON) popPool.list[i].UPD(dTime);
            }
        }
        // The excess is dropped, not carried over: at 0.016 s a call, the third call passes with
        // 0.048.
        updd2 = 0;
    }

    /// <summary>Puffs on the road now.</summary>
    public int ActiveCount()
    {
        int n = 0;
        if (popPool == null) return 0;
        foreach (var p in popPool.list)
        {
            if (p.IsON) n++;
        }
        return n;
    }
}
