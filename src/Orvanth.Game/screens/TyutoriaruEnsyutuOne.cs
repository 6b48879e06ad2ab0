namespace Orvanth.Game;

/// <summary>One page panel of the tutorial: it pops in and types its text out.</summary>
public sealed class TyutoriaruEnsyutuOne : Component
{
    public Text1MozizutuAnimation? text;
    public CanvasGroup? cg;

    /// <summary>Shows the panel <paramref name="windowW"/> wide after <paramref name="dely"/> seconds and types
    /// <paramref name="str"/>; completes when the whole text shows.</summary>
    public async Task AnimationStart1(string str, float dely, float windowW)
    {
        TextLabelW? label = text?.mainText;
        if (label != null) StyleForLanguage(label.SetLangFont());
        var rt = (RectTransform)transform;
        rt.sizeDelta = new Vector2(windowW, rt.sizeDelta.Y);
        text?.SetText("");
        KillTweens();
        if (cg != null) cg.alpha = 0f;
        transform.localScale = new Vector3(1.06f, 1.06f, 1.06f);

        await GameTask.Delay(dely);
        if (cg != null) _ = cg.DOFade(1f, 0.25f);
        await GameTask.Delay(0.07f);
        _ = transform.DOScale(1f, 0.13f);
        await GameTask.Delay(0.19f);

        if (text == null) return;
        text.SetText(str);
        await GameTask.WaitUntil(text.IsTextComp);
    }

    /// <summary>Hidden, with no text.</summary>
    public void ReInit()
    {
        KillTweens();
        if (cg != null) cg.alpha = 0f;
        text?.SetText("");
    }

    public void OnAllTextOK() => text?.AllTextOK();

    /// <summary>Length of the revealed text, tags included.</summary>
    public int GetCurrentVisibleStrLength() => text?.GetCurrentVisibleStrLength() ?? 0;

    /// <summary>The wide CJK scripts a point larger and unspaced; French and Spanish, whose lines run long, with no
    /// extra line spacing.</summary>
    public static void StyleForLanguage(TextLabelW label)
    {
        bool wide = L.IsContryKanji2();
        float size = wide ? 26f : 25f;
        label.fontSize = size;
        // A label that shrinks to fit never grows past the page's size.
        label.fontSizeMax = size;
        label.characterSpacing = wide ? 0f : -1f;
        label.lineSpacing = L.EqualContry(L.E.FR, L.E.ES) ? 0f : 5f;
    }

    private void KillTweens()
    {
        Tweens.Kill(transform);
        if (cg != null) Tweens.Kill(cg);
    }
}
