namespace Orvanth.Game;

/// <summary>The UI scene's holder of shared UI sprites: the frames of the exclamation-mark burst.</summary>
public sealed class CommonSpriteData : Component
{
    public static CommonSpriteData? inst;

    public Sprite[] onBikkuriSpriteArray = Array.Empty<Sprite>();

    static CommonSpriteData() => GameStatics.Register(() => inst = null);

    protected override void Awake() => inst = this;
}
