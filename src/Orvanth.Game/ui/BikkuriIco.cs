namespace Orvanth.Game;

/// <summary>An exclamation icon that rests 1.9 s, then bobs once (9.5 units up, the dip below halved), and repeats.</summary>
public sealed class BikkuriIco : Component
{
    private const float Rest = 1.9f;

    [NonSerializedField] public float time;
    [NonSerializedField] public bool isInit;
    [NonSerializedField] public Vector2 tpos;

    protected override void Update()
    {
        time += Time.deltaTime;
        if (time < Rest) return;
        if (!isInit)
        {
            isInit = true;
            tpos = new Vector2(transform.localPosition.X, transform.localPosition.Y);
        }
        float angle = (time - Rest) * 12f;
        if (angle >= 6.2831855f)
        {
            time = 0f;
            angle = 6.2831855f;
        }
        float y = tpos.Y + 9.5f * MathF.Sin(angle);
        if (y < tpos.Y - 1f) y = (tpos.Y - 1f + y) / 2f;
        transform.SetLocalPosY(y);
    }
}
