namespace Orvanth.Game.Tests.match;

/// <summary>The run's scene part on a headless host, as the game builds it.</summary>
internal sealed class RunWorld : IDisposable
{
    public readonly HeadlessHost host;
    public readonly LVUPMana run;
    public readonly Map map;

    public RunWorld(float dt = 1f / 60f, int randomSeed = 1)
    {
        host = new HeadlessHost(dt);
        EngineRandom.InitState(randomSeed);
        (run, map) = LVUPScene.Build();
        run._UnitMana!.Init();
    }

    public UnitMana units => run._UnitMana!;

    public LVUPUnitKazuInfo kazu => units.kazuInfo;

    public PlayerMoveMana move => run._PlayerMoveMana!;

    public void Dispose() => host.Dispose();
}
