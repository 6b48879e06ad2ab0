/*
 * Holds a gate's state and the rules that turn its operation and value into a sign and a label.
 * ReInit fills the fields on each reuse, and GateDesc calls the same static rules, so a planned
 * gate and its scene object agree.
 */
using System.Globalization;

namespace Orvanth.Game;

/// <summary>A pooled gate on the road: what it does to the army, and how it reacts when taken.</summary>
public sealed partial class Gate : PoolComponent
{
    public enum KIGOU
    {
        プラス = 0,
        カケル = 1,
    }

    public enum GateSoldierType
    {
        Kensi = 0,
        Mahou = 1,
        Yumi = 2,
        ALL = 3,
    }

    public static readonly Color activeColor = new(1f, 0.61f, 0.01f, 1f);
    public static readonly Color getColor = new(0.2f, 0.7f, 1f, 1f);
    public static readonly Color getMinusColor = new(1f, 0.32f, 0.4f, 1f);
    public static readonly Color offColor = new(0.45f, 0.45f, 0.45f, 1f);

    public bool isActiveHit;
    public KIGOU kigou;
    public double value;
    public bool isMinusGate;
    public int createLineCount;
    public GateSoldierType soldierType;
    public string label = "";
    /// <summary>
    /// Holds the full position at ReInit, not only y.
    /// </summary>
    public Vector3 firstPosY;
    public float createRealTime;
    public float sizeW;
    public float sizeH;
    public float baseZimenScaleX;
    public float baseZimenScaleY;
    public readonly List<Gate> sameLineList = new();

    /// <summary>
    /// A multiplier counts as minus below 1, so x0.9 is minus while x1.0 and +0 are not.
    /// </summary>
    public static bool IsMinus(KIGOU kigou, double value) => kigou == KIGOU.カケル ? value < 1 : value < 0;

    /// <summary>"x1.2" for a multiplier, "+12" or "-15" for an addition; always in the invariant culture.</summary>
    public static string MakeLabel(KIGOU kigou, double value)
    {
        if (kigou == KIGOU.カケル) return "x" + value.ToString("0.0", CultureInfo.InvariantCulture);
        // A negative number brings its own sign, so only zero and above get a "+".
        string text = value.ToString(CultureInfo.InvariantCulture);
        return value >= 0 ? "+" + text : text;
    }

    public override string ToString() => value.ToString(CultureInfo.InvariantCulture);
}
