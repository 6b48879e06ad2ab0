namespace Orvanth.Engine;

public enum ContentType
{
    /// <summary>Any characters.</summary>
    Standard,

    /// <summary>Digits, with a leading minus sign.</summary>
    IntegerNumber,

    /// <summary>Letters and digits only.</summary>
    Alphanumeric,
}

public enum LineType
{
    /// <summary>One line: Enter ends the edit.</summary>
    SingleLine,

    /// <summary>Several lines: Enter starts a new line; only a press elsewhere (or Escape) ends the edit.</summary>
    MultiLineNewline,
}

/// <summary>A text box, one line unless <see cref="lineType"/> says otherwise. A click focuses it; while focused,
/// typed text (any Unicode) is added at the caret at its end (backspace removes the last character, Enter ends the
/// edit on one line and starts a new line on several, Escape ends it and puts back
/// the text it had when focused); pressing anywhere else ends the edit. Every change raises
/// <see cref="onValueChanged"/> except <see cref="SetTextWithoutNotify"/>. A rich-text label that shows the
/// text has tag parsing switched off: what a player types is shown as typed.</summary>
public class InputField : Selectable, IPointerClickHandler
{
    [SerializeField] private string textValue = "";

    /// <summary>The label that shows the text: a <see cref="Text"/> or a <see cref="TextLabel"/>.</summary>
    public Graphic? textComponent;

    public Color caretColor = new(0.1f, 0.1f, 0.15f, 1f);

    /// <summary>The caret's width in canvas units.</summary>
    public float caretWidth = 3f;

    /// <summary>Seconds between the caret's blinks (0: no blinking).</summary>
    public float caretBlinkRate = 0.53f;

    [NonSerializedField] private Image? caret;
    [NonSerializedField] private string textAtFocus = "";
    [NonSerializedField] private float focusTime;

    /// <summary>Shown instead while the text is empty.</summary>
    public Graphic? placeholder;

    /// <summary>At most this many characters (0: no limit).</summary>
    public int characterLimit;

    public ContentType contentType = ContentType.Standard;
    public LineType lineType = LineType.SingleLine;
    public bool readOnly;

    [NonSerializedField] public UIEvent<string> onValueChanged = new();
    [NonSerializedField] public UIEvent<string> onEndEdit = new();

    public bool isFocused { get; private set; }

    public string text
    {
        get => textValue;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowText();
    }

    protected override void OnDisable()
    {
        if (isFocused) DeactivateInputField();
        base.OnDisable();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) ActivateInputField();
    }

    public override void OnDeselect()
    {
        base.OnDeselect();
        if (isFocused) DeactivateInputField();
    }

    public void ActivateInputField()
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        isFocused = true;
        textAtFocus = textValue;
        focusTime = Time.unscaledTime;
        if (EventSystem.current != null && EventSystem.current.currentSelectedGameObject != gameObject)
            EventSystem.current.SetSelectedGameObject(gameObject);
    }

    public void DeactivateInputField()
    {
        if (!isFocused) return;
        isFocused = false;
        UpdateCaret();
        onEndEdit.Invoke(textValue);
    }

    protected override void Update()
    {
        if (isFocused && !readOnly) Edit();
        UpdateCaret();
    }

    private void Edit()
    {
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            SetText(textAtFocus, notify: true);
            DeactivateInputField();
            return;
        }
        string typed = Input.inputString;
        if (typed.Length == 0) return;
        string edited = textValue;
        bool ended = false;
        for (int i = 0; i < typed.Length && !ended; i++)
        {
            char c = typed[i];
            if (c == '\b' || c == '\u007f')
            {
                edited = RemoveLast(edited);
            }
            else if ((c == '\n' || c == '\r') && lineType == LineType.MultiLineNewline)
            {
                edited = Append(edited, "\n");
            }
            else if (c == '\n' || c == '\r')
            {
                ended = true;
            }
            else if (char.IsHighSurrogate(c) && i + 1 < typed.Length)
            {
                edited = Append(edited, typed.Substring(i, 2));
                i++;
            }
            else if (!char.IsControl(c) && !char.IsSurrogate(c))
            {
                edited = Append(edited, c.ToString());
            }
        }
        SetText(edited, notify: true);
        if (ended) DeactivateInputField();
    }

    private string Append(string current, string character)
    {
        if (!Allowed(current, character)) return current;
        if (characterLimit > 0 && current.Length + character.Length > characterLimit) return current;
        return current + character;
    }

    private bool Allowed(string current, string character)
    {
        char c = character[0];
        return contentType switch
        {
            ContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && current.Length == 0),
            ContentType.Alphanumeric => char.IsAsciiLetterOrDigit(c),
            _ => true,
        };
    }

    private static string RemoveLast(string s)
    {
        if (s.Length == 0) return s;
        int cut = s.Length >= 2 && char.IsLowSurrogate(s[^1]) && char.IsHighSurrogate(s[^2]) ? 2 : 1;
        return s[..^cut];
    }

    /// <summary>Cuts to the limit without splitting a surrogate pair.</summary>
    private string Limit(string s)
    {
        if (characterLimit <= 0 || s.Length <= characterLimit) return s;
        int cut = characterLimit;
        if (char.IsHighSurrogate(s[cut - 1])) cut--;
        return s[..cut];
    }

    private void SetText(string? value, bool notify)
    {
        string next = Limit(value ?? "");
        if (next == textValue)
        {
            ShowText();
            return;
        }
        textValue = next;
        ShowText();
        if (notify) onValueChanged.Invoke(textValue);
    }

    private void ShowText()
    {
        if (textComponent != null && textComponent.IsAlive())
        {
            if (textComponent is TextLabel label)
            {
                label.richText = false;
                label.text = textValue;
            }
            else if (textComponent is Text plain)
            {
                plain.text = textValue;
            }
        }
        if (placeholder != null && placeholder.IsAlive()) placeholder.enabled = textValue.Length == 0;
    }

    /// <summary>Shows the blinking caret after the last character of a rich-text label while focused.</summary>
    private void UpdateCaret()
    {
        if (textComponent is not TextLabel label || !label.IsAlive())
            return;
        bool blinkOn = caretBlinkRate <= 0f || ((int)((Time.unscaledTime - focusTime) / caretBlinkRate) & 1) == 0;
        bool show = isFocused && blinkOn && label.isActiveAndEnabled;
        if (caret == null || !caret.IsAlive())
        {
            if (!show) return;
            caret = CreateCaret(label);
        }
        caret.enabled = show;
        if (!show) return;
        caret.color = caretColor;
        var (x, y, height) = CaretPlace(label);
        var rt = caret.rectTransform;
        rt.anchorMin = rt.anchorMax = label.rectTransform.pivot;
        rt.pivot = new Vector2(0.5f, 0f);
        rt.sizeDelta = new Vector2(caretWidth, height);
        rt.anchoredPosition = new Vector2(x, y);
    }

    private static Image CreateCaret(TextLabel label)
    {
        var go = new GameObject("Caret", rect: true);
        go.transform.SetParent(label.transform, false);
        var image = go.AddComponent<Image>();
        image.raycastTarget = false;
        return image;
    }

    /// <summary>Where the caret stands in the label's space: after the last character, or where the first would go.</summary>
    private static (float x, float y, float height) CaretPlace(TextLabel label)
    {
        TextInfo info = label.textInfo;
        float size = label.fontSize;
        if (info.lineCount == 0) return (label.rectTransform.rect.xMin, 0f, size);
        var line = info.lineInfo[info.lineCount - 1];
        float x = info.characterCount > 0 ? info.characterInfo[info.characterCount - 1].xAdvance : StartOfEmptyLine(label);
        if (info.characterCount == 0) x = StartOfEmptyLine(label);
        return (x + 1f, line.descender, line.ascender - line.descender);
    }

    private static float StartOfEmptyLine(TextLabel label)
    {
        Rect r = label.rectTransform.rect;
        return label.horizontalAlignment switch
        {
            HorizontalAlignmentOptions.Center or HorizontalAlignmentOptions.Geometry => r.center.X,
            HorizontalAlignmentOptions.Right => r.xMax,
            _ => r.xMin,
        };
    }
}
