namespace Orvanth.Game;

/// <summary>The tutorial over the title menu. Start-up stand-in until it is built: it keeps the delays it was
/// opened with.</summary>
public class TyutoriaruEnsyutu : Component
{
    [NonSerializedField] public List<float> openDelays = new();

    public void Open(float delay) => openDelays.Add(delay);
}
