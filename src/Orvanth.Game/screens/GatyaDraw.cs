namespace Orvanth.Game;

/// <summary>One treasure-box draw, decided in full before it is shown: whether it is a big chance, how long the
/// reel spins and where it rests, and the items already granted (with their levels after the grant).</summary>
public sealed class GatyaDraw
{
    public required int bairitu { get; init; }
    public required int gatyaCount { get; init; }
    public required bool isKakuhen { get; init; }
    public required float spinSeconds { get; init; }

    /// <summary>The reel at the start of this draw's spin; playing it from here rests on <see cref="kazu"/>.</summary>
    public required GatyaReelModel reel { get; init; }

    /// <summary>The number of tries the reel gives: its stop cell's multiplier times <see cref="bairitu"/>.</summary>
    public required int kazu { get; init; }

    /// <summary>The items granted, in order, each with its level after the grant; fewer than kazu when the
    /// catalogue ran out.</summary>
    public required List<(ItemOne item, int level)> items { get; init; }
}
