namespace Orvanth.Game;

/// <summary>Base of the scene mediators, which publish each scene's main objects to the others.</summary>
public abstract class SceneMediatorExt<T> : Component
    where T : SceneMediatorExt<T>
{
    private static T? instance;

    static SceneMediatorExt() => GameStatics.Register(() => instance = null);

    public static T? inst => instance;

    protected override void Awake() => instance = (T)this;
}
