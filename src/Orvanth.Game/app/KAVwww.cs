using System.Text;

namespace Orvanth.Game;

/// <summary>
/// The one client of the maker's web server: a form POST (a GET when there are no fields) whose
/// text reply of "key=value" pairs joined by "&amp;" becomes a dictionary. Every request times out
/// after 15 s, and anything but a 2xx reply goes to the error callback.
/// </summary>
public sealed class KAVwww : Component
{
    public static readonly TimeSpan TimeOut = TimeSpan.FromSeconds(15);

    public static KAVwww? Inst;

    private static HttpClient? sharedClient;
    private static int inFlight;

    /// <summary>The request fields a caller fills, and the reply of the last parse.</summary>
    public readonly Dictionary<string, string> tempDict = new();

    static KAVwww() => GameStatics.Register(() =>
    {
        Inst = null;
        sharedClient = null;
    });

    /// <summary>How reply keys with a byte-order mark are treated.</summary>
    public enum BomIssue
    {
        None = 0,
        ON_I0 = 1,
        ON_ALL = 2,
    }

    /// <summary>The client every request goes through; tests may put their own here.</summary>
    public static HttpClient Client
    {
        get => sharedClient ??= new HttpClient { Timeout = TimeOut };
        set => sharedClient = value;
    }

    /// <summary>Requests sent whose reply has not been handed back yet.</summary>
    public static int InFlight => Volatile.Read(ref inFlight);

    public static void SetInst()
    {
        if (Inst.IsAlive()) return;
        Inst = PersistentSingleton.Create<KAVwww>("KAVwww");
    }

    public Dictionary<string, string> GetTempDict()
    {
        tempDict.Clear();
        return tempDict;
    }

    /// <summary>POSTs the fields as a form (a GET when there are none). The reply handed to
    /// <paramref name="resAct"/> is the caller's own copy. Null when the network is switched off.</summary>
    public Task? POST(
        Action<Dictionary<string, string>> resAct, Action? errorAct, string url, Dictionary<string, string>? data, BomIssue bomIssue)
    {
        if (IsNetOff())
        {
            errorAct?.Invoke();
            return null;
        }
        if (data == null || data.Count == 0) return POST(resAct, errorAct, url, bomIssue);
        var request = new HttpRequestMessage(HttpMethod.Post, url)
        {
            Content = new FormUrlEncodedContent(data.ToList()),
        };
        return Start(Wait(request, resAct, errorAct, bomIssue));
    }

    public Task? POST(Action<Dictionary<string, string>> resAct, Action? errorAct, string url, BomIssue bomIssue)
    {
        if (IsNetOff())
        {
            errorAct?.Invoke();
            return null;
        }
        return Start(Wait(new HttpRequestMessage(HttpMethod.Get, url), resAct, errorAct, bomIssue));
    }

    // Callers rarely keep the request: an exception in a callback goes to the unobserved-exception handler.
    private static Task Start(Task request)
    {
        request.Forget();
        return request;
    }

    /// <summary>Fills <see cref="tempDict"/> from a reply text; pairs without "=" are skipped.</summary>
    public void ActDownloadText(string text, BomIssue bomIssue)
    {
        tempDict.Clear();
        if (text.Length == 0 || !text.Contains('=')) return;
        if (!text.Contains('&'))
        {
            StorePair(text, bomIssue != BomIssue.None);
            return;
        }
        string[] pairs = text.Split('&');
        for (int i = 0; i < pairs.Length; i++)
        {
            bool twice = bomIssue == BomIssue.ON_ALL || (bomIssue == BomIssue.ON_I0 && i == 0);
            StorePair(pairs[i], twice);
        }
    }

    /// <summary>The pieces after the first joined again with "=".</summary>
    public static string GetEqualStr123(string[] pieces) => string.Join("=", pieces, 1, pieces.Length - 1);

    /// <summary>Removes a leading byte-order mark, or puts one in front when there is none.</summary>
    public static string BomFunc(string src)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(src);
        byte[] toggled;
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF)
        {
            toggled = bytes[3..];
        }
        else
        {
            toggled = new byte[bytes.Length + 3];
            toggled[0] = 0xEF;
            toggled[1] = 0xBB;
            toggled[2] = 0xBF;
            bytes.CopyTo(toggled, 3);
        }
        return Encoding.UTF8.GetString(toggled);
    }

    private static bool IsNetOff() => DebugCheckBox.inst?.isDebugDisabledNet == true;

    private void StorePair(string pair, bool alsoToggled)
    {
        string[] pieces = pair.Split('=');
        if (pieces.Length < 2) return;
        string value = GetEqualStr123(pieces);
        tempDict[pieces[0]] = value;
        if (alsoToggled) tempDict[BomFunc(pieces[0])] = value;
    }

    private async Task Wait(
        HttpRequestMessage request, Action<Dictionary<string, string>> resAct, Action? errorAct, BomIssue bomIssue)
    {
        string? text = await Fetch(request);
        if (text == null)
        {
            errorAct?.Invoke();
            return;
        }
        ActDownloadText(text, bomIssue);
        resAct(new Dictionary<string, string>(tempDict));
    }

    /// <summary>The body as UTF-8 text, a leading byte-order mark kept; null on any failure.</summary>
    private static async Task<string?> Fetch(HttpRequestMessage request)
    {
        Interlocked.Increment(ref inFlight);
        using (request)
        {
            try
            {
                using var response = await Client.SendAsync(request).ConfigureAwait(false);
                if (!response.IsSuccessStatusCode) return null;
                byte[] body = await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
                return Encoding.UTF8.GetString(body);
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException)
            {
                return null;
            }
            finally
            {
                Interlocked.Decrement(ref inFlight);
            }
        }
    }
}
