namespace Orvanth.Game;

/// <summary>The equipment window. Start-up stand-in until the window is built: it counts its openings.</summary>
public class SoubiHenkouWindow : WindowExt
{
    [NonSerializedField] public int openTimes;

    public async Task Open()
    {
        openTimes++;
        await Task.CompletedTask;
    }
}
