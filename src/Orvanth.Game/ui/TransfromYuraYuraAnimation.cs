namespace Orvanth.Game;

/// <summary>A slow sway about Z: 5° × <see cref="range"/>, phase speed 0.8 × <see cref="speed"/>, from a random phase.</summary>
public sealed class TransfromYuraYuraAnimation : Component
{
    public float speed = 1f;
    public float range = 1f;
    [NonSerializedField] public float t;

    protected override void OnEnable() => t = EngineRandom.value * 99f;

    protected override void Update()
    {
        t += Time.deltaTime * 0.8f * speed;
        transform.SetRoateZ(range * 5f * MathF.Sin(t));
    }
}
