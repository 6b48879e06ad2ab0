namespace Orvanth.Game;

/// <summary>An effect manager that shows spawn puffs (the battle's and the title demo's).</summary>
public interface ISpawnPuffs
{
    void StartPop(float posX, float posZ, bool isPop);
}
