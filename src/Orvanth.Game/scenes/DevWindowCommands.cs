/*
 * Registers the script command open-window, which opens one of four menu windows by type name.
 * OpenWindow plays the click sound, matches the name, lets Find fetch the built window from under
 * the window manager's parent, and calls that window's own Open. It needs a living window manager.
 */
namespace Orvanth.Game;

/// <summary>Script command for windows whose title buttons are not built yet: <c>open-window NAME</c> opens
/// the equipment, strengthening, daily quests or login bonus window as its title button would.</summary>
public static class DevWindowCommands
{
    public static void Register() => Automation.Commands["open-window"] = OpenWindow;

    public static void OpenWindow(string[] args)
    {
        string name = args.Length > 0 ? args[0] : "";
        AudioSound.Sound_System_Click();
        switch (name)
        {
            // The match is exact and case-sensitive: "dailywindow" falls through to the default
            // and throws, as does a missing name.
            case nameof(SoubiHenkouWindow):
                // Not awaited, so the command returns before this opening has finished.
                Find<SoubiHenkouWindow>().Open().Forget();
                break;
            case nameof(KyoukaWindow):
                Find<KyoukaWindow>().Open();
                break;
            case nameof(DailyWindow):
                Find<DailyWindow>().Open();
                break;
            case nameof(RateHousyuWindow):
                Find<RateHousyuWindow>().Open();
                break;
            default:
                throw new ArgumentException("open-window SoubiHenkouWindow | KyoukaWindow | DailyWindow | RateHousyuWindow");
        }
    }

    private static T Find<T>() where T : WindowExt
    {
        CommonWindowMana mana = CommonWindowMana.inst.IsAlive() ? CommonWindowMana.inst! : throw new InvalidOperationException("the game has not finished loading");
        // Searches inactive objects too, so a window that is switched off is still found.
        return CommonWindowBuild.WindowParent(mana).GetComponentInChildren<T>(includeInactive: true)
            ?? throw new InvalidOperationException("the game has no " + typeof(T).Name);
    }
}
