using Orvanth.Game;

namespace PopWindow;

/// <summary>The one general-purpose message dialog: an optional title, a main text that types itself out, an
/// optional icon, a row of buttons and an optional close button. Pooled by the window manager and filled by
/// its builders; callers adjust it with the chainable OP_ setters. Every way out (a button, the close button,
/// the backdrop, the back key) first waits for the pop-in to end and the text to finish.</summary>
public sealed class CommonPopWindow : WindowExt
{
    public const float ButtonSpacing = 200f;

    public Sprite[] ico = Array.Empty<Sprite>();
    public Image? titleBackImage;
    public TextLabelW? titleText;
    public TextLabelW? mainText;
    public Image? icoImage;
    public ButtonW? buttonP;
    public ButtonW? close;

    /// <summary>The invisible button over the screen behind the dialog.</summary>
    public ButtonW? backScreen;

    [NonSerializedField] public List<Action?>? buttonFuncList;
    [NonSerializedField] public Action? closeFunc;
    [NonSerializedField] public Action? backScreenFunc;
    [NonSerializedField] public int nextGetTimeMainStr;
    [NonSerializedField] public string timeMainTextStr = "";
    [NonSerializedField] public string timeMainTextStr1 = "";
    [NonSerializedField] public string timeMainTextStr2 = "";
    [NonSerializedField] public int textOneAnimeTimes = 2;
    [NonSerializedField] public float time;
    [NonSerializedField] public float time2;
    private List<ButtonW>? buttons;

    /// <summary>The close button and the backdrop are bound here, so every pooled copy has them too.</summary>
    protected override void Awake()
    {
        close?.onClick.AddListener(BUTTON_Close);
        backScreen?.onClick.AddListener(BUTTON_BackScreen);
    }

    /// <summary>The buttons of the current message, left to right.</summary>
    public List<ButtonW>? buttonList => buttons;

    /// <summary>Resets the dialog, opens it with its back-key action and starts typing <paramref name="mainTxt"/>.</summary>
    public void InitOpen(string mainTxt)
    {
        OP_SetIco(null);
        buttons ??= new List<ButtonW>();
        buttonFuncList ??= new List<Action?>();
        closeFunc = null;
        backScreenFunc = null;
        buttonP?.gameObject.SetActive(false);
        titleText?.SetLangFont();
        mainText?.SetLangFont();
        close?.gameObject.SetActive(false);
        if (titleText != null) titleText.text = "";
        if (mainText != null) mainText.text = "";
        timeMainTextStr = mainTxt ?? "";
        timeMainTextStr1 = "";
        timeMainTextStr2 = "";
        nextGetTimeMainStr = 0;
        time2 = 0f;
        SetWH(600f, 400f);
        SetTitle(null);
        OP_TextSetting(28f, TextAlignmentOptions.MidlineLeft, true);
        textOneAnimeTimes = 2;
        AnimeEndShowObj1();
        // Over every window already open, also those made after the dialog.
        if (!gameObject.activeSelf) transform.SetAsLastSibling();
        OpenBase(EscapeButton);
        TDOUpdate.DelayFunc(0.1f, AnimeEndShowObj2);
    }

    /// <summary>A non-empty title shows in the title label, with its backing image.</summary>
    public CommonPopWindow SetTitle(string? title)
    {
        bool shown = !string.IsNullOrEmpty(title);
        if (titleText != null) titleText.text = title ?? "";
        titleBackImage?.gameObject.SetActive(shown);
        return this;
    }

    /// <summary>A hidden button slot holding an action (the back key never picks it).</summary>
    public ButtonW? NoButton(Action? action)
    {
        ButtonW? button = NewButton(action);
        button?.gameObject.SetActive(false);
        Place(button);
        return button;
    }

    /// <summary>A text button; screens use icon buttons.</summary>
    public ButtonW? AddButton(string text, Action? action)
    {
        Debug.LogError("Pellomarから現在テキスト非対応");
        ButtonW? button = NewButton(action);
        if (button == null) return null;
        if (button.buttonTextLabel != null)
        {
            button.buttonTextLabel.SetLangFont();
            button.buttonTextLabel.text = text;
            button.buttonTextLabel.gameObject.SetActive(true);
        }
        button.buttonIcoImage?.gameObject.SetActive(false);
        button.gameObject.SetActive(true);
        Place(button);
        return button;
    }

    /// <summary>An icon button showing the first of <see cref="ico"/>.</summary>
    public ButtonW? AddButtonIco(Action? action)
    {
        ButtonW? button = NewButton(action);
        if (button == null) return null;
        button.buttonTextLabel?.gameObject.SetActive(false);
        button.gameObject.SetActive(true);
        Place(button);
        if (button.buttonIcoImage != null)
        {
            button.buttonIcoImage.gameObject.SetActive(true);
            if (ico.Length > 0) button.buttonIcoImage.sprite = ico[0];
        }
        return button;
    }

    private ButtonW? NewButton(Action? action)
    {
        if (buttonP == null) return null;
        buttons ??= new List<ButtonW>();
        buttonFuncList ??= new List<Action?>();
        buttonFuncList.Add(action);
        ButtonW button = buttons.Count == 0 ? buttonP : Instantiate(buttonP, buttonP.transform.parent);
        if (!ReferenceEquals(button, buttonP)) button.gameObject.name = buttonP.gameObject.name;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(() => ButtonFunc(button));
        buttons.Add(button);
        return button;
    }

    /// <summary>Each button sits 200 units right of the one before; the row keeps itself centred.</summary>
    private void Place(ButtonW? button)
    {
        if (button == null || buttonP == null || buttons == null) return;
        button.transform.SetLocalPosX(buttonP.transform.localPosition.X + ButtonSpacing * (buttons.Count - 1));
        if (buttonP.transform.parent is RectTransform row)
            row.anchoredPosition = new Vector2(-ButtonSpacing * 0.5f * (buttons.Count - 1), row.anchoredPosition.Y);
    }

    public CommonPopWindow OP_SetWH(float w, float h)
    {
        SetWH(w, h);
        return this;
    }

    public void SetWH(float w, float h) => windowRTF.sizeDelta = new Vector2(w, h);

    public CommonPopWindow OP_SetH(float h) => OP_SetWH(716f, h);

    public CommonPopWindow OP_TextSetting(float fontSizeMax, TextAlignmentOptions alignment, bool enableWordWrapping)
    {
        if (mainText == null) return this;
        mainText.enableAutoSizing = true;
        mainText.fontSizeMax = fontSizeMax;
        mainText.alignment = alignment;
        mainText.enableWordWrapping = enableWordWrapping;
        return this;
    }

    public CommonPopWindow OP_AutoSizeOff(float fontSize)
    {
        if (mainText == null) return this;
        mainText.enableAutoSizing = false;
        mainText.fontSize = fontSize;
        return this;
    }

    /// <summary>Shows the close button; <paramref name="func"/> runs after it has closed the dialog.</summary>
    public CommonPopWindow OP_CloseON(Action? func)
    {
        closeFunc = func;
        close?.gameObject.SetActive(true);
        return this;
    }

    public CommonPopWindow OP_SetIco(Sprite? sprite)
    {
        if (sprite != null) return OP_SetIco(sprite, Color.white);
        if (icoImage != null && icoImage.gameObject.activeSelf) icoImage.gameObject.SetActive(false);
        return this;
    }

    public CommonPopWindow OP_SetIco(Sprite sprite, Color color)
    {
        if (icoImage == null) return this;
        icoImage.gameObject.SetActive(true);
        icoImage.sprite = sprite;
        icoImage.color = color;
        return this;
    }

    public CommonPopWindow OP_CharAnimeTimes(int times)
    {
        textOneAnimeTimes = times;
        return this;
    }

    public CommonPopWindow OP_AllButtonHide()
    {
        if (buttons != null)
        {
            foreach (var button in buttons) button.gameObject.SetActive(false);
        }
        return this;
    }

    public CommonPopWindow OP_BackScrrenAct(Action? action)
    {
        backScreenFunc = action;
        return this;
    }

    /// <summary>Finishes the text at once; true when it had already finished.</summary>
    public bool OP_AllTextOK() => AllTextOK();

    /// <summary>The close button's path: closes and runs the close action.</summary>
    public void BUTTON_Close()
    {
        if (!ReadyToLeave()) return;
        CloseBaseNoAnimation();
        Action? func = closeFunc;
        CloseReset();
        func?.Invoke();
    }

    /// <summary>A tap on the dialog's backdrop.</summary>
    public void BUTTON_BackScreen() => backScreenFunc?.Invoke();

    /// <summary>The back key: the close button when shown, else the rightmost shown button, else nothing.</summary>
    public void EscapeButton()
    {
        if (close != null && close.gameObject.activeSelf)
        {
            BUTTON_Close();
            return;
        }
        if (buttons == null) return;
        for (int i = buttons.Count - 1; i >= 0; i--)
        {
            if (!buttons[i].gameObject.activeSelf) continue;
            ButtonFunc(buttons[i]);
            return;
        }
    }

    public void AnimeEndShowObj1() => ShowTexts(false);

    public void AnimeEndShowObj2() => ShowTexts(true);

    private void ShowTexts(bool shown)
    {
        if (titleText != null) titleText.enabled = shown;
        if (mainText != null) mainText.enabled = shown;
    }

    private void ButtonFunc(ButtonW button)
    {
        if (!ReadyToLeave() || buttons == null || buttonFuncList == null) return;
        int index = buttons.IndexOf(button);
        CloseBaseNoAnimation();
        Action? func = index >= 0 && index < buttonFuncList.Count ? buttonFuncList[index] : null;
        CloseReset();
        func?.Invoke();
    }

    /// <summary>During the pop-in a press is ignored; during the typing it only finishes the text. Either way
    /// the dialog stays registered for the back key.</summary>
    private bool ReadyToLeave()
    {
        if (Tweens.IsTweening(windowRTF))
        {
            AndroidEscapeFunc.AddEscapeFunc(gameObject, EscapeButton);
            return false;
        }
        if (!AllTextOK())
        {
            AndroidEscapeFunc.AddEscapeFunc(gameObject, EscapeButton);
            AudioSound.Sound_System_Click();
            return false;
        }
        return true;
    }

    /// <summary>Empties the buttons (the template stays as the first) and the close action.</summary>
    public void CloseReset()
    {
        if (buttonFuncList != null)
        {
            for (int i = 0; i < buttonFuncList.Count; i++) buttonFuncList[i] = null;
            buttonFuncList.Clear();
        }
        if (buttons != null)
        {
            for (int i = 1; i < buttons.Count; i++) Destroy(buttons[i].gameObject);
            buttons.Clear();
        }
        closeFunc = null;
    }

    private bool AllTextOK()
    {
        if (string.IsNullOrEmpty(timeMainTextStr) || nextGetTimeMainStr > timeMainTextStr.Length) return true;
        timeMainTextStr = timeMainTextStr.Replace("</slow>", "");
        if (mainText != null) mainText.text = timeMainTextStr;
        nextGetTimeMainStr = timeMainTextStr.Length + 1;
        return false;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        for (int i = 0; i < textOneAnimeTimes; i++) TypeStep(dt);
    }

    /// <summary>One attempt to reveal the next character; it starts quick and settles at half the pace. The
    /// hidden rest keeps its place in the layout, a tag is revealed whole and a pause marker holds the typing.</summary>
    private void TypeStep(float dt)
    {
        time += dt * 1.2f;
        time2 = Math.Max(time2 - dt, -1f);
        if (time <= 0.03f - 0.03f * time2) return;
        time = 0f;
        string full = timeMainTextStr;
        if (string.IsNullOrEmpty(full) || nextGetTimeMainStr > full.Length) return;
        // Never end the shown part inside a surrogate pair.
        if (nextGetTimeMainStr > 0 && nextGetTimeMainStr < full.Length && char.IsHighSurrogate(full[nextGetTimeMainStr - 1]))
            nextGetTimeMainStr++;
        string shown = full.Substring(0, nextGetTimeMainStr);
        string rest = full.Substring(nextGetTimeMainStr);
        timeMainTextStr1 = shown;
        timeMainTextStr2 = rest;
        string hiddenRest = rest.Contains("color", StringComparison.Ordinal) ? rest.Replace(">", "><alpha=#00>") : rest;
        if (mainText != null) mainText.text = shown + "<alpha=#00>" + hiddenRest;
        nextGetTimeMainStr++;
        if (rest.StartsWith("</slow>", StringComparison.Ordinal))
        {
            time = -0.7f;
            timeMainTextStr = shown + rest.Substring(7);
        }
        else if (rest.StartsWith('<') && rest.IndexOf('>') > 0)
        {
            // A lone "<" without a closing ">" types as a character; skipping by -1 would never finish.
            nextGetTimeMainStr += rest.IndexOf('>');
        }
    }
}
