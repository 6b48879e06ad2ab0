namespace Orvanth.Game;

/// <summary>A typewriter: reveals a label's text character by character, a whole tag at a time, pausing at
/// each "&lt;/slow&gt;" marker. The hidden rest is drawn transparent so the text never reflows.</summary>
public sealed class Text1MozizutuAnimation : Component
{
    private const string SlowMarker = "</slow>";
    private const string Hidden = "<alpha=#00>";

    public int nextGetTimeMainStr;
    public TextLabelW? mainText;
    public string timeMainTextStr = "";
    public string timeMainTextStr1 = "";
    public string timeMainTextStr2 = "";
    public int textOneAnimeTimes = 2;
    public float time;
    public float time2;

    /// <summary>Clears the label and starts revealing <paramref name="t"/> from nothing.</summary>
    public void SetText(string t)
    {
        if (mainText != null) mainText.text = "";
        timeMainTextStr = t ?? "";
        timeMainTextStr1 = "";
        timeMainTextStr2 = "";
        nextGetTimeMainStr = 0;
        time = 0f;
        time2 = 0f;
    }

    /// <summary>Shows the whole text at once; true when there was nothing left to show.</summary>
    public bool AllTextOK()
    {
        if (timeMainTextStr.Length == 0 || IsTextComp()) return true;
        timeMainTextStr = timeMainTextStr.Replace(SlowMarker, "", StringComparison.Ordinal);
        if (mainText != null) mainText.text = timeMainTextStr;
        nextGetTimeMainStr = timeMainTextStr.Length + 1;
        return false;
    }

    public bool IsTextComp() => timeMainTextStr.Length < nextGetTimeMainStr;

    /// <summary>Length of the revealed prefix, tags included.</summary>
    public int GetCurrentVisibleStrLength() => timeMainTextStr1.Length;

    protected override void Update()
    {
        for (int k = 0; k < textOneAnimeTimes; k++) Step(Time.deltaTime);
    }

    /// <summary>One reveal attempt after <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        time += dt * 1.5f;
        time2 = Math.Max(time2 - dt, -1f);
        if (time <= 0.03f - 0.02f * time2) return;
        time = 0f;
        if (timeMainTextStr.Length == 0 || IsTextComp()) return;
        timeMainTextStr1 = timeMainTextStr[..nextGetTimeMainStr];
        timeMainTextStr2 = timeMainTextStr[nextGetTimeMainStr..];
        string rest = timeMainTextStr2.Contains("color", StringComparison.Ordinal)
            ? timeMainTextStr2.Replace(">", ">" + Hidden, StringComparison.Ordinal)
            : timeMainTextStr2;
        if (mainText != null) mainText.text = timeMainTextStr1 + Hidden + rest;
        nextGetTimeMainStr += 1;
        if (timeMainTextStr2.StartsWith(SlowMarker, StringComparison.Ordinal))
        {
            time = -0.7f;
            timeMainTextStr = timeMainTextStr1 + timeMainTextStr2[SlowMarker.Length..];
        }
        else if (timeMainTextStr2.StartsWith('<'))
        {
            // A '<' that opens no tag is an ordinary character; skipping by -1 would stall the reveal.
            int close = timeMainTextStr2.IndexOf('>');
            if (close > 0) nextGetTimeMainStr += close;
        }
    }
}
