/*
 * Publishes the scene's initialiser in a static, then starts the inherited load in Awake and ends
 * it in Start.
 */
namespace Orvanth.Game;

public sealed class MainGameSceneInitMana : SceneInitManaExt
{
    public static SceneInitManaExt? Inst;

    static MainGameSceneInitMana() => GameStatics.Register(() => Inst = null);

    /// <summary>
    /// False while no instance is set, as after a statics reset.
    /// </summary>
    public static bool IsInit => Inst.IsAlive() && Inst!.isInit;

    protected override void Awake()
    {
        Inst = this;
        LoadStartAsync(this);
    }

    protected override void Start() => LoadEndAsyncVoid(() => { });
}
