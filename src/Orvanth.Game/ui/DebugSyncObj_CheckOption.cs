namespace Orvanth.Game;

/// <summary>Removes the developer option switches (fast animation, title skip), then itself, when it starts.</summary>
public sealed class DebugSyncObj_CheckOption : Component
{
    public GameObject? fastAnimationOption;
    public GameObject? titleSkipOption;

    protected override void Start()
    {
        if (fastAnimationOption != null) Destroy(fastAnimationOption);
        if (titleSkipOption != null) Destroy(titleSkipOption);
        Destroy(this);
    }
}
