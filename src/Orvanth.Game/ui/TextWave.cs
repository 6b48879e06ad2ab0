/*
 * Each frame gets the phase step from TextWaveMath, which then lays the label out afresh and
 * offsets its vertices, so offsets do not add up between frames.
 */
namespace Orvanth.Game;

/// <summary>Moves a label's characters up and down in a travelling sine wave every frame.</summary>
public sealed class TextWave : Component
{
    public TextLabelW? targetText;
    public float waveSpeed = 5f;
    public float waveLengthMax = 1f;
    public float waveLengthMaxTime = 2f;
    public float waveHeight = 150.2f;
    public float waveLength;

    protected override void Start()
    {
        targetText ??= GetComponent<TextLabelW>();
    }

    protected override void LateUpdate()
    {
        if (targetText == null || !targetText.IsAlive()) return;
        float t = Time.time;
        waveLength = TextWaveMath.WaveLength(waveLengthMax, waveLengthMaxTime, t);
        // False means the label has no characters, so there are no moved vertices to upload.
        if (!TextWaveMath.Apply(targetText, waveSpeed, waveLength, waveHeight, t)) return;
        targetText.UpdateVertexData();
    }
}
