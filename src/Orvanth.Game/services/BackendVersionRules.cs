namespace Orvanth.Game;

/// <summary>The backend's ban flag and the title data's "VerUP" rules, for the version bookkeeping.</summary>
public sealed class BackendVersionRules : IVersionRules
{
    public bool IsKinsiPlayer => PlayFabMana.inst?.isKinsiPlayer == true;

    public IReadOnlyList<VerUpRule>? GetRules() =>
        PlayFabGameMana.VerUP.GetSetting()?
            .Select(r => new VerUpRule(r.OSVer_Android, r.NewAppVer, r.CheckUnixTime, r.IsBatu))
            .ToList();
}
