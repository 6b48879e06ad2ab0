namespace Orvanth.Game;

/// <summary>Base of every pop-up window: one way to open (back-key action first, then visible, popping in,
/// optionally with an outside-tap catcher) and one way to close (fade and shrink, then inactive), with a
/// dimmed backdrop that exists exactly while the window's object is enabled.</summary>
public class WindowExt : Component
{
    private RectTransform? _windowRTF;
    private CanvasGroup? _cg;

    /// <summary>Give the window a dimmed backdrop behind it.</summary>
    public bool IsBlackBackEnable = true;

    /// <summary>Give the window a catcher for taps outside it (made at the first open with a back-key action).</summary>
    public bool IsGamenGaiBtnEnable;

    [NonSerializedField] public Image? tempBlackImage;
    [NonSerializedField] public GamenGai? tempGamenGai;

    /// <summary>Goes up whenever a running close is overtaken by an open, so that close leaves the window alone.</summary>
    internal int closeGeneration;

    public bool isCloseAnimation { get; set; }

    public RectTransform windowRTF => _windowRTF ??= (RectTransform)transform;

    public CanvasGroup? cg => _cg;

    public virtual void OpenBase(Action? escapeFunc) => OpenBase(escapeFunc, 1f);

    public virtual void OpenBase(Action? escapeFunc, float speedX)
    {
        _cg ??= GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        StopClosing();
        AndroidEscapeFunc.AddEscapeFunc(gameObject, escapeFunc);
        BringToFront();
        if (!gameObject.activeSelf) gameObject.SetActive(true);
        _cg.alpha = 1f;
        WindowOpenAnimetionFunc.WindowOpenAnime(windowRTF, speedX);
        if (escapeFunc != null && IsGamenGaiBtnEnable && tempGamenGai == null) MakeCatcher(escapeFunc);
    }

    public virtual void OpenBaseNoAnimation(Action? escapeFunc)
    {
        StopClosing();
        AndroidEscapeFunc.AddEscapeFunc(gameObject, escapeFunc);
        BringToFront();
        if (!gameObject.activeSelf) gameObject.SetActive(true);
    }

    public virtual void CloseBase(bool isSE)
    {
        if (isCloseAnimation) return;
        if (isSE) AudioSound.Sound_System_Close();
        CommonWindowMana.CloseAnimetion(this, 1f);
    }

    public virtual void CloseBaseNoAnimation()
    {
        AudioSound.Sound_System_Close();
        gameObject.SetActive(false);
        AndroidEscapeFunc.RemoveEscapeFunc(gameObject);
    }

    /// <summary>A window opening from a closed state goes over every window open before it (a dialog asked for by
    /// a window must not hide behind it); its backdrop then takes the place just under it.</summary>
    private void BringToFront()
    {
        if (!gameObject.activeSelf) transform.SetAsLastSibling();
    }

    /// <summary>Hides the backdrop's image (its object stays until the window closes).</summary>
    public void OP_OffBackBlack()
    {
        if (tempBlackImage != null) tempBlackImage.enabled = false;
    }

    /// <summary>The fade group the close animation fades; made when the window has none yet.</summary>
    internal CanvasGroup FadeGroup() => _cg ??= GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();

    /// <summary>Reopening while the close runs: its tweens stop and it will not deactivate the window.</summary>
    private void StopClosing()
    {
        if (!isCloseAnimation) return;
        closeGeneration++;
        if (_cg != null) Tweens.Kill(_cg);
        Tweens.Kill(windowRTF);
        isCloseAnimation = false;
        windowRTF.localScale = Vector3.One;
    }

    private void MakeCatcher(Action escapeFunc)
    {
        GamenGai? template = CommonWindowMana.GetGamenGaiP();
        if (template == null) return;
        if (!template.gameObject.activeSelf) template.gameObject.SetActive(true);
        GamenGai copy = Instantiate(template, transform);
        tempGamenGai = copy;
        copy.transform.SetAsFirstSibling();
        copy.SetBtnAct(escapeFunc);
        var rt = (RectTransform)copy.transform;
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = Vector2.Zero;
        template.gameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (!IsBlackBackEnable) return;
        Image? template = CommonWindowMana.GetBackImageP();
        if (template == null) return;
        if (!template.gameObject.activeSelf) template.gameObject.SetActive(true);
        Image copy = Instantiate(template, template.transform.parent);
        copy.gameObject.name = template.gameObject.name;
        tempBlackImage = copy;
        copy.enabled = true;
        copy.transform.SetSiblingIndex(transform.GetSiblingIndex());
    }

    protected override void OnDisable()
    {
        if (IsBlackBackEnable && CommonWindowMana.GetBackImageP() != null && tempBlackImage != null)
        {
            Destroy(tempBlackImage.gameObject);
            tempBlackImage = null;
        }
    }
}
