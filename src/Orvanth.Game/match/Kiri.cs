/*
 * Animates a fog band from three clocks started at random points, so bands do not sway in step.
 * Start captures the base scale and posX that UPD works from, so it must run before UPD. Start
 * also enters the band in the shared list and OnDestroy takes it out.
 */
namespace Orvanth.Game;

/// <summary>A fog band that sways sideways and breathes.</summary>
public sealed class Kiri : Component
{
    public static readonly List<Kiri> list = new();

    public float posX, scaleX, scaleY, time1, time3, time2;
    public int random2;

    static Kiri() => GameStatics.Register(list.Clear);

    protected override void Start()
    {
        random2 = EngineRandom.Range(0, 100);
        scaleX = transform.localScale.X;
        scaleY = transform.localScale.Y;
        time1 = EngineRandom.Range(-100f, 200f);
        time2 = EngineRandom.Range(-100f, 200f);
        time3 = EngineRandom.Range(-100f, 200f);
        posX = MathF.Sin(time2 * 0.1f);
        SetX(posX);
        list.Add(this);
    }

    protected override void OnDestroy() => list.Remove(this);

    public void UPD(float dTime)
    {
        random2 += 1;
        // The clocks stand still on the skipped third call too; the random start of random2
        // spreads those calls over the bands.
        if (random2 % 3 == 0) return;
        SetX(posX + MathF.Sin(time2 * 0.1f) * 0.8f);
        transform.localScale = new Vector3(scaleX * (1 + 0.2f * MathF.Sin(time1)),
            scaleY * (1 + 0.2f * MathF.Sin(0.3f * time3)), transform.localScale.Z);
        time1 += dTime;
        time3 += dTime;
        time2 += dTime;
    }

    private void SetX(float x)
    {
        Vector3 p = transform.localPosition;
        transform.localPosition = new Vector3(x, p.Y, p.Z);
    }
}
