namespace Orvanth.Game;

/// <summary>The round fog that pulses in depth.</summary>
public sealed class Kiri3 : Component
{
    public float time2;

    public void UPD(float dTime)
    {
        time2 += dTime;
        Vector3 p = transform.localPosition;
        transform.localPosition = new Vector3(p.X, p.Y, MathF.Sin(time2) * 0.25f + 0.8f);
    }
}
