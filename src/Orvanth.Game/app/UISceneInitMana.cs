/*
 * Publishes itself as Inst and starts loading in Awake, then ends it in Start; IsInit is false
 * while no instance is alive.
 */
namespace Orvanth.Game;

public sealed class UISceneInitMana : SceneInitManaExt
{
    public static SceneInitManaExt? Inst;

    static UISceneInitMana() => GameStatics.Register(() => Inst = null);

    public static bool IsInit => Inst.IsAlive() && Inst!.isInit;

    protected override void Awake()
    {
        Inst = this;
        LoadStartAsync(this);
    }

    protected override void Start() => LoadEndAsyncVoid(() => { });
}
