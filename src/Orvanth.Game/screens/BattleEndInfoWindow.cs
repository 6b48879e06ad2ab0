/*
 * Runs the end-of-match result as one timed sequence. Open prepares labels and layout and starts
 * A, which resets the window, starts the army counts and then plays either Record (VS99) or
 * Verdict followed by Rewards, with the buttons last. Those steps only set targets on the two
 * counters; Update moves the counters and writes their labels, and the steps wait until the
 * targets are met. Each run of A carries a number from presentation and gives up after an await
 * once that number is outdated. Close leaves through the mediator, while ForceClose only hides the
 * window.
 */
using System.Globalization;

namespace Orvanth.Game;

/// <summary>
/// The result window that closes every match: both armies counting down from their start to the survivors, the
/// win or loss banner over a light, and the five reward rows while the coin total counts up (in VS99 the
/// defeated-enemy record instead). It pays nothing: the coins wait, owed in the save, for the title's coin window.
/// Closing leaves the room and wipes back to the title.
/// </summary>
public sealed class BattleEndInfoWindow : WindowExt
{
    public const float HeightVS99 = 780f;
    public const float HeightRewards = 920f;

    /// <summary>The size and brackets of the "(10%)" after rows 3 to 5.</summary>
    public const string RowRate = "<size=85%>(</size><size=90%>10%</size><size=85%>)</size>";

    public TextLabelW? titleLabelW;
    public Image? effect;
    public TextLabelW? win, loss;
    public BattleEndKazuInfo? myKazu, enKazu;
    public ButtonW? closeButtonW;
    public ButtonW? shareButtonW;
    public ButtonW? debug_ButtonW;
    public TextLabelW? housyuLabelLabelW;
    public TextLabelW? housyuKeisanLabelLabelW;
    public TextLabelW? sumLabelLabelW, sumValLabelW;
    public TextLabelW? housyuKeisanVal1LabelW, housyuKeisanVal2LabelW, housyuKeisanVal3LabelW, housyuKeisanVal4LabelW, housyuKeisanVal5LabelW;
    public TextLabelW? kyoukaBonusLabelW;
    public TextLabelW? kirokuLabelW;
    public TextLabelW? vs99ScoreLabelW;
    public readonly NumberAnimetionChange sum = new(), vs99score = new();

    /// <summary>0 while the result is shown, 1 once the player has closed the window.</summary>
    public int closeType { get; set; }

    /// <summary>Counts up with every presentation and forced close, so an older presentation stops at its next step.</summary>
    private int presentation;

    /// <summary>
    /// Set by the first accepted Close and cleared only by the next Open, so repeated presses
    /// during the wait in Close cannot send the leave message twice.
    /// </summary>
    private bool closing;

    public void Open(BattleUnitKazuInfo p1KazuInfo, BattleUnitKazuInfo p2KazuInfo, bool is1pWin)
    {
        debug_ButtonW?.gameObject.SetActive(false);
        titleLabelW?.SetTextLangSupport("リザルト");
        housyuLabelLabelW?.SetTextLangSupport("報酬");
        kirokuLabelW?.SetTextLangSupport("記録");
        sumLabelLabelW?.SetTextLangSupport("コイン合計");
        kyoukaBonusLabelW?.SetLangFont();
        // The multiplier is turned into percent by a factor of 50 and shown without decimals: 1.2
        // gives 60, and 2 gives 100.
        if (kyoukaBonusLabelW != null) kyoukaBonusLabelW.text = BonusText(GameDataMana.my.coinBairitu);
        closeButtonW?.buttonTextLabel?.SetTextLangSupport("メニューに戻る");

        bool ja = L.EqualContry(L.E.JA);
        SetX(housyuKeisanLabelLabelW, ja ? 20f : -30f);
        SetX(kyoukaBonusLabelW, ja ? 100f : 30f);

        bool vs99 = GameReadInfoMana.BattleMode == BattleModeType.VS99;
        // The same window serves every mode, so the height and both section switches are set on
        // each opening, whichever mode came before. Only Y is replaced; the width stays as built.
        windowRTF.sizeDelta = windowRTF.sizeDelta with { Y = vs99 ? HeightVS99 : HeightRewards };
        housyuLabelLabelW?.transform.parent?.gameObject.SetActive(!vs99);
        kirokuLabelW?.transform.parent?.gameObject.SetActive(vs99);

        closeType = 0;
        closing = false;
        // Not awaited, so Open returns while the sequence plays. A runs synchronously up to its
        // first await, which means the old result is already reset when Open returns. closeType
        // and closing are cleared first for the same reason.
        A(p1KazuInfo, p2KazuInfo, is1pWin).Forget();
    }

    /// <summary>The strengthening bonus line: the coin multiplier's share from coin strengthening, in percent.</summary>
    public static string BonusText(double coinBairitu) =>
        L.Main("強化ボーナス") + " <size=106%>" + (coinBairitu * 50).ToString("0", CultureInfo.InvariantCulture) + "</size>%";

    /// <summary>The five row labels; the first names the win or the participation reward.</summary>
    public static string RowLabels(bool won) =>
        (won ? L.Main("勝利報酬") : L.Main("参加報酬")) + "\n" + L.Main("ランク差") + "\n"
        + L.Main("残り兵力") + RowRate + "\n" + L.Main("倒した数") + RowRate + "\n" + L.Main("ランクボーナス") + RowRate;

    /// <summary>A row value: a leading "+" from 0 up, the minus sign below.</summary>
    public static string p(int t) => t >= 0 ? "+" + t.ToString(CultureInfo.InvariantCulture) : t.ToString(CultureInfo.InvariantCulture);

    public async Task A(BattleUnitKazuInfo p1KazuInfo, BattleUnitKazuInfo p2KazuInfo, bool is1pWin)
    {
        // Each run keeps the number it was given. If run 1 is waiting when a second opening raises
        // presentation to 2, Current() turns false for run 1 and it leaves without touching what
        // run 2 shows. Check it after every await added here.
        int run = ++presentation;
        bool Current() => run == presentation && this.IsAlive();
        ResetShown();

        // Both army counts start together and are not awaited, so the timing of the banner and the
        // rewards does not depend on how long they take.
        myKazu?.SetKazuInfo(p1KazuInfo, GameReadInfoMana.Player1).Forget();
        enKazu?.SetKazuInfo(p2KazuInfo, GameReadInfoMana.Player2).Forget();
        OneGamePlayerData? winner = is1pWin ? GameReadInfoMana.Player1 : GameReadInfoMana.Player2;
        // is1pWin names a side, not the local player. When player 2 wins and Player2.isMy is true,
        // this is a win; a missing winner record counts as a loss.
        bool won = winner?.isMy == true;
        if (housyuKeisanLabelLabelW != null)
        {
            housyuKeisanLabelLabelW.SetLangFont();
            housyuKeisanLabelLabelW.text = RowLabels(won);
        }

        bool vs99 = GameReadInfoMana.BattleMode == BattleModeType.VS99;
        if (!vs99)
        {
            // Outside VS99 the music fades for half a second while the window is still hidden by
            // ResetShown.
            AudioBGM.BGM_BGMStopFead();
            await GameTask.Delay(0.5f);
            if (!Current()) return;
        }

        foreach (var banner in Banners)
        {
            // Tweens from an earlier run are stopped before the state is set, since a live one
            // would keep writing over it. The light below also gets its alpha and scale back
            // explicitly, because a stopped tween leaves them wherever it was.
            banner.DOKill();
            banner.gameObject.SetActive(false);
        }
        if (effect != null)
        {
            effect.DOKill();
            effect.transform.DOKill();
            effect.SetColorA(0f);
            effect.transform.SetScaleXY(1f);
        }
        OpenBase(null);
        AudioSound_MainBATTLE.Sound_Game_End();

        if (vs99)
        {
            // A false result from a step means this run is outdated, so the method ends before
            // ShowButtons. The short-circuit in the other branch also keeps Rewards from starting
            // after a Verdict that was cut off.
            if (!await Record()) return;
        }
        else if (!await Verdict(won) || !await Rewards())
        {
            return;
        }
        ShowButtons();

        async Task<bool> Record()
        {
            await GameTask.Delay(1.8f);
            if (!Current()) return false;
            vs99score.tartget = GameReadInfoMana.EnemyDeadTimes;
            // The wait also ends when the run is outdated; otherwise a forced close could leave it
            // waiting for a counter that never arrives. The check after it tells the two endings
            // apart.
            await GameTask.WaitUntil(() => !Current() || Reached(vs99score));
            if (!Current()) return false;
            await GameTask.Delay(0.05f);
            if (!Current()) return false;
            Flip(vs99ScoreLabelW);
            await GameTask.Delay(0.2f);
            if (!Current()) return false;
            await GameTask.Delay(1.2f);
            return Current();
        }

        async Task<bool> Verdict(bool won)
        {
            if (effect != null)
            {
                // The light fades in first, then narrows and stretches. Only the 0.8 second
                // stretch is awaited, as it outlasts the narrowing (0.45) and the delayed fade
                // (0.4 + 0.2 = 0.6).
                await effect.DOFade(0.6f, 0.2f);
                if (!Current()) return false;
                _ = effect.DOFade(0.9f, 0.2f).SetDelay(0.4f);
                _ = effect.transform.DOScaleX(0.6f, 0.45f);
                await effect.transform.DOScaleY(4.5f, 0.8f).SetEase(Ease.OutCubic);
                if (!Current()) return false;
            }
            await GameTask.Delay(0.3f);
            if (!Current()) return false;

            Transform? banner = BannerOf(won ? win : loss);
            if (banner != null)
            {
                banner.gameObject.SetActive(true);
                banner.SetScaleXY(0f);
                // The 0.45 second delay lets the light below collapse to zero height (0.44) before
                // the banner pops. The banner is at full size after 0.65 seconds, leaving about
                // 0.75 of the final 1.4 second pause to read it.
                _ = banner.DOScale(1f, 0.2f).SetDelay(0.45f).SetEase(Ease.OutBack);
            }
            if (won) AudioSound_MainBATTLE.Sound_Game_WIN();
            else AudioSound_MainBATTLE.Sound_Game_LOSS();
            if (effect != null)
            {
                _ = effect.transform.DOScaleX(3f, 0.42f).SetEase(Ease.InSine);
                _ = effect.transform.DOScaleY(0f, 0.44f).SetEase(Ease.OutQuad);
            }
            await GameTask.Delay(1.4f);
            return Current();
        }

        async Task<bool> Rewards()
        {
            double b = GameDataMana.my.coinBairitu;
            bool friend = GameReadInfoMana.BattleMode == BattleModeType.Friend;
            int[] values = { GameReadInfoMana.GetCoin1, GameReadInfoMana.GetCoin2, GameReadInfoMana.GetCoin3, GameReadInfoMana.GetCoin4 };
            TextLabelW?[] rows = RowValues;
            for (int i = 0; i < values.Length; i++)
            {
                // The rows show raw values while the total grows by the multiplied ones: with b at
                // 1.5, values of 10 and 5 show +10 and +5 and move the target to 15, then 22.5. A
                // negative value lowers it. In a friend match the target stays 0 though the rows
                // still appear.
                sum.tartget = friend ? 0 : sum.tartget + b * values[i];
                PopRow(rows[i], values[i]);
                await GameTask.Delay(0.4f);
                if (!Current()) return false;
            }
            // The last target is GetCoinSum itself, not the running sum, so the total ends on the
            // same figure the title's coin window reads, with row 5 included and no leftover
            // fraction from the steps above.
            sum.tartget = friend ? 0 : GameReadInfoMana.GetCoinSum;
            PopRow(rows[4], GameReadInfoMana.GetCoin5);
            await GameTask.Delay(0.4f);
            if (!Current()) return false;
            await GameTask.WaitUntil(() => !Current() || Reached(sum));
            if (!Current()) return false;
            Flip(sumValLabelW);
            await GameTask.Delay(1.2f);
            return Current();
        }
    }

    public void BUTTON_Close() => Close().Forget();

    public async Task Close()
    {
        if (isCloseAnimation || closing) return;
        closing = true;
        CloseBase(true);
        // closeType stays 0 through this pause, so code reading it sees the result as closed only
        // 0.3 seconds after the press.
        await GameTask.Delay(0.3f);
        closeType = 1;
        AudioBGM.BGM_BGMStopFead();
        // The wipe to the title is passed as a callback, so it starts when the mediator invokes
        // it, not at the press.
        MainGameServerOrLocalMediator.OnSend_LeftGameNormal(() =>
            CommonWindowMana.AsyncVoidSeniOpen(() => MainGameMana.inst?.StartTitle(false), 0f, 1f));
    }

    /// <summary>Hides the window at once, without sound or animation, and stops its presentation.</summary>
    public void ForceClose()
    {
        // Raising the number without starting a run leaves no run current, so a waiting sequence
        // cannot bring the buttons back. closeType is untouched and no leave message is sent.
        presentation++;
        gameObject.SetActive(false);
    }

    public void BUTTON_Share()
    {
        AudioSound.Sound_System_Click();
        SnsMana.ShareWithSS(null);
    }

    protected override void Update()
    {
        // Labels are rewritten only on frames where UPD returns true; the sequence itself never
        // writes these two texts.
        if (sum.UPD() && sumValLabelW != null) sumValLabelW.text = L.IcoCoin() + sum.GetValue();
        if (vs99score.UPD() && vs99ScoreLabelW != null) vs99ScoreLabelW.text = vs99score.GetValue();
    }

    /// <summary>Counters at 0, row values folded, the window hidden, the buttons folded away.</summary>
    private void ResetShown()
    {
        sum.tartget = 0;
        sum.SetAnime();
        vs99score.tartget = 0;
        vs99score.SetAnime();
        foreach (var row in RowValues.OfType<TextLabelW>())
        {
            // Only the Y scale is folded, matching PopRow, which unfolds with DOScaleY. A tween
            // still running would undo the zero, so it is killed first.
            row.transform.DOKill();
            row.transform.SetScaleY(0f);
        }
        gameObject.SetActive(false);
        foreach (var button in new[] { closeButtonW, shareButtonW }.OfType<ButtonW>())
        {
            button.transform.DOKill();
            button.transform.SetScaleXY(0f);
            // Out of reach until they pop in, so a tap can never land on a folded button.
            button.gameObject.SetActive(false);
        }
    }

    private void ShowButtons()
    {
        foreach (var button in new[] { closeButtonW, shareButtonW }.OfType<ButtonW>())
        {
            // Activation comes before the tween, which grows the button from the zero scale left
            // by ResetShown.
            button.gameObject.SetActive(true);
            button.transform.DOScale(1f, 0.4f).SetEase(Ease.OutBounce);
        }
    }

    private static void PopRow(TextLabelW? row, int value)
    {
        if (row == null) return;
        row.text = p(value);
        row.transform.DOScaleY(1f, 0.3f).SetEase(Ease.OutBack);
        AudioSound.Sound_Game_BattleEndInfoWindow1();
    }

    private static void Flip(TextLabelW? label)
    {
        if (label == null) return;
        // A full relative turn ends at the starting angle, so nothing needs resetting. Its 0.9
        // seconds fit inside the pauses that follow both calls (1.2 and 1.4).
        label.transform.DOLocalRotateBy(new Vector3(360f, 0f, 0f), 0.9f).SetEase(Ease.OutBounce);
        AudioSound.Sound_Game_BattleEndInfoWindow2();
    }

    /// <summary>
    /// Comparing with the current target matters right after a new one is set: with a target of 12
    /// and anime still at 0, this is false whatever isE says.
    /// </summary>
    private static bool Reached(NumberAnimetionChange counter) => counter.isE && counter.anime == counter.tartget;

    private static void SetX(TextLabelW? label, float x)
    {
        if (label != null) label.rectTransform.anchoredPosition = label.rectTransform.anchoredPosition with { X = x };
    }

    /// <summary>A banner's label sits on its ribbon, which is what shows, hides and pops.</summary>
    private static Transform? BannerOf(TextLabelW? label) => label?.transform.parent;

    private IEnumerable<Transform> Banners => new[] { BannerOf(win), BannerOf(loss) }.OfType<Transform>();

    /// <summary>
    /// The order is the display order: Rewards pairs indexes 0 to 3 with GetCoin1 to GetCoin4 and
    /// index 4 with GetCoin5. Missing labels stay as null entries so the indexes hold.
    /// </summary>
    private TextLabelW?[] RowValues =>
        new[] { housyuKeisanVal1LabelW, housyuKeisanVal2LabelW, housyuKeisanVal3LabelW, housyuKeisanVal4LabelW, housyuKeisanVal5LabelW };
}
