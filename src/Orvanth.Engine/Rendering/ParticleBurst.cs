namespace Orvanth.Engine;

/// <summary>A number of particles emitted at once, at a time into the emitter's cycle.</summary>
public struct ParticleBurst
{
    public ParticleBurst(float time, int count)
    {
        this.time = time;
        this.count = count;
    }

    public float time;
    public int count;
}
