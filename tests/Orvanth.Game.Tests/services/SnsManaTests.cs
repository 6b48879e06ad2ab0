/*
 * Checks how SnsMana shares a picture, asks for a review and opens the store page, with the
 * platform services replaced by fakes that record their calls. The constructor puts those fakes
 * into static slots, so they must be in place before a test calls SnsMana. A share runs over
 * several frames: it hides the given objects, captures the screen, hands picture and text to the
 * sheet and then restores the objects. Tests therefore step the host and look at the state between
 * steps.
 */
using KAVAD;
using StbImageSharp;

namespace Orvanth.Game.Tests.services;

public sealed class SnsManaTests : IDisposable
{
    private const int ScreenW = 40, ScreenH = 80;

    private readonly HeadlessHost host = new();
    private readonly string folder = Directory.CreateTempSubdirectory("orvanth-sns").FullName;
    private readonly Capture capture = new();
    private readonly ShareSheet sheet = new();
    private readonly Online online = new();
    /// <summary>
    /// Gets an entry when a share has been handed over; it stays empty if the sheet throws.
    /// </summary>
    private readonly List<SharedFiles> told = new();

    public SnsManaTests()
    {
        // Sends the shared image into this test's own folder, where ImagePath looks for it.
        Application.persistentDataPath = folder;
        Platform.ScreenCapture = capture;
        Platform.ShareSheet = sheet;
        Platform.Reachability = online;
        ServicePopups.ShowShared = told.Add;
        ServicePopups.NetErrorSmall = ErrorInfoPop.NetErrorSmall;
        ServicePopups.NetError1 = ErrorInfoPop.NetError1;
    }

    private string ImagePath => Path.Combine(folder, "ssimage.png");

    /// <summary>
    /// The strip heights lose their fractions: 12.7 becomes 12, 30.2 becomes 30 and 9.9 becomes 9.
    /// A visible banner selects the larger top strip.
    /// </summary>
    [Theory]
    [InlineData(false, 12)]
    [InlineData(true, 30)]
    public void A_share_captures_the_screen_without_its_unsafe_strips_and_hands_picture_and_text_over(bool banner, int top)
    {
        SafeAreaUIAdjust.topH = 12.7f;
        SafeAreaUIAdjust.topHWithAD = 30.2f;
        SafeAreaUIAdjust.bottomH = 9.9f;
        if (banner) ShowBanner();
        var hidden = new GameObject("Hidden");

        SnsMana.ShareWithSS([hidden]);
        // Two frames are enough to start the share but not to finish it, so the hidden object and
        // the busy flag can be seen in between.
        host.Run(2);
        Assert.True(SnsMana.GetInst().isShareing);
        Assert.False(hidden.activeSelf);
        host.RunSeconds(1.5f);

        Assert.Equal([(top, 9)], capture.Cuts);
        var sent = Assert.Single(sheet.Shares);
        Assert.Equal(ImagePath, sent.Image);
        Assert.Equal(SnsMana.TweetStr(), sent.Text);
        var picture = ImageResult.FromMemory(File.ReadAllBytes(ImagePath), ColorComponents.RedGreenBlueAlpha);
        // From 80 rows, the cuts leave 59 without the banner and 41 with it.
        Assert.Equal((ScreenW, ScreenH - top - 9), (picture.Width, picture.Height));
        Assert.Single(told);
        Assert.True(hidden.activeSelf);
        Assert.False(SnsMana.GetInst().isShareing);
    }

    [Fact]
    public void A_second_press_during_a_share_does_nothing_more()
    {
        SnsMana.ShareWithSS(null);
        // The share is still running after three frames, so the second press meets the busy flag.
        host.Run(3);
        SnsMana.ShareWithSS(null);
        host.RunSeconds(1.5f);
        Assert.Single(capture.Cuts);
        Assert.Single(sheet.Shares);
    }

    [Fact]
    public void Offline_sharing_shows_the_small_pop_up_and_writes_nothing()
    {
        online.IsReachable = false;
        SnsMana.ShareWithSS(null);
        host.RunSeconds(1.5f);
        Assert.Equal(["NetErrorSmall"], ErrorInfoPop.Shown);
        Assert.Empty(capture.Cuts);
        Assert.False(File.Exists(ImagePath));
    }

    [Fact]
    public void A_capture_that_never_lands_gives_up_and_puts_the_screen_back()
    {
        // The fake now reports failure and writes no file. The share is still waiting after 3 s
        // and must have given up by 6 s.
        capture.Lands = false;
        var hidden = new GameObject("Hidden");
        SnsMana.ShareWithSS([hidden]);
        host.RunSeconds(3f);
        Assert.True(SnsMana.GetInst().isShareing);
        Assert.False(hidden.activeSelf);
        host.RunSeconds(3f);
        Assert.False(SnsMana.GetInst().isShareing);
        Assert.True(hidden.activeSelf);
        Assert.Empty(sheet.Shares);
    }

    [Fact]
    public void A_failing_share_sheet_still_puts_the_screen_back()
    {
        // The sheet throws in the middle of the share, so restoring the objects and clearing the
        // flag must not depend on its success.
        sheet.Fails = true;
        var hidden = new GameObject("Hidden");
        SnsMana.ShareWithSS([hidden]);
        host.RunSeconds(1.5f);
        Assert.True(hidden.activeSelf);
        Assert.False(SnsMana.GetInst().isShareing);
        Assert.Empty(told);
    }

    [Fact]
    public void A_picture_share_writes_a_readable_image_with_its_own_colours()
    {
        // The texture's colours are already multiplied by alpha, and the file must hold them
        // undone. The second pixel has green 64 at alpha 128, and 64 * 255 / 128 = 127.5 is
        // written as 128; the opaque red pixel is unchanged.
        var texture = new Texture("shot", 2, 1, [255, 0, 0, 255, 0, 64, 0, 128]);
        SnsMana.Share(texture);
        host.RunSeconds(1f);
        var picture = ImageResult.FromMemory(File.ReadAllBytes(ImagePath), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal([255, 0, 0, 255, 0, 128, 0, 128], picture.Data);
        Assert.Single(sheet.Shares);
    }

    /// <summary>
    /// The title follows the display language alone, while Japanese as either language selects the
    /// /jp/ link.
    /// </summary>
    [Theory]
    [InlineData(L.E.JA, L.E.EN, ConstStr.StoreTitleJa, "/jp/")]
    [InlineData(L.E.EN, L.E.JA, ConstStr.StoreTitleEnHashTag, "/jp/")]
    [InlineData(L.E.EN, L.E.EN, ConstStr.StoreTitleEnHashTag, "/ios/app/")]
    public void The_share_text_follows_the_display_and_device_languages(L.E display, L.E device, string title, string iosForm)
    {
        L.currentNum = display;
        L.deviceNum = device;
        string text = SnsMana.TweetStr();
        Assert.StartsWith(title + "\n\n#Orvanth\n\n[iPhone]\nhttp", text);
        // Counted from zero, the lines are title, blank, hashtag, blank, [iPhone] and then the
        // address at 5.
        string ios = text.Split('\n')[5];
        Assert.Contains(iosForm, ios);
        Assert.EndsWith("id" + ConstURL._iosID, ios);
        Assert.EndsWith("\n\n[Android]\n" + ConstURL.url_Android, text);
    }

    [Theory]
    [InlineData(true, "success")]
    [InlineData(false, "failed")]
    public void The_review_flow_reports_its_outcome_on_the_main_thread(bool available, string outcome)
    {
        Platform.Review = new Review(available);
        var calls = new List<string>();
        SnsMana.ReviewPop(() => calls.Add("success:" + MainThread.IsMainThread), () => calls.Add("failed:" + MainThread.IsMainThread));
        // The fake answers from another thread after a moment of real time.
        var limit = System.Diagnostics.Stopwatch.StartNew();
        // The outcome reaches the callback only while the host steps, so the loop keeps stepping,
        // for at most ten seconds of real time.
        while (calls.Count == 0 && limit.Elapsed < TimeSpan.FromSeconds(10))
        {
            host.Step();
            Thread.Sleep(1);
        }
        // Comparing the whole list also proves that one callback ran, once, and not both.
        Assert.Equal([outcome + ":True"], calls);
    }

    [Fact]
    public void The_store_page_opens_only_online_and_only_as_a_web_address()
    {
        var opener = new Opener();
        Platform.UrlOpener = opener;
        SnsMana.OpenReview();
        Assert.Equal([ConstURL.url_Android], opener.Opened);
        Assert.StartsWith("http", opener.Opened[0]);

        online.IsReachable = false;
        SnsMana.OpenReview();
        // The count stays at one from the online call, so the offline call opened nothing and
        // showed the pop-up instead.
        Assert.Single(opener.Opened);
        Assert.Equal(["NetError1"], ErrorInfoPop.Shown);
    }

    public void Dispose()
    {
        // The host ends before the folder is deleted, so no frame can still write into it.
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private static void ShowBanner()
    {
        // Builds the chain of objects through which the share code learns that a banner is
        // showing, and sets inst by hand so that the code finds it.
        var ads = new GameObject("KAVAdsMana").AddComponent<KAVAdsMana>();
        ads._AdmobInitMana = ads.gameObject.AddComponent<AdmobInitMana>();
        ads._AdmobInitMana._BannerAdmob = ads.gameObject.AddComponent<BannerAdmob>();
        ads._AdmobInitMana._BannerAdmob.isCurrentShow = true;
        KAVAdsMana.inst = ads;
    }

    private sealed class Capture : IScreenCapture
    {
        public readonly List<(int Top, int Bottom)> Cuts = new();
        public bool Lands = true;

        public Task<bool> CaptureAsync(string path, int cutTop, int cutBottom)
        {
            // The cut is noted before the failure check, so a capture that never lands is recorded
            // too.
            Cuts.Add((cutTop, cutBottom));
            if (!Lands) return Task.FromResult(false);
            int h = ScreenH - cutTop - cutBottom;
            // Writes a real file of the remaining height with four bytes per pixel, so the test
            // can decode it and measure the cuts.
            PngFile.Write(path, ScreenW, h, Enumerable.Repeat((byte)200, ScreenW * h * 4).ToArray());
            return Task.FromResult(true);
        }
    }

    private sealed class ShareSheet : IShareSheet
    {
        public readonly List<(string Text, string Image)> Shares = new();
        public bool Fails;

        public SharedFiles? Share(string text, string link, string imagePath)
        {
            // Throws before anything is noted, so a failed share leaves Shares empty.
            if (Fails) throw new IOException("disk full");
            Shares.Add((text, imagePath));
            return new SharedFiles(imagePath, imagePath + ".txt");
        }
    }

    private sealed class Online : INetworkReachability
    {
        public bool IsReachable { get; set; } = true;
    }

    private sealed class Review(bool available) : IInAppReview
    {
        public async Task<bool> RequestReviewAsync()
        {
            await Task.Run(() => Thread.Sleep(5));
            return available;
        }
    }

    private sealed class Opener : IUrlOpener
    {
        public readonly List<string> Opened = new();

        public bool Open(string address)
        {
            Opened.Add(address);
            return true;
        }
    }
}
