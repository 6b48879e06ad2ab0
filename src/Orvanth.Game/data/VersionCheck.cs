namespace Orvanth.Game;

/// <summary>The update dialog's view of the app-version bookkeeping.</summary>
public sealed class VersionCheck : IVersionCheck
{
    public int AppVerInt => AppSystemDataInit.AppVerInt;

    public bool CheckVerUpd() => AppSystemDataInit.CheckVerUpd();
}
