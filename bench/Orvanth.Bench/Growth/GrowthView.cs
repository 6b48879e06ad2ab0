/*
 * Opens one growth window at a set moment and saves a picture of it, for checking how that window
 * looks. Run parses the options and gives the host two callbacks: Started fills the GrowthStage,
 * and BeforeFrame compares the game time with fixed moments. The window opens at 1.5 s, the
 * optional scroll follows at 2.1 s, the optional press at 3.45 s, and the picture is due at 3.7 s.
 * A flag for each act keeps it from repeating on later frames. Open and Press reach the windows
 * through the stage's fields, which are null until Build has run.
 */
using System.Globalization;
using Orvanth.Engine;
using Orvanth.Engine.MonoGame;
using Orvanth.Game;

namespace Orvanth.Bench.Growth;

/// <summary>One of the growth windows over the title demo, drawn by the desktop renderer, in one language: one
/// picture, then exit. The equipment grid can be scrolled first. Run it with SDL_VIDEODRIVER=offscreen to draw
/// without a display.</summary>
internal static class GrowthView
{
    public const string Usage = "growth-view OUT.png [--show soubi|detail|kyouka|daily|login] [--lang JA|EN|KO…] [--items N] [--scroll 0..1] [--item ID] [--after press] " + WindowSize.Usage;

    private const float OpenAt = 1.5f;

    public static int Run(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: " + Usage);
            return 2;
        }
        string png = Path.GetFullPath(args[0]);
        string which = Option(args, "--show") ?? "soubi";
        // The name is matched without regard to case, and one that can't be parsed falls back to
        // JA. The numeric options below throw on unreadable text instead.
        L.E lang = Enum.TryParse(Option(args, "--lang") ?? "JA", true, out L.E parsed) ? parsed : L.E.JA;
        int items = int.Parse(Option(args, "--items") ?? "118", CultureInfo.InvariantCulture);
        float? scroll = Option(args, "--scroll") is string s ? float.Parse(s, CultureInfo.InvariantCulture) : null;
        int? itemId = Option(args, "--item") is string id ? int.Parse(id, CultureInfo.InvariantCulture) : null;
        float at = OpenAt + 2.2f;
        // Removing an older picture lets the File.Exists checks after the run tell whether this
        // run wrote one.
        if (File.Exists(png)) File.Delete(png);
        var options = new DesktopHostOptions { ScreenshotPath = png, ScreenshotAt = at, StopAfterSeconds = at + 5f };
        if (!WindowSize.Apply(args, options)) return 2;
        // Declared before the host so that it is disposed after it: the save folder is deleted
        // only once the host is gone.
        using var stage = new GrowthStage();
        using var host = new DesktopHost(options, new SceneRenderer());
        host.Started = () => stage.Build(lang, items, withTitle: true);
        bool press = Option(args, "--after") == "press";
        bool opened = false, scrolled = false, pressed = false;
        host.BeforeFrame = _ =>
        {
            if (!opened && Time.time >= OpenAt)
            {
                opened = true;
                Open(stage, which, itemId);
            }
            if (opened && !scrolled && scroll != null && Time.time >= OpenAt + 0.6f)
            {
                scrolled = true;
                // In Unity's convention 1 is the top of the list, so the option is turned round:
                // --scroll 0 sets 1, --scroll 0.25 sets 0.75. It acts on the equipment grid
                // whichever window is shown.
                stage.Soubi!.GetComponentInChildren<ScrollRect>()!.verticalNormalizedPosition = 1f - scroll.Value;
            }
            // A moment after the press the claim's tick or the refusal's red flash is still under way.
            if (opened && press && !pressed && Time.time >= at - 0.25f)
            {
                pressed = true;
                Press(stage, which);
            }
        };
        host.Run();
        Console.WriteLine(File.Exists(png) ? $"wrote {png}" : "no picture was written");
        return File.Exists(png) ? 0 : 1;
    }

    private static void Open(GrowthStage stage, string which, int? itemId)
    {
        switch (which)
        {
            case "soubi":
                stage.Soubi!.Open().Forget();
                break;
            case "detail":
                stage.Soubi!.Open().Forget();
                // With no --item, the lowest itemID among items of rare 6 or more is taken, so the
                // same catalogue gives the same picture.
                ItemOne item = itemId is int id ? GameItemData.inst!.alldict[id] : GameItemData.inst!.itemList.OrderBy(i => i.itemID).First(i => i.rare >= 6);
                stage.Soubi._SoubiKakuninWindow!.Open(item, null, null, false, 1f);
                break;
            case "kyouka":
                stage.Kyouka!.Open();
                break;
            case "daily":
                stage.Daily!.Open();
                break;
            case "login":
                stage.Login!.Open();
                break;
            // An unknown name only prints a message; the run goes on and can still write its
            // picture and return 0.
            default:
                Console.Error.WriteLine($"unknown window '{which}'");
                break;
        }
    }

    /// <summary>What a player's tap does: claims the bonus or the first quest, buys a cheap row and is refused the slot row.</summary>
    private static void Press(GrowthStage stage, string which)
    {
        // "soubi" and "detail" have no case, so --after press changes nothing for them.
        switch (which)
        {
            case "login":
                stage.Login!.BUTTON_Click();
                break;
            case "daily":
                stage.Daily!.qu1!.BUTTON_Click();
                break;
            case "kyouka":
                stage.Kyouka!.sKensKazu!.BUTTON_Click();
                stage.Kyouka.s2SLOT!.BUTTON_Click();
                break;
        }
    }

    private static string? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        // Null means the name is absent or is the last argument; otherwise the next argument is
        // returned as it stands.
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
