namespace Orvanth.Game;

/// <summary>
/// The orders that the track shuffles in place and never restores: the class list and the three
/// shuffled gate sprite sets (as positions into the scene's sets). They carry over from line to
/// line and from run to run, so the app keeps one instance for its whole life.
/// </summary>
public sealed class TrackOrders
{
    // Lengths of the scene's sprite sets; every shuffle takes one draw per element, so both
    // devices must hold sets of exactly these lengths.
    public const int MinusLength = 4;
    public const int PlusSmallLength = 6;
    public const int PlusBigLength = 4;

    /// <summary>Where the two priority sprites sit in the scene's unshuffled small-gain set.</summary>
    public static readonly int[] PriorityInPlusSmall = { 0, 3 };

    public readonly Gate.GateSoldierType[] solList;
    public readonly int[] minus;
    public readonly int[] plusSmall;
    public readonly int[] plusBig;

    public TrackOrders()
    {
        solList = new[] { Gate.GateSoldierType.ALL, Gate.GateSoldierType.Kensi, Gate.GateSoldierType.Yumi, Gate.GateSoldierType.Mahou };
        minus = Identity(MinusLength);
        plusSmall = Identity(PlusSmallLength);
        plusBig = Identity(PlusBigLength);
    }

    public TrackOrders Clone()
    {
        var copy = new TrackOrders();
        Array.Copy(solList, copy.solList, solList.Length);
        Array.Copy(minus, copy.minus, minus.Length);
        Array.Copy(plusSmall, copy.plusSmall, plusSmall.Length);
        Array.Copy(plusBig, copy.plusBig, plusBig.Length);
        return copy;
    }

    /// <summary>The per-line sprite shuffle: three sets shuffled, then this line's priority sprite
    /// moved into the first three places of the small-gain set unless it is there already.</summary>
    public void GateSpShuffle(KAVSeedRandom seedRandom, int createLineCount)
    {
        KAVArray.Shuffle(minus, seedRandom);
        KAVArray.Shuffle(plusSmall, seedRandom);
        KAVArray.Shuffle(plusBig, seedRandom);
        int priority = PriorityInPlusSmall[createLineCount % PriorityInPlusSmall.Length];
        for (int i = 3; i < plusSmall.Length; i++)
        {
            if (plusSmall[i] != priority) continue;
            int target = createLineCount % 3;
            plusSmall[i] = plusSmall[target];
            plusSmall[target] = priority;
            break;
        }
    }

    /// <summary>The scene-set position of the sprite a gate of the given index shows.</summary>
    public int SpriteFor(GateSpriteSet set, int index)
    {
        int[] order = set switch
        {
            GateSpriteSet.minus => minus,
            GateSpriteSet.plus_small => plusSmall,
            _ => plusBig,
        };
        return order[index % order.Length];
    }

    private static int[] Identity(int n)
    {
        var a = new int[n];
        for (int i = 0; i < n; i++) a[i] = i;
        return a;
    }
}
