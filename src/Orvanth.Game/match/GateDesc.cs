using System.Globalization;

namespace Orvanth.Game;

/// <summary>One gate of a line as the track decides it, before any scene object exists.</summary>
public sealed class GateDesc
{
    public int index;
    /// <summary>The gate's centre across the road, 0..1.</summary>
    public float rx;
    /// <summary>Local z of the gate relative to the run manager's own z.</summary>
    public float z;
    public Gate.KIGOU kigou;
    public double value;
    public Gate.GateSoldierType soldierType;
    public GateSpriteSet spriteSet;
    /// <summary>Position of the sprite in the scene's (unshuffled) set.</summary>
    public int spriteIndex;
    public float sizeW;

    public bool isMinusGate => Gate.IsMinus(kigou, value);

    public string Label => Gate.MakeLabel(kigou, value);

    public GateDesc Clone() => (GateDesc)MemberwiseClone();

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"gate {index} rx={rx:0.0000} z={z:0.0000} w={sizeW:0.0000} {soldierType} {Label} {spriteSet}[{spriteIndex}]");
}
