namespace Orvanth.Game;

/// <summary>The level factors of the settings' four steps (0 loudest, 3 off).</summary>
public static class AudioLevels
{
    private static readonly float[] Music = [0.3f, 0.2f, 0.1f, -1f];
    private static readonly float[] Effects = [0.6f, 0.3f, 0.2f, -1f];

    /// <summary>The music factor of a level, or null for a value that is not a level.</summary>
    public static float? MusicFactor(int level) => level is >= 0 and <= 3 ? Music[level] : null;

    public static float? EffectFactor(int level) => level is >= 0 and <= 3 ? Effects[level] : null;

    /// <summary>A source's volume: the level factor times the cue's or track's own, never below silence.</summary>
    public static float SourceVolume(float levelFactor, float ownFactor) => Mathf.Clamp01(levelFactor * ownFactor);
}
