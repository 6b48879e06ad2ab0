namespace Orvanth.Game;

/// <summary>The sprite an effect or unit layer shows. Effects talk to this, so their logic
/// and their looks stay apart; the renderer on the same object (when there is one) draws it.</summary>
public class SpriteView : Component
{
    public SpriteRenderer? target;
    public Sprite? sprite;
    public Color color = new(1f, 1f, 1f, 1f);
    public bool flipX;

    public virtual void SetSprite(Sprite s)
    {
        sprite = s;
        if (target != null) target.sprite = s;
    }

    public virtual void SetColor(Color c)
    {
        color = c;
        if (target != null) target.color = c;
    }

    public virtual void SetFlipX(bool flip)
    {
        flipX = flip;
        if (target != null) target.flipX = flip;
    }
}
