namespace AssetForge.Sprites;

/// <summary>A sprite animation: frames in play order at a fixed rate.</summary>
public sealed record AtlasClip(string Name, float Fps, bool Loop, IReadOnlyList<string> Frames);

/// <summary>An ordered sprite array that game code indexes by position.</summary>
public sealed record AtlasSet(string Name, IReadOnlyList<string> Sprites);
