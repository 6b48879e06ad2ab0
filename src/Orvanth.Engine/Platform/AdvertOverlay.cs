/*
 * Builds and runs the full-screen advert that a shown ad opens. Open creates the object, builds
 * its widgets and registers it as the network's current advert; Update then counts the time down
 * until Finish marks it played, and only after that does Close take effect. Refresh copies this
 * state to the widgets, so it needs Build to have run. Opening, reward and close are reported
 * through the ad, which queues them for the network's worker thread, so listeners do not run
 * inside these methods.
 */
namespace Orvanth.Engine;

/// <summary>
/// The advert the local ads network plays: a full-screen canvas above every other one that swallows
/// every touch, with an "AD" badge, the advert itself, a progress bar and a countdown. When the
/// countdown ends a rewarded advert pays (unless its network pays after the close) and the close
/// button appears; pressing it closes the advert.
/// </summary>
public sealed class AdvertOverlay : Component
{
    public const int SortOrder = 32000;
    public const string CloseButtonName = "AdCloseButton";

    private LocalAdNetwork? network;
    private LocalAd? ad;
    private Text? countdown;
    private Text? status;
    private Image? progress;
    private GameObject? closeButton;
    private float remaining;
    /// <summary>
    /// Set once by Finish and not cleared; it stops the countdown and unlocks Close.
    /// </summary>
    private bool played;
    private bool closed;

    public AdKind kind => ad?.Kind ?? AdKind.Interstitial;

    /// <summary>Seconds left before the advert can be closed.</summary>
    public float secondsLeft => remaining;

    public bool canClose => played && !closed;

    /// <summary>
    /// The order matters: Build reads the ad's kind for its caption, and Refresh uses the widgets
    /// Build creates.
    /// </summary>
    internal static AdvertOverlay Open(LocalAdNetwork network, LocalAd ad)
    {
        var go = new GameObject("AdvertOverlay", rect: true);
        // Keeps the advert on screen when the game changes scene while it plays.
        EngineObject.DontDestroyOnLoad(go);
        AdvertOverlay overlay = go.AddComponent<AdvertOverlay>();
        overlay.network = network;
        overlay.ad = ad;
        // A ShowSeconds of zero or less starts at 0, so the first Update finishes the advert.
        overlay.remaining = Math.Max(0f, network.Options.ShowSeconds);
        overlay.Build();
        network.Showing = overlay;
        ad.RaiseOpening();
        overlay.Refresh();
        return overlay;
    }

    /// <summary>What the close button does; ignored until the advert has played.</summary>
    public void Close()
    {
        // Also makes a second press harmless, so the close and a late reward are raised once.
        if (!canClose) return;
        closed = true;
        // Clears the slot only if it still holds this advert, so a newer one stays registered.
        if (network!.Showing == this) network.Showing = null;
        Destroy(gameObject);
        ad!.RaiseClosed();
        // Queued after the close, and the network keeps that order, so listeners hear of the close
        // first and the reward second.
        if (ad.Kind == AdKind.Rewarded && network.Options.RewardAfterClose) ad.RaiseEarnedReward();
    }

    protected override void Update()
    {
        // Once played is set the countdown no longer runs, which keeps Finish, and the reward it
        // may raise, to a single call.
        if (played || ad == null) return;
        // Unscaled time keeps the advert running while timeScale is 0. The loop caps each frame's
        // delta, so a long stall does not skip the whole countdown.
        remaining = Math.Max(0f, remaining - Time.unscaledDeltaTime);
        if (remaining <= 0f) Finish();
        Refresh();
    }

    private void Finish()
    {
        played = true;
        // Pays at the end of the countdown; Close tests the opposite setting, so a rewarded advert
        // pays at one of the two points while the option stays unchanged.
        if (ad!.Kind == AdKind.Rewarded && !network!.Options.RewardAfterClose) ad.RaiseEarnedReward();
    }

    private void Refresh()
    {
        // The small floor avoids dividing by zero when ShowSeconds is 0.
        float total = Math.Max(0.001f, network!.Options.ShowSeconds);
        // With 3 seconds in total and 0.75 left, the bar is 0.75 full.
        progress!.fillAmount = played ? 1f : 1f - remaining / total;
        // Rounding up means 0.75 seconds left still shows 1, and 0 is not shown while time
        // remains.
        countdown!.text = played ? "" : ((int)MathF.Ceiling(remaining)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The label's parent is the dark pill, so number and background disappear together and
        // free the corner for the close button.
        countdown.transform.parent!.gameObject.SetActive(!played);
        closeButton!.SetActive(played);
        status!.text = StatusText();
    }

    private string StatusText()
    {
        if (ad!.Kind == AdKind.Interstitial) return played ? "Thanks for watching" : "Your game continues after the advert";
        if (!played) return "Watch to the end for your reward";
        return network!.Options.RewardAfterClose ? "Close the advert for your reward" : "Reward earned!";
    }

    /// <summary>
    /// Every box and label is added as a child in drawing order, so the backdrop has to come first
    /// to lie behind the rest.
    /// </summary>
    private void Build()
    {
        Canvas canvas = gameObject.AddComponent<Canvas>();
        canvas.sortingOrder = SortOrder;
        gameObject.AddComponent<CanvasScaler>();

        Image backdrop = Box("Backdrop", transform, new Color(0.03f, 0.04f, 0.08f));
        Stretch(backdrop.rectTransform);
        // Box turns raycasts off; the backdrop turns them on again so that touches stop here and
        // do not reach the game underneath.
        backdrop.raycastTarget = true;

        Image panel = Box("Advert", transform, Color.white, "ui_window_dark");
        panel.type = ImageType.Sliced;
        Place(panel.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(680, 860));

        Image logo = Box("Logo", panel.transform, Color.white, "title_logo_en");
        logo.preserveAspect = true;
        Place(logo.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 170), new Vector2(560, 240));

        Label("Caption", panel.transform, "Test advert", 52, new Color(1f, 0.85f, 0.35f), new Vector2(0, -40), new Vector2(620, 80));
        string line = kind == AdKind.Rewarded ? "Rewarded video" : "Interstitial";
        Label("Kind", panel.transform, line, 34, new Color(0.75f, 0.82f, 1f), new Vector2(0, -110), new Vector2(620, 60));
        // Left empty here, as is the countdown label; Refresh fills both in.
        status = Label("Status", panel.transform, "", 34, Color.white, new Vector2(0, -300), new Vector2(620, 60));

        Image back = Box("ProgressBack", panel.transform, new Color(0.1f, 0.12f, 0.2f), "ui_gauge_back");
        back.type = ImageType.Sliced;
        Place(back.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, -220), new Vector2(560, 32));
        progress = Box("Progress", back.transform, new Color(0.35f, 0.85f, 0.45f));
        progress.type = ImageType.Filled;
        progress.fillMethod = FillMethod.Horizontal;
        Stretch(progress.rectTransform);
        // Inside the bar's rounded ends.
        progress.rectTransform.sizeDelta = new Vector2(-16, -10);

        Image badge = Box("AdBadge", transform, Color.white, "ui_badge_pill");
        badge.type = ImageType.Sliced;
        Place(badge.rectTransform, new Vector2(0f, 1f), new Vector2(90, -60), new Vector2(120, 60));
        Label("Text", badge.transform, "AD", 36, Color.white, Vector2.Zero, new Vector2(120, 60));

        Image timer = Box("Countdown", transform, new Color(0f, 0f, 0f, 0.6f), "ui_badge_pill");
        timer.type = ImageType.Sliced;
        Place(timer.rectTransform, new Vector2(1f, 1f), new Vector2(-70, -60), new Vector2(84, 84));
        countdown = Label("Seconds", timer.transform, "", 44, Color.white, Vector2.Zero, new Vector2(84, 84));

        Image close = Box(CloseButtonName, transform, Color.white, "ui_close");
        // Same anchor and offset as the countdown pill, which it replaces; Refresh shows one or
        // the other.
        Place(close.rectTransform, new Vector2(1f, 1f), new Vector2(-70, -60), new Vector2(96, 96));
        close.raycastTarget = true;
        close.gameObject.AddComponent<Button>().onClick.AddListener(Close);
        closeButton = close.gameObject;
    }

    /// <summary>
    /// Makes a child image that ignores touches unless the caller enables them; without a sprite
    /// name it stays a plain coloured box.
    /// </summary>
    private static Image Box(string name, Transform parent, Color color, string? sprite = null)
    {
        var go = new GameObject(name, rect: true);
        go.transform.SetParent(parent, false);
        Image image = go.AddComponent<Image>();
        image.color = color;
        image.raycastTarget = false;
        if (sprite != null) image.sprite = SpriteLibrary.Find(sprite);
        return image;
    }

    private static Text Label(string name, Transform parent, string text, float size, Color color, Vector2 position, Vector2 box)
    {
        var go = new GameObject(name, rect: true);
        go.transform.SetParent(parent, false);
        Text label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = TextAnchor.MiddleCenter;
        Place(label.rectTransform, new Vector2(0.5f, 0.5f), position, box);
        return label;
    }

    /// <summary>
    /// Pins both anchors to one point, so size is absolute and position is the offset of the centre
    /// from that point of the parent.
    /// </summary>
    private static void Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
    }

    /// <summary>
    /// Anchors at opposite corners make the rect follow its parent's size; sizeDelta is then the
    /// difference from it, so zero means an exact fit.
    /// </summary>
    private static void Stretch(RectTransform rt)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
    }
}
