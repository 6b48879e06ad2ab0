namespace AssetForge.Sprites;

/// <summary>The three soldier classes, named as the rigs are: swordsman, archer, mage.</summary>
public enum UnitKind
{
    Ken,
    Yumi,
    Maho,
}
