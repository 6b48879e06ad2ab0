namespace Orvanth.Game;

/// <summary>The loading screen's animation, as the boot loader drives it.</summary>
public abstract class LoadAnimationExt : Component
{
    public abstract void StartAnimation();

    public abstract void EndAnimation();
}
