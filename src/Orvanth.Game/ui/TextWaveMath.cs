namespace Orvanth.Game;

/// <summary>The travelling sine wave that <see cref="TextWave"/> and <see cref="TextRainbowWave"/> move characters by.</summary>
public static class TextWaveMath
{
    /// <summary>The phase step between neighbouring characters at game time <paramref name="t"/>: it eases in
    /// over the first seconds. A maximum of 0 gives no step rather than a division by zero.</summary>
    public static float WaveLength(float waveLengthMax, float waveLengthMaxTime, float t)
    {
        if (waveLengthMaxTime <= 0f) return waveLengthMax;
        if (waveLengthMax == 0f) return 0f;
        return (1f / (MathF.Exp(-t / waveLengthMaxTime) + 1f) - 0.7f) / waveLengthMax;
    }

    /// <summary>Lays the label out afresh and lifts each character's four vertices by the wave. Returns false
    /// when the label has no characters.</summary>
    public static bool Apply(TextLabel label, float waveSpeed, float waveLength, float waveHeight, float t)
    {
        label.ForceMeshUpdate();
        TextInfo info = label.textInfo;
        if (info.characterCount == 0) return false;
        for (int i = 0; i < info.characterCount; i++)
        {
            var ch = info.characterInfo[i];
            float offset = waveHeight * MathF.Sin(t * waveSpeed - waveLength * i);
            Vector3[] vertices = info.meshInfo[ch.materialReferenceIndex].vertices;
            for (int k = 0; k < 4; k++) vertices[ch.vertexIndex + k].Y += offset;
        }
        return true;
    }
}
