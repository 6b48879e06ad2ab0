/*
 * Breathes a fog band's width by up to 1% either side of the scale captured in Start, entering the
 * band in a static list there and removing it in OnDestroy.
 */
namespace Orvanth.Game;

/// <summary>A fog band that only breathes in width.</summary>
public sealed class Kiri2 : Component
{
    public static readonly List<Kiri2> list = new();

    public float scaleX, time1;
    public int random2;

    static Kiri2() => GameStatics.Register(list.Clear);

    protected override void Start()
    {
        random2 = EngineRandom.Range(0, 100);
        scaleX = transform.localScale.X;
        time1 = EngineRandom.Range(-100f, 200f);
        list.Add(this);
    }

    protected override void OnDestroy() => list.Remove(this);

    public void UPD(float dTime)
    {
        random2 += 1;
        // The clock does not advance on the skipped third call either.
        if (random2 % 3 == 0) return;
        Vector3 s = transform.localScale;
        transform.localScale = new Vector3(scaleX * (1 + 0.01f * MathF.Sin(time1)), s.Y, s.Z);
        time1 += dTime;
    }
}
