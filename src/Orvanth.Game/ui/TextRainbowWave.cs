namespace Orvanth.Game;

/// <summary>Moves a label's characters in a travelling sine wave and colours them with a twelve-colour rainbow
/// that steps one place along the text every <see cref="rainbowChangeSpeed"/> seconds.</summary>
public sealed class TextRainbowWave : Component
{
    public static readonly Color32[] colorTags =
    {
        new(255, 0, 0, 255), new(255, 127, 0, 255), new(255, 255, 0, 255), new(127, 255, 0, 255),
        new(0, 255, 0, 255), new(0, 255, 127, 255), new(0, 255, 255, 255), new(0, 127, 255, 255),
        new(0, 0, 255, 255), new(127, 0, 255, 255), new(255, 0, 255, 255), new(255, 0, 127, 255),
    };

    public TextLabelW? targetText;
    public float waveSpeed = 5f;
    public float waveLengthMax = 1f;
    public float waveLengthMaxTime = 2f;
    public float waveHeight = 150.2f;
    public float waveLength;
    public float rainbowChangeSpeed = 0.1f;
    public float tmptime;
    public int startColorNum;

    /// <summary>For each character, the colour array of its sub-mesh. Sized to the characters laid out at the
    /// start and grown when the text gets longer.</summary>
    [NonSerializedField] public Color32[][] newVertexColors = Array.Empty<Color32[]>();

    protected override void Start()
    {
        targetText ??= GetComponent<TextLabelW>();
        if (targetText != null) newVertexColors = new Color32[targetText.textInfo.characterCount][];
    }

    protected override void LateUpdate()
    {
        if (targetText == null || !targetText.IsAlive()) return;
        float t = Time.time;
        waveLength = TextWaveMath.WaveLength(waveLengthMax, waveLengthMaxTime, t);
        if (!TextWaveMath.Apply(targetText, waveSpeed, waveLength, waveHeight, t)) return;
        StepColours(Time.deltaTime);
        targetText.UpdateVertexData();
    }

    /// <summary>Advances the colour clock and recolours every visible character.</summary>
    public void StepColours(float dt)
    {
        tmptime -= dt;
        if (tmptime < 0f)
        {
            tmptime = rainbowChangeSpeed;
            startColorNum += 1;
            if (startColorNum > 11) startColorNum = 0;
        }
        TextInfo info = targetText!.textInfo;
        if (newVertexColors.Length < info.characterCount) Array.Resize(ref newVertexColors, info.characterCount);
        for (int i = 0; i < info.characterCount; i++)
        {
            var ch = info.characterInfo[i];
            Color32[] colours = info.meshInfo[ch.materialReferenceIndex].colors32;
            newVertexColors[i] = colours;
            if (!ch.isVisible) continue;
            Color32 c = ColorAt(startColorNum, i);
            for (int k = 0; k < 4; k++) colours[ch.vertexIndex + k] = c;
        }
    }

    /// <summary>The rainbow colour of character <paramref name="i"/> when the rainbow starts at <paramref name="start"/>.</summary>
    public static Color32 ColorAt(int start, int i) => colorTags[(start + i) % 12];
}
