namespace Orvanth.Game;

/// <summary>Unseeded picks from the engine's global generator, for choices each device makes alone.</summary>
public static class KAVRandom
{
    public static float PlusOrMinus() => EngineRandom.value < 0.5f ? 1f : -1f;

    public static T GetAryRand<T>(IList<T> list) => list[EngineRandom.Range(0, list.Count)];

    public static T GetAryRand<T>(T[] array) => array[EngineRandom.Range(0, array.Length)];
}
