namespace Orvanth.Game;

/// <summary>The flights of a pool of arrows, flat (see <see cref="EffectSlots"/>): how far each has
/// flown, who shot it and at whom. The arrow's component is visited only when it is drawn, arrives
/// or loses its shooter.</summary>
public sealed class ArrowFlights : EffectFlights<ArrowFlights.Flight>
{
    public struct Flight : IDrawnFlight
    {
        public float len, lenMax, speed;
        public bool isP1, isVisible;

        bool IDrawnFlight.IsP1 { readonly get => isP1; set => isP1 = value; }

        bool IDrawnFlight.IsVisible { readonly get => isVisible; set => isVisible = value; }
    }

    /// <summary>What a step of its flight asks of the arrow's component.</summary>
    public enum Step
    {
        /// <summary>Nothing: it flies on, not drawn.</summary>
        Flies,

        /// <summary>Move its look: it flies on, drawn.</summary>
        FliesDrawn,

        /// <summary>Strike (after moving its look if drawn), then go back into the pool.</summary>
        Arrives,

        /// <summary>Its shooter has fallen: it goes back into the pool at once.</summary>
        Vanishes,
    }

    /// <summary>One step of one arrow's flight. An arrow vanishes in the step its shooter falls: its pool
    /// place is freed there, which decides where later arrows are taken.</summary>
    public Step Advance(int slot, float dTime)
    {
        var shooter = creators[slot];
        if (shooter == null || !shooter.isLife) return Step.Vanishes;
        ref Flight f = ref flights[slot];
        f.len += f.speed * dTime;
        if (f.len < f.lenMax) return f.isVisible ? Step.FliesDrawn : Step.Flies;
        return Step.Arrives;
    }

    /// <summary>One step of every taken arrow of the pool, in pool order.</summary>
    public void StepAll(ParentClassPoolComponent<YaEffect> pool, float dTime)
    {
        var list = pool.list;
        for (int i = pool.NextTaken(0); i >= 0; i = pool.NextTaken(i + 1))
        {
            var step = Advance(i, dTime);
            if (step != Step.Flies) list[i].Follow(step, dTime);
        }
    }
}
