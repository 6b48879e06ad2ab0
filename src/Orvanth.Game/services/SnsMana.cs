namespace Orvanth.Game;

/// <summary>
/// The hand-offs to the platform: sharing a screenshot with the promotional text, the store's review flow,
/// the store page and other web pages. Made on first use on its own object that survives scene changes.
/// </summary>
public sealed class SnsMana : Component
{
    /// <summary>How long a share waits for its screenshot before it gives up and puts the screen back.</summary>
    public const float CaptureTimeoutSeconds = 5f;

    public static SnsMana? tInst;
    public static Action? AndroidSuccessAct;
    public static Action? AndroidFailedAct;

    public string imageName = "ssimage.png";
    public bool isShareing;
    public List<GameObject>? tempVisibleOFF;

    static SnsMana() => GameStatics.Register(() =>
    {
        tInst = null;
        AndroidSuccessAct = null;
        AndroidFailedAct = null;
    });

    public static SnsMana GetInst()
    {
        if (tInst.IsAlive()) return tInst!;
        var go = new GameObject("SnsMana");
        tInst = go.AddComponent<SnsMana>();
        DontDestroyOnLoad(go);
        return tInst;
    }

    public string GetImagePath() => Path.Combine(Application.persistentDataPath, imageName);

    public static void ShareWithSS(List<GameObject>? tempVisibleOFF)
    {
        SnsMana sns = GetInst();
        sns.tempVisibleOFF = tempVisibleOFF;
        AudioSound.Sound_System_Click();
        if (!Platform.Reachability.IsReachable)
        {
            ServicePopups.NetErrorSmall();
            return;
        }
        Debug.Log("Share");
        if (!sns.isShareing) sns._ShareWithSSCol().Forget();
    }

    /// <summary>Shares a picture instead of the screen.</summary>
    public static void Share(Texture picture)
    {
        SnsMana sns = GetInst();
        string path = sns.GetImagePath();
        DeleteImage(path);
        PngFile.Write(path, picture);
        if (!sns.isShareing) sns._ShareCol().Forget();
    }

    public static void ReviewPop(Action? successAct, Action? failedAct)
    {
        AndroidSuccessAct = successAct;
        AndroidFailedAct = failedAct;
        GetInst().RunReviewFlow().Forget();
    }

    /// <summary>This app's store page, or the connection-error dialog without internet.</summary>
    public static void OpenReview()
    {
        if (!Platform.Reachability.IsReachable)
        {
            ServicePopups.NetError1("");
            return;
        }
        OpenURL(ConstURL.url_Android);
    }

    /// <summary>Opens a web page; anything but an http or https address is refused.</summary>
    public static bool OpenURL(string address) => Platform.UrlOpener.Open(address);

    /// <summary>What the player is told after a share that stayed on this device: where the files are.</summary>
    public static string SharedMessage(SharedFiles files) =>
        L.Main("スクリーンショットと文章を保存しました") + "\n" + Path.GetDirectoryName(files.ImagePath);

    /// <summary>The share text: hashtags, then both store pages.</summary>
    public static string TweetStr() =>
        ConstStr.AppNameHashTag + "[iPhone]\n" + ConstURL.url_Ios + "\n\n" + "[Android]\n" + ConstURL.url_Android;

    public async Task _ShareWithSSCol()
    {
        isShareing = true;
        // The sequence keeps its own list: a second press meanwhile must not change what is put back.
        GameObject[] hidden = tempVisibleOFF?.ToArray() ?? [];
        try
        {
            SetActive(hidden, false);
            AudioBGMExt.BGMFeedOutFromOutClass(false);
            await GameTask.Delay(0.3f);
            string path = GetImagePath();
            DeleteImage(path);
            await GameTask.Delay(0.1f);
            SSIE(path).Forget();
            if (await WaitForImage(path)) OpenShareSheet(path);
            await GameTask.Delay(0.3f);
        }
        finally
        {
            SetActive(hidden, true);
            AudioBGMExt.BGMFeedInFromOutClass();
            isShareing = false;
        }
    }

    public async Task _ShareCol()
    {
        isShareing = true;
        try
        {
            AudioBGMExt.BGMFeedOutFromOutClass(false);
            await GameTask.Delay(0.3f);
            string path = GetImagePath();
            if (await WaitForImage(path)) OpenShareSheet(path);
            await GameTask.Delay(0.3f);
        }
        finally
        {
            AudioBGMExt.BGMFeedInFromOutClass();
            isShareing = false;
        }
    }

    /// <summary>The screen without the unsafe strips at the top (with the banner, when one shows) and at the bottom.</summary>
    public async Task SSIE(string path)
    {
        await GameTask.Yield(FrameTiming.EndOfFrame);
        float topStrip = KAVAD.KAVAdsMana.IsCurrentBannerShow() ? SafeAreaUIAdjust.topHWithAD : SafeAreaUIAdjust.topH;
        int top = (int)topStrip;
        int bottom = (int)SafeAreaUIAdjust.bottomH;
        if (!await Platform.ScreenCapture.CaptureAsync(path, top, bottom))
        {
            Debug.LogWarning("The screen could not be captured.");
        }
        await GameTask.Yield(FrameTiming.EndOfFrame);
    }

    private async Task<bool> WaitForImage(string path)
    {
        float deadline = Time.unscaledTime + CaptureTimeoutSeconds;
        await GameTask.WaitUntil(() => File.Exists(path) || Time.unscaledTime >= deadline);
        if (!File.Exists(path))
        {
            Debug.LogWarning("No screenshot arrived: nothing was shared.");
            return false;
        }
        Debug.Log("Image");
        return true;
    }

    private static void OpenShareSheet(string path)
    {
        try
        {
            SharedFiles? files = Platform.ShareSheet.Share(TweetStr(), "", path);
            if (files != null) ServicePopups.ShowShared(files);
        }
        catch (Exception e)
        {
            Debug.LogWarning("The share sheet failed: " + e.Message);
        }
    }

    private async Task RunReviewFlow()
    {
        bool ran;
        try
        {
            ran = await Platform.Review.RequestReviewAsync();
        }
        catch (Exception e)
        {
            Debug.LogWarning("The review flow failed: " + e.Message);
            ran = false;
        }
        if (ran) AndroidSuccessAct?.Invoke();
        else AndroidFailedAct?.Invoke();
    }

    private static void DeleteImage(string path)
    {
        if (File.Exists(path)) File.Delete(path);
    }

    private static void SetActive(GameObject[] objects, bool active)
    {
        foreach (GameObject go in objects)
        {
            if (go.IsAlive()) go.SetActive(active);
        }
    }
}
