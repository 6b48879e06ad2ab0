namespace Orvanth.Game;

/// <summary>
/// The three-page tutorial over the title menu. Each page types its text out; a tap shows the rest of a page at
/// once, and a tap after a page is complete goes on to the next. The first time it is finished on a device, the
/// device record keeps that and the backend is told.
/// </summary>
public sealed class TyutoriaruEnsyutu : Component
{
    /// <summary>The tutorial's id among the first-time events of the device record.</summary>
    public const int FirstActId = 2;

    /// <summary>The delay after the first attract animation for a new player.</summary>
    public const float NewPlayerDelay = 2.4f;

    public const float Page2Y = 430f;
    public const float Page3Y = 1040f;

    /// <summary>The hint's four steps: the dots after the alpha tag are invisible, so the hint keeps its width.</summary>
    public static readonly string[] TapTexts = ["Tap<alpha=#00>...", "Tap.<alpha=#00>..", "Tap..<alpha=#00>.", "Tap...<alpha=#00>"];

    public RectTransform? moveRTF;
    public TextLabelW? tap;
    public CanvasGroup? tapCG;
    public TyutoriaruEnsyutuOne? t1;
    public TyutoriaruEnsyutuOne? t2;
    public TyutoriaruEnsyutuOne? t3;
    public CanvasGroup? cg;
    public int tap1;
    public float tap2;
    public bool isClick;
    public bool isClickUketuke;

    /// <summary>Goes up at every opening, so a sequence overtaken by a newer one stops.</summary>
    [NonSerializedField] private int openCount;

    /// <summary>Starts the tutorial after <paramref name="delay"/> seconds: 0 from the help button, 2.4 for a new
    /// player at the first title.</summary>
    public void Open(float delay) => OpenSequence(delay).Forget();

    private async Task OpenSequence(float delay)
    {
        int run = ++openCount;
        HideHint();
        ResetPages();
        isClick = false;
        isClickUketuke = false;
        gameObject.SetActive(true);
        if (cg != null) cg.alpha = 0f;

        await GameTask.Delay(delay);
        if (run != openCount) return;
        await Fade(1f);

        Func<Task>[] pages = [TEST1, TEST2, TEST3];
        foreach (Func<Task> page in pages)
        {
            if (run != openCount) return;
            await page();
            isClickUketuke = true;
            await GameTask.WaitUntil(() => isClick || run != openCount);
            if (run != openCount) return;
            isClick = false;
            isClickUketuke = false;
        }
        await GameTask.Delay(0.1f);
        if (run != openCount) return;
        await Fade(0f);
        if (run != openCount) return;
        RecordFirstEnd();
        gameObject.SetActive(false);
    }

    /// <summary>Page 1: what a match is. Its panel's width follows the language.</summary>
    public async Task TEST1()
    {
        HideHint();
        ResetPages();
        if (tapCG != null) _ = tapCG.DOFade(1f, 0.3f).SetDelay(3.6f);
        string text = L.Main("対戦相手が見つかるとゲームが始まります。") + "<size=30%>\n\n</size>" + L.Main("戦闘開始前に60秒間勇者を増やすこと")
            + "<size=30%>\n\n</size><size=80%>" + L.Main("*それぞれの建物は対戦相手と同じものが出現します。") + "</size>";
        if (t1 != null) await t1.AnimationStart1(text, 0f, Page1Width());
    }

    /// <summary>Page 2: the battle and its coins.</summary>
    public async Task TEST2()
    {
        MoveStrip(Page2Y);
        string text = L.Main("集めた勇者で戦闘をします。") + "<size=30%>\n\n</size>" + L.Main("勝利するとコインを獲得できます。");
        if (t2 != null) await t2.AnimationStart1(text, 0.45f, L.EqualContry(L.E.FR) ? 660f : 600f);
    }

    /// <summary>Page 3: what coins buy.</summary>
    public async Task TEST3()
    {
        MoveStrip(Page3Y);
        string text = L.Main("コインを使用すると") + "<size=30%>\n\n</size><size=90%>" + L.Main("最強のアイテムで最強の勇者の大軍を目指せ！") + "</size>";
        if (t3 != null) await t3.AnimationStart1(text, 0.45f, 640f);
    }

    public static float Page1Width()
    {
        if (L.EqualContry(L.E.FR)) return 744f;
        if (L.EqualContry(L.E.KO)) return 675f;
        if (L.EqualContry(L.E.JA, L.E.ZHCN, L.E.ZHTW)) return 640f;
        return 700f;
    }

    protected override void Update()
    {
        tap2 += Time.deltaTime;
        if (tap2 > 0.3f)
        {
            tap2 = 0f;
            if (tap != null) tap.text = TapTexts[tap1];
            tap1 = (tap1 + 1) % TapTexts.Length;
        }
        if (!Input.GetMouseButtonUp(0)) return;
        // Every release tests all three pages, complete or not, as the pages are shown one after another.
        CompleteOnTap(t1, 6);
        CompleteOnTap(t2, 4);
        CompleteOnTap(t3, 3);
        if (!isClickUketuke) return;
        isClick = true;
        AudioSound.Sound_System_Click();
    }

    private static void CompleteOnTap(TyutoriaruEnsyutuOne? page, int revealed)
    {
        if (page == null || page.GetCurrentVisibleStrLength() <= revealed) return;
        page.OnAllTextOK();
        AudioSound.Sound_System_Click();
    }

    /// <summary>Once per device record: the tutorial's first-time event.</summary>
    private static void RecordFirstEnd() =>
        PlayFabMana.MarkFirstAct(FirstActId, PlayFabGameMana.EventID.FIRST_2TutorialEnd);

    private void HideHint()
    {
        if (tapCG == null) return;
        Tweens.Kill(tapCG);
        tapCG.alpha = 0f;
    }

    private void ResetPages()
    {
        t1?.ReInit();
        t2?.ReInit();
        t3?.ReInit();
        if (moveRTF == null) return;
        Tweens.Kill(moveRTF);
        moveRTF.SetLocalPosY(0f);
    }

    private void MoveStrip(float y)
    {
        if (moveRTF != null) _ = moveRTF.DOLocalMoveY(y, 0.5f).SetEase(Ease.InOutSine);
    }

    private async Task Fade(float alpha)
    {
        if (cg == null) return;
        Tweens.Kill(cg);
        await cg.DOFade(alpha, 0.3f);
    }
}
