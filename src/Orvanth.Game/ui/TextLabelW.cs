using System.Text;

namespace Orvanth.Game;

/// <summary>The game's label: a rich-text label that can be bound to a localisation key or a text function,
/// so a language change shows it again, and that switches its font family to the one the display language
/// needs before its text changes.</summary>
public class TextLabelW : TextLabel
{
    /// <summary>The font family this label was last switched to; None while it has its scene font.</summary>
    public FontSettingMana.FontIDType currentFontID = FontSettingMana.FontIDType.None;

    /// <summary>The language the font was last chosen for; a new label counts as set up for Japanese.</summary>
    public L.E CurrentLang = L.E.JA;

    public string? langKey;

    [NonSerializedField] public Func<string>? textAct;

    /// <summary>Every label that was ever bound.</summary>
    public static readonly HashSet<TextLabelW> EnebleList;

    static TextLabelW()
    {
        EnebleList = new HashSet<TextLabelW>();
        GameStatics.Register(() => EnebleList.Clear());
    }

    /// <summary>Binds the label to a key and shows its text in the current language.</summary>
    public void SetTextLangSupport(string langKey)
    {
        EnebleList.Add(this);
        SetLangFont();
        this.langKey = langKey;
        textAct = null;
        text = L.Main(langKey);
    }

    /// <summary>Binds the label to a text function and shows its result.</summary>
    public void SetTextLangSupport(Func<string> textAct)
    {
        EnebleList.Add(this);
        SetLangFont();
        langKey = null;
        this.textAct = textAct;
        text = textAct() ?? "";
    }

    /// <summary>Applies the binding again: the key, else the function, else nothing.</summary>
    public void ReTextLangSupport()
    {
        if (langKey != null) SetTextLangSupport(langKey);
        else if (textAct != null) SetTextLangSupport(textAct);
    }

    /// <summary>Switches the font to the current language's family if the language changed since the last time.</summary>
    public TextLabelW SetLangFont()
    {
        if (L.EqualContry(CurrentLang)) return this;
        var remembered = currentFontID;
        CurrentLang = L.GetContry();
        var result = FontSettingMana.ChangeFontSetting(this, remembered);
        if (result != FontSettingMana.FontIDType.None) currentFontID = result;
        return this;
    }

    /// <summary>Re-applies every bound label after a language change. Labels destroyed since they were bound
    /// are dropped from the set instead.</summary>
    public static void ChangeLang()
    {
        List<TextLabelW>? gone = null;
        foreach (var label in EnebleList.ToArray())
        {
            if (!label.IsAlive())
            {
                (gone ??= new()).Add(label);
                continue;
            }
            if (label.langKey != null || label.textAct != null) label.ReTextLangSupport();
        }
        if (gone == null) return;
        foreach (var label in gone) EnebleList.Remove(label);
    }

    /// <summary>Shows the first <paramref name="length"/> characters of a reusable buffer.</summary>
    public void SetCharArray(char[] buffer, int length) => text = new string(buffer, 0, Math.Clamp(length, 0, buffer.Length));

    /// <summary>Shows the builder's whole content, then clears the builder for its next use.</summary>
    public void SetText(StringBuilder buffer)
    {
        text = buffer.ToString();
        buffer.Clear();
    }
}
