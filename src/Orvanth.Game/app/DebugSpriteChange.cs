namespace Orvanth.Game;

/// <summary>A developer component that shows a random sprite of its list, never the first.</summary>
public sealed class DebugSpriteChange : Component
{
    public Image? image;
    public Sprite[] sp = Array.Empty<Sprite>();

    protected override void Start()
    {
        if (image == null) return;
        if (sp.Length < 2)
        {
            Debug.LogError("DebugSpriteChange needs at least two sprites.");
            return;
        }
        image.sprite = sp[EngineRandom.Range(1, sp.Length)];
    }
}
