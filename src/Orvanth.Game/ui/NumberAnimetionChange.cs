using System.Globalization;

namespace Orvanth.Game;

/// <summary>A shown number running toward its target: twice the distance per second plus a little per frame,
/// so a move never takes longer than half a second. The owner calls <see cref="UPD"/> every frame and shows
/// <see cref="GetValue"/> when it returns true.</summary>
public sealed class NumberAnimetionChange
{
    private double _target;
    public double hendou1;
    public double hendou2;
    public double anime;
    public bool isE;

    public double tartget
    {
        get => _target;
        set
        {
            if (_target == value) return;
            isE = false;
            _target = value;
            double d = Math.Abs(anime - value);
            hendou1 = 2 * d;
            hendou2 = 2 * d * 0.001 + 0.1;
        }
    }

    /// <summary>Jumps to the target.</summary>
    public void SetAnime()
    {
        isE = false;
        anime = _target;
    }

    /// <summary>One frame's step; true while moving, including the frame that lands on the target.</summary>
    public bool UPD()
    {
        if (isE) return false;
        double step = hendou1 * Time.deltaTime + hendou2;
        if (anime > _target)
        {
            anime -= step;
            if (anime <= _target) Land();
        }
        else if (anime < _target)
        {
            anime += step;
            if (anime >= _target) Land();
        }
        else
        {
            isE = true;
        }
        return true;
    }

    /// <summary>One frame's step, written to the label in a frame in which the value moved.</summary>
    public void UPD(TextLabel? label)
    {
        if (UPD() && label != null) label.text = GetValue();
    }

    /// <summary>The shown value as a whole number, without separators.</summary>
    public string GetValue() => anime.ToString("0", CultureInfo.InvariantCulture);

    private void Land()
    {
        anime = _target;
        isE = true;
    }
}
