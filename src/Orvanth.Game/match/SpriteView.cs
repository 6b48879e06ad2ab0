namespace Orvanth.Game;

/// <summary>The sprite an effect or unit layer shows. Effects talk to this, so their logic
/// and their looks stay apart; the renderer on the same object draws what it holds.</summary>
public class SpriteView : Component
{
    public Sprite? sprite;
    public Color color = new(1f, 1f, 1f, 1f);
    public bool flipX;

    public virtual void SetSprite(Sprite s) => sprite = s;

    public virtual void SetColor(Color c) => color = c;

    public virtual void SetFlipX(bool flip) => flipX = flip;
}
