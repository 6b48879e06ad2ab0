/*
 * Creates DebugSpriteChange under forty seeds and collects the sprites it picks, showing that
 * index 0 is left out.
 */
namespace Orvanth.Game.Tests.app;

public class DebugSpriteChangeTests
{
    [Fact]
    public void TheFirstSpriteIsNeverChosen()
    {
        using var host = new HeadlessHost();
        var sprites = new[] { Sprite("a"), Sprite("b"), Sprite("c") };
        var seen = new HashSet<string>();
        for (int i = 0; i < 40; i++)
        {
            // Fixed seeds make the picks repeatable, so seeing both b and c does not depend on
            // luck.
            EngineRandom.InitState(i);
            var go = new GameObject("debug", rect: true);
            // Kept inactive until image and sp are assigned, as the component needs both when it
            // starts.
            go.SetActive(false);
            var change = go.AddComponent<DebugSpriteChange>();
            change.image = go.AddComponent<Image>();
            change.sp = sprites;
            go.SetActive(true);
            host.Run(1);
            seen.Add(change.image.sprite!.name);
        }
        Assert.Equal(new[] { "b", "c" }, seen.OrderBy(n => n));
    }

    private static Sprite Sprite(string name) =>
        new(name, new Texture("t", 1, 1, "t.png"), new Rect(0, 0, 1, 1), new Vector2(0.5f, 0.5f), 100f);
}
