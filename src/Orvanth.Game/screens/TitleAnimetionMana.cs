/*
 * Runs the title opening as one awaited sequence in FirstTilteAnime, while Update drives the
 * continuous motion frame by frame. The two meet in shared fields: the sequence raises
 * isStartTapFead to let the prompt appear and waits for isMouse, which Update derives from the
 * click handler's isMouse2. Awake hides the menu's upper part, and ChangeToMenu, called back by
 * the wipe, shows it again. DropInMenu then restores the scales that the sequence recorded before
 * shrinking the elements, so recording must come first.
 */
using PopWindow;

namespace Orvanth.Game;

/// <summary>
/// The opening of the run's first title: the logo pops in, a tap prompt pulses until the player taps, a wipe
/// swaps the logo screen for the menu, the menu's buttons drop in and a new player's tutorial opens. For the rest
/// of the run it keeps the menu alive: the badge icons bob and sway, the play button's icon spins.
/// </summary>
public sealed class TitleAnimetionMana : Component
{
    /// <summary>
    /// Seconds counted from the start of the drops, since DropInMenu does not wait for its tweens.
    /// Longer button groups land later and may need a longer delay here.
    /// </summary>
    public const float TutorialDelay = 2.4f;

    public UITitle? _UITitle;
    public Image? tapParentImage;
    public TextLabelW? tapLabelW;
    public ButtonW? animeTiming1ButtonW;
    public RectTransform[] animeTiming3ButtonW = Array.Empty<RectTransform>();
    public RectTransform[] animeTiming4ButtonW = Array.Empty<RectTransform>();
    public RectTransform[] animeTiming5ButtonW = Array.Empty<RectTransform>();
    public Canvas? logoCanvas;
    public RectTransform? titleLogoRTF_ja;
    public RectTransform? titleLogoRTF_en;
    public RectTransform? playButtonIcoRTF;
    public TyutoriaruEnsyutu? _TyutoriaruEnsyutu;
    public GameObject? topGO;
    public Image? soubiIco;
    /// <summary>
    /// The icon times are phases, not clocks. Their starting offsets keep icons that share a rate,
    /// such as this one and kyoukaIco at 0.8, from moving in step.
    /// </summary>
    public float soubiIcoTime = 10f;
    public Image? itemShopIco;
    public float itemShopIcoTime;
    public Image? kyoukaIco;
    public float kyoukaIcoTime = 20f;
    public Image? questoIco;
    public float questoIcoTime = 25f;
    public Image? loginIco;
    public float loginIcoTime = 30f;
    public RectTransform? vs99Ico;
    public float vs99IcoTime = 40f;
    public Image? heroMissionIco;
    public float heroMissionIcoTime = 20f;
    public Image? vs99Buttonwaku;
    public float logoAnimationTime;
    /// <summary>
    /// Resting height shared by both logos; 0 means it has not been read yet.
    /// </summary>
    public float logoAnimationBaseY;
    public float tapFeadTime;
    public bool isStartTapFead;
    public float isStartTapFeadTime;
    public bool isMouse;
    /// <summary>
    /// Set by the click and consumed by the next Update, which passes it on through isMouse.
    /// </summary>
    public bool isMouse2;

    /// <summary>Each drop-in element's rest scale, taken before it is shrunk to nothing.</summary>
    private readonly Dictionary<RectTransform, float> baseScales = new();

    protected override void Awake()
    {
        if (topGO != null) topGO.SetActive(false);
        tapParentImage?.SetColorA(0f);
        if (vs99Buttonwaku != null) vs99Buttonwaku.color = new Color(0.45f, 0.45f, 0.45f, 1f);
    }

    /// <summary>The tap area of the logo screen.</summary>
    public void BUTTON_Click() => isMouse2 = true;

    /// <summary>The opening, once a run; the caller does not wait for it.</summary>
    public async Task FirstTilteAnime()
    {
        ShowLogoOfLanguage();
        // Both logos are prepared, not just the active one, because the language can change while
        // the logo screen is up.
        foreach (RectTransform? logo in Logos())
        {
            Tweens.Kill(logo!);
            logo!.SetScaleXY(1.2f);
        }
        animeTiming1ButtonW?.transform.SetScaleXY(0f);
        // The scale is read before it is zeroed. An element listed in two groups would have 0
        // recorded on its second pass and would never reappear.
        foreach (RectTransform element in DropGroups().SelectMany(g => g))
        {
            baseScales[element] = element.localScale.X;
            element.SetScaleXY(0f);
        }

        await GameTask.DelayFrame(1);
        await GameTask.Delay(0.1f);
        // The tweens wait 0.8 s by themselves and the sequence waits as long beside them, so the
        // logo's pop and the fade of the tap area begin together.
        foreach (RectTransform? logo in Logos()) _ = logo!.DOScale(1f, 0.5f).SetEase(Ease.OutBack).SetDelay(0.8f);
        await GameTask.Delay(0.8f);

        if (tapParentImage != null) _ = tapParentImage.DOFade(0.45f, 0.5f);
        isStartTapFead = true;
        // A tap made before this point is not remembered, because isMouse holds for one Update
        // only.
        await GameTask.WaitUntil(() => isMouse);

        _UITitle?.ReInit();
        AudioSound.Sound_Game_StartLogo();
        await CommonWindowMana.AsyncSeniOpen(ChangeToMenu, 0.3f, 1f);

        DropInMenu();
        var record = SaveDataOnCloud.GetInst_ValChangeOF;
        // Both values must be zero: a record with no plays but some coins gets no tutorial.
        // Whether the tutorial was already seen is not checked here.
        if (record.PlayTimes == 0 && record.coin == 0) _TyutoriaruEnsyutu?.Open(TutorialDelay);
    }

    /// <summary>While the wipe covers the screen: the logo screen goes, the demo battle takes its menu set-up and
    /// the menu's upper part shows.</summary>
    private void ChangeToMenu()
    {
        // A tap can arrive while the logo is still settling, so running tweens are stopped before
        // their targets are destroyed.
        foreach (RectTransform? logo in Logos()) Tweens.Kill(logo!);
        if (logoCanvas != null)
        {
            Tweens.Kill(logoCanvas);
            Destroy(logoCanvas.gameObject);
        }
        if (tapParentImage != null)
        {
            Tweens.Kill(tapParentImage);
            Destroy(tapParentImage.gameObject);
        }
        MainGameSceneMediator.inst?._MainGameMana?._TitleMana?.Timing_StartTitle_MenuStart().Forget();
        if (topGO != null) topGO.SetActive(true);
    }

    /// <summary>The play button first, then the three groups one element after another, each with its drop sound.</summary>
    private void DropInMenu()
    {
        if (animeTiming1ButtonW != null)
        {
            _ = animeTiming1ButtonW.transform.DOScale(1f, 0.4f).SetDelay(0.2f).SetEase(Ease.OutBack)
                .OnStart(AudioSound.Sound_Game_ButtonFall);
        }
        int m = animeTiming3ButtonW.Length;
        DropGroup(animeTiming3ButtonW, 1.2f, 0.1f, everySound: true);
        // The second group starts when the first would have reached its next element, and the
        // third 0.1 s later. With three elements in the first group they start at 1.5 s and 1.6 s,
        // so a second group of more than three overlaps the third.
        DropGroup(animeTiming4ButtonW, 1.2f + 0.1f * m, 0.04f, everySound: false);
        DropGroup(animeTiming5ButtonW, 1.2f + 0.1f * (m + 1), 0.04f, everySound: false);
    }

    /// <summary>
    /// A dead element is skipped but keeps its place in the timing. Without everySound only index 0
    /// plays the sound.
    /// </summary>
    private void DropGroup(RectTransform[] group, float firstDelay, float step, bool everySound)
    {
        for (int i = 0; i < group.Length; i++)
        {
            RectTransform element = group[i];
            if (!element.IsAlive()) continue;
            // Only the X scale was recorded, so the element returns with that scale on all axes.
            float rest = baseScales.TryGetValue(element, out float s) ? s : 1f;
            var drop = element.DOScale(new Vector3(rest), 0.3f).SetDelay(firstDelay + step * i).SetEase(Ease.InOutQuad);
            if (everySound || i == 0) _ = drop.OnStart(AudioSound.Sound_Game_ButtonFall);
        }
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        // Copying and then clearing makes a click last exactly from this Update to the next.
        isMouse = isMouse2;
        isMouse2 = false;
        PulseTapPrompt(dt);
        HopLogos(dt);
        playButtonIcoRTF?.PlusRoateZ(-15.5f * dt);
        SwayIcons(dt);
    }

    /// <summary>
    /// The alpha stays 0 until the sequence allows the prompt, then its strength ramps up over one
    /// second. The wave f runs from 0 to 1.5 and the curve reaches 1 at f = 1, so the cap holds the
    /// label fully opaque for the top of each pulse.
    /// </summary>
    private void PulseTapPrompt(float dt)
    {
        if (!tapLabelW.IsAlive()) return;
        if (isStartTapFead) isStartTapFeadTime = Math.Min(isStartTapFeadTime + dt, 1f);
        tapFeadTime += 4.5f * dt;
        float f = 0.75f * MathF.Sin(tapFeadTime) + 0.75f;
        tapLabelW!.SetColorA(Math.Min((0.9f * f + 0.1f * f * f) * isStartTapFeadTime, 1f));
    }

    /// <summary>The shown logo follows the language and hops; each shown logo advances the phase.</summary>
    private void HopLogos(float dt)
    {
        // A switch away from Japanese reaches the block below in the same frame; in the other
        // direction the Japanese logo starts hopping on the next one.
        if (titleLogoRTF_ja.IsAlive() && titleLogoRTF_ja!.gameObject.activeSelf)
        {
            if (!L.EqualContry(L.E.JA))
            {
                titleLogoRTF_ja.gameObject.SetActive(false);
                titleLogoRTF_en?.gameObject.SetActive(true);
            }
            Hop(titleLogoRTF_ja, dt);
        }
        if (titleLogoRTF_en.IsAlive() && titleLogoRTF_en!.gameObject.activeSelf)
        {
            if (L.EqualContry(L.E.JA))
            {
                titleLogoRTF_ja?.gameObject.SetActive(true);
                titleLogoRTF_en.gameObject.SetActive(false);
            }
            Hop(titleLogoRTF_en, dt);
        }
    }

    private void Hop(RectTransform logo, float dt)
    {
        if (logoAnimationBaseY == 0f) logoAnimationBaseY = logo.localPosition.Y;
        logoAnimationTime += 2f * dt;
        float a = MathF.Pow(MathF.Abs(MathF.Sin(logoAnimationTime)), 3f);
        // Flattens the landing without a jump: 0.2 maps to 0.2 and 0 to 0.14, so the logo moves
        // between 2.1 and 15 above its base.
        if (a < 0.2f) a = 0.3f * a + 0.14f;
        logo.SetLocalPosY(logoAnimationBaseY + 15f * a);
    }

    private void SwayIcons(float dt)
    {
        Sway(soubiIco?.rectTransform, ref soubiIcoTime, dt, 0.8f, t => 32f + 3f * MathF.Sin(t), 30f, t => 0.5f * MathF.Sin(1.5f * t));
        Sway(itemShopIco?.rectTransform, ref itemShopIcoTime, dt, 1.3f, t => 44f + 9f * MathF.Sin(t), 40f, t => 2f * MathF.Sin(1.5f * t));
        Sway(kyoukaIco?.rectTransform, ref kyoukaIcoTime, dt, 0.8f, t => 35f + 3f * MathF.Sin(t), 33f, t => 0.5f * MathF.Sin(1.5f * t));
        Sway(questoIco?.rectTransform, ref questoIcoTime, dt, 0.95f, t => 20f + 3.5f * MathF.Sin(t), 19f, t => 0.2f * MathF.Sin(0.5f * t) - 7f);
        Sway(loginIco?.rectTransform, ref loginIcoTime, dt, 0.8f, t => 18f + 2f * MathF.Sin(t), 18f, t => 0.3f * MathF.Sin(0.45f * t) - 5f);
        Sway(vs99Ico, ref vs99IcoTime, dt, 3.8f, null, 0f, t => 0.6f * MathF.Sin(0.45f * t) - 4.6f);
        Sway(heroMissionIco?.rectTransform, ref heroMissionIcoTime, dt, 2.1f, t => 2f * MathF.Sin(t), 0f, t => 0.6f * MathF.Sin(0.45f * t) + 6f);
    }

    /// <summary>One icon's bob (a dip below its floor is halved) and sway; a null height leaves it in place.</summary>
    private static void Sway(RectTransform? icon, ref float t, float dt, float rate, Func<float, float>? height, float floor, Func<float, float> angle)
    {
        if (!icon.IsAlive()) return;
        t += rate * dt;
        if (height != null)
        {
            float y = height(t);
            // For example, soubiIco swings between 29 and 35 with a floor of 30, so its lowest
            // point becomes 29.5.
            if (y < floor) y = (y + floor) / 2f;
            icon!.SetAnchoredPositionY(y);
        }
        icon!.SetRoateZ(angle(t));
    }

    /// <summary>
    /// HopLogos only switches over from an active logo, so one must be active from the start.
    /// </summary>
    private void ShowLogoOfLanguage()
    {
        bool ja = L.EqualContry(L.E.JA);
        titleLogoRTF_ja?.gameObject.SetActive(ja);
        titleLogoRTF_en?.gameObject.SetActive(!ja);
    }

    private IEnumerable<RectTransform?> Logos()
    {
        if (titleLogoRTF_ja.IsAlive()) yield return titleLogoRTF_ja;
        if (titleLogoRTF_en.IsAlive()) yield return titleLogoRTF_en;
    }

    private IEnumerable<RectTransform[]> DropGroups()
    {
        yield return animeTiming3ButtonW;
        yield return animeTiming4ButtonW;
        yield return animeTiming5ButtonW;
    }
}
