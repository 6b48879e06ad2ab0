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

/// <summary>A one-line text box. A click focuses it; while focused, typed text is added (backspace removes
/// the last character, Enter ends the edit); pressing anywhere else ends the edit. Every change raises
/// <see cref="onValueChanged"/> except <see cref="SetTextWithoutNotify"/>.</summary>
public class InputField : Selectable, IPointerClickHandler
{
    [SerializeField] private string textValue = "";

    /// <summary>The label that shows the text.</summary>
    public Text? textComponent;

    /// <summary>Shown instead while the text is empty.</summary>
    public Graphic? placeholder;

    /// <summary>At most this many characters (0: no limit).</summary>
    public int characterLimit;

    public ContentType contentType = ContentType.Standard;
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
        if (EventSystem.current != null && EventSystem.current.currentSelectedGameObject != gameObject)
            EventSystem.current.SetSelectedGameObject(gameObject);
    }

    public void DeactivateInputField()
    {
        if (!isFocused) return;
        isFocused = false;
        onEndEdit.Invoke(textValue);
    }

    protected override void Update()
    {
        if (!isFocused || readOnly) return;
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
        if (textComponent != null && textComponent.IsAlive()) textComponent.text = textValue;
        if (placeholder != null && placeholder.IsAlive()) placeholder.enabled = textValue.Length == 0;
    }
}
