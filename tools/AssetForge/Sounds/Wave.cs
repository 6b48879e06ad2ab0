/*
 * Names four waveform shapes, numbered from Pulse = 0 to Sine = 3.
 */
namespace AssetForge;

public enum Wave
{
    Pulse,
    Saw,
    Triangle,
    Sine,
}
