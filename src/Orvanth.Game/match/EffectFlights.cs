namespace Orvanth.Game;

/// <summary>A flight's side and drawn flag, which the count of drawn arrows or balls follows.</summary>
public interface IDrawnFlight
{
    bool IsP1 { get; set; }

    bool IsVisible { get; set; }
}

/// <summary>What the flat data of arrows and of balls share (see <see cref="EffectSlots"/>): per pool
/// place the flight, the unit that launched it and the one it flies at, and how many each side draws.</summary>
public abstract class EffectFlights<TFlight>
    where TFlight : struct, IDrawnFlight
{
    protected TFlight[] flights = new TFlight[16];
    protected CommonUnitExt?[] creators = new CommonUnitExt?[16];
    protected CommonUnitExt?[] targets = new CommonUnitExt?[16];
    private DrawnCounts drawn;

    public ref TFlight this[int slot] => ref flights[slot];

    /// <summary>The archer or mage that launched it.</summary>
    public ref CommonUnitExt? Creator(int slot) => ref creators[slot];

    public ref CommonUnitExt? Target(int slot) => ref targets[slot];

    public void Ensure(int slot)
    {
        EffectSlots.Ensure(ref flights, slot);
        EffectSlots.Ensure(ref creators, slot);
        EffectSlots.Ensure(ref targets, slot);
    }

    /// <summary>Taken ones of a side that are drawn.</summary>
    public int CountDrawn(bool isP1) => drawn.Of(isP1);

    /// <summary>Sets an entry's side and drawn flag, keeping the count of those drawn.</summary>
    public void SetDrawn(int slot, bool isP1, bool isVisible)
    {
        ref TFlight f = ref flights[slot];
        drawn.Change(f.IsP1, f.IsVisible, isP1, isVisible);
        f.IsP1 = isP1;
        f.IsVisible = isVisible;
    }
}
