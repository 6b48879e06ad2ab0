namespace Orvanth.Game;

/// <summary>What a pooled object tells its pool: its place became free, or was taken.</summary>
internal interface IPoolSlots
{
    void Freed(int poolIndex);

    void Taken(int poolIndex);
}
