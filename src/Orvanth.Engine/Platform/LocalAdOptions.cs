namespace Orvanth.Engine;

/// <summary>How the local ads network behaves. Times are seconds of real (unscaled) frame time;
/// the failure rates are percentages, 0 never fails and 100 always does.</summary>
public sealed class LocalAdOptions
{
    public float InitSeconds { get; set; } = 1f;

    public float LoadSeconds { get; set; } = 1f;

    public int LoadFailPercent { get; set; }

    public int ShowFailPercent { get; set; }

    /// <summary>How long an advert plays before it can be closed (and a rewarded one pays).</summary>
    public float ShowSeconds { get; set; } = 3f;

    /// <summary>Raise the reward after the close, as some networks do, instead of before it.</summary>
    public bool RewardAfterClose { get; set; }

    /// <summary>Seed of the failure draws; null draws afresh each run.</summary>
    public int? Seed { get; set; }
}
