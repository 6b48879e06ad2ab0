namespace Orvanth.Engine;

/// <summary>The local ads network's clock on the frame loop: runs its delayed steps on unscaled time.</summary>
internal sealed class LocalAdDriver : Component
{
    private readonly List<(float Due, Action Action)> pending = new();

    public void Schedule(float due, Action action) => pending.Add((due, action));

    protected override void Update()
    {
        float now = Time.unscaledTime;
        for (int i = 0; i < pending.Count;)
        {
            if (pending[i].Due > now + 1e-5f)
            {
                i++;
                continue;
            }
            Action action = pending[i].Action;
            pending.RemoveAt(i);
            action();
        }
    }
}
