namespace Orvanth.Engine;

/// <summary>A component beside a graphic that gives it another material to draw with (a mask's copy).</summary>
public interface IMaterialModifier
{
    Material GetModifiedMaterial(Material baseMaterial);
}
