namespace Orvanth.Game;

/// <summary>The target picks a unit asks of its manager (the battle's or the title demo's).</summary>
public interface IUnitTargets
{
    CommonUnitExt? GetNearEne(CommonUnitExt p);

    CommonUnitExt? GetRandEne(CommonUnitExt p);
}
