namespace Orvanth.Game;

/// <summary>The player-id store as the framework sees it; the game data implements it.</summary>
public abstract class PlayerIDManaExt
{
    /// <summary>Empties every stored id.</summary>
    public abstract void DeleteUID();

    /// <summary>The device-made account id; never empty (made and stored on first use).</summary>
    public abstract string GetUID();

    /// <summary>The backend's player id after the first good login, or "".</summary>
    public abstract string GetPlayFabUID();

    /// <summary>Stores the backend's player id and saves at once.</summary>
    public abstract void SetPlayFabUID(string id);
}
