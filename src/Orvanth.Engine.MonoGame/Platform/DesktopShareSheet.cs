using System.Globalization;
using System.Runtime.InteropServices;

namespace Orvanth.Engine.MonoGame;

/// <summary>The desktop's share sheet: there is no app to hand a share to, so the picture and the text are
/// kept in a "shared" folder of the data folder (one pair per share, named by the time) and the text is put
/// on the clipboard. The game tells the player where they went.</summary>
public sealed class DesktopShareSheet : IShareSheet
{
    private readonly Func<string> folder;

    public DesktopShareSheet()
        : this(() => Path.Combine(Application.persistentDataPath, "shared"))
    {
    }

    public DesktopShareSheet(Func<string> folder) => this.folder = folder;

    public SharedFiles? Share(string text, string link, string imagePath)
    {
        string dir = folder();
        Directory.CreateDirectory(dir);
        string stem = FreeStem(dir, "orvanth-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
        string image = stem + ".png";
        string words = stem + ".txt";
        string body = link.Length > 0 ? text + "\n" + link : text;
        File.Copy(imagePath, image);
        File.WriteAllText(words, body);
        Clipboard.TrySetText(body);
        return new SharedFiles(image, words);
    }

    private static string FreeStem(string dir, string name)
    {
        string stem = Path.Combine(dir, name);
        for (int n = 2; File.Exists(stem + ".png") || File.Exists(stem + ".txt"); n++)
        {
            stem = Path.Combine(dir, name + "-" + n.ToString(CultureInfo.InvariantCulture));
        }
        return stem;
    }

    /// <summary>The system clipboard through SDL, which the window already runs on.</summary>
    private static class Clipboard
    {
        private static readonly string[] Libraries = ["libSDL2-2.0.so.0", "libSDL2-2.0.0.dylib", "SDL2.dll", "SDL2"];

        [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
        private delegate int SetClipboardText(IntPtr utf8);

        public static bool TrySetText(string text)
        {
            foreach (string name in Libraries)
            {
                if (!NativeLibrary.TryLoad(name, typeof(DesktopShareSheet).Assembly, null, out IntPtr library)) continue;
                if (!NativeLibrary.TryGetExport(library, "SDL_SetClipboardText", out IntPtr set)) return false;
                IntPtr utf8 = Marshal.StringToCoTaskMemUTF8(text);
                try
                {
                    return Marshal.GetDelegateForFunctionPointer<SetClipboardText>(set)(utf8) == 0;
                }
                finally
                {
                    Marshal.FreeCoTaskMem(utf8);
                }
            }
            return false;
        }
    }
}
