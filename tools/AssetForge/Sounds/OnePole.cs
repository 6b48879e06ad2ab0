namespace AssetForge;

/// <summary>A one-pole low-pass filter; the high-pass output is the input minus it.</summary>
public sealed class OnePole
{
    private double _a;
    private double _y;

    public OnePole(double cutoffHz) => SetCutoff(cutoffHz);

    public void SetCutoff(double cutoffHz)
    {
        double c = Math.Clamp(cutoffHz, 1, SampleBuffer.Rate * 0.45);
        _a = 1 - Math.Exp(-2 * Math.PI * c / SampleBuffer.Rate);
    }

    public double Low(double x)
    {
        _y += _a * (x - _y);
        return _y;
    }

    public double High(double x) => x - Low(x);
}
