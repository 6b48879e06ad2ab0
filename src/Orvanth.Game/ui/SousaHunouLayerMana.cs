/*
 * Builds its icon and fade group on first use, then lets Update drive the alpha from the flags
 * that Open and Close set. A fast call sets the alpha directly. A slow Close only arms a timer,
 * and isOpen stays true until Update ends the fade and deactivates the object. Before Init has
 * run, Close and Update do nothing.
 */
using Orvanth.Game;

namespace PopWindow;

/// <summary>The input-blocking overlay shown during network waits: fades in, optionally with a turning
/// loading icon, and fades out slowly (or goes at once).</summary>
public sealed class SousaHunouLayerMana : Component
{
    [NonSerializedField] public CanvasGroup? cg;
    [NonSerializedField] public bool isOpen;
    [NonSerializedField] public RectTransform? loadRTF;
    public Sprite? loadImageIco;
    [NonSerializedField] public bool isInit;
    [NonSerializedField] public bool delayFeed;
    [NonSerializedField] public float delayTime;

    /// <summary>First use: the loading icon as a 120 × 120 child and the layer's fade group.</summary>
    public void Init()
    {
        if (isInit) return;
        isInit = true;
        var icon = new GameObject("LoadIco", rect: true);
        icon.transform.SetParent(transform, false);
        loadRTF = (RectTransform)icon.transform;
        icon.AddComponent<Image>().sprite = loadImageIco;
        loadRTF.sizeDelta = new Vector2(120f, 120f);
        cg = gameObject.AddComponent<CanvasGroup>();
    }

    public void Open(bool fastFeed, bool isLoadIco)
    {
        Init();
        gameObject.SetActive(true);
        loadRTF!.gameObject.SetActive(isLoadIco);
        isOpen = true;
        // Without fastFeed, a fully opaque layer restarts at 0.15, while a lower alpha is kept so
        // the fade-in continues from it.
        if (fastFeed) cg!.alpha = 1f;
        else if (cg!.alpha >= 1f) cg.alpha = 0.15f;
        // Cancels a slow Close still in progress, which would otherwise hide the reopened layer.
        delayFeed = false;
    }

    public void Close(bool fastFeed)
    {
        if (!isInit) return;
        if (fastFeed)
        {
            gameObject.SetActive(false);
            isOpen = false;
            cg!.alpha = 0f;
            return;
        }
        delayFeed = true;
        delayTime = 0f;
    }

    protected override void Update()
    {
        if (!isInit) return;
        float dt = Time.deltaTime;
        if (isOpen && cg!.alpha < 1f) cg.alpha = Math.Min(1f, cg.alpha + dt * 3f);
        if (delayFeed)
        {
            // At half speed the fade-out takes two seconds. The sixth power keeps the layer nearly
            // opaque at first: after one second delayTime is 0.5 and alpha about 0.98.
            delayTime += dt * 0.5f;
            if (delayTime < 1f)
            {
                cg!.alpha = 1f - MathF.Pow(delayTime, 6f);
            }
            else
            {
                cg!.alpha = 0f;
                delayFeed = false;
                isOpen = false;
                gameObject.SetActive(false);
                return;
            }
        }
        loadRTF!.PlusRoateZ(-25f * dt);
    }
}
