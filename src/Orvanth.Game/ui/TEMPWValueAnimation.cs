using System.Globalization;

namespace Orvanth.Game;

/// <summary>A number on its own label that runs a tenth of the gap a frame (at least 1) toward its target.</summary>
public sealed class TEMPWValueAnimation : Component
{
    [NonSerializedField] public double displayVal1;
    [NonSerializedField] public double val1;
    [NonSerializedField] public TextLabelW? text;

    protected override void Awake() => text = GetComponent<TextLabelW>();

    public void SetVal(double v) => val1 = v;

    protected override void Update()
    {
        if (displayVal1 == val1) return;
        double step = (val1 - displayVal1) * 0.1;
        if (val1 > displayVal1) displayVal1 = Math.Min(val1, displayVal1 + Math.Truncate(step) + 1);
        else displayVal1 = Math.Max(val1, displayVal1 + Math.Truncate(step) - 1);
        if (text != null) text.text = displayVal1.ToString("0", CultureInfo.InvariantCulture);
    }
}
