/*
 * Builds each atlas and writes it before starting the next, printing its counts as progress. An
 * exception therefore stops the run but leaves the atlases before it written.
 */
namespace AssetForge;

using AssetForge.Sprites;

/// <summary>Draws every atlas and writes it, with its JSON and contact sheet, to assets/sprites.</summary>
public static class SpriteForge
{
    public static void Run(string root)
    {
        string folder = Path.Combine(root, "assets", "sprites");
        foreach (var build in Atlases(root))
        {
            var atlas = build();
            AtlasWriter.Write(atlas, folder);
            Console.WriteLine($"sprites: {atlas.Name} ({atlas.Sprites.Count()} sprites, {atlas.Clips.Count} clips, {atlas.Sets.Count} sets)");
        }
    }

    /// <summary>
    /// Yields build functions, not finished atlases, so nothing is drawn until Run calls one.
    /// </summary>
    static IEnumerable<Func<Atlas>> Atlases(string root)
    {
        yield return UnitAtlas.Build;
        yield return GateAtlas.Build;
        yield return EffectAtlas.Build;
        yield return ProjectileAtlas.Build;
        yield return SceneryAtlas.Build;
        yield return SceneryAtlas.BuildMountains;
        yield return NatureAtlas.Build;
        yield return IconAtlas.Build;
        yield return UiAtlas.Build;
        // This build needs the root folder for its font, so a lambda supplies it and matches the
        // parameterless type.
        yield return () => ScreensAtlas.Build(root);
        yield return EmoteAtlas.Build;
    }
}
