namespace Orvanth.Game;

/// <summary>Which class's count and hit-point families weigh more in this start's draws.</summary>
public enum ItemWeightBoost
{
    None,
    Swordsman,
    Archer,
    Mage,
}
