using Orvanth.Game;

namespace KAV_NewPackages;

/// <summary>
/// Issues the custom-id login and handles its result and the display name. The custom id is the
/// account's credential: it goes only into the login request, never into a log or another call.
/// </summary>
public sealed class PlayFabLoginMana
{
    public const int MaxDisplayNameLength = 24;
    public const float RetryWait = 2.5f;

    public Action? SuccessFunc;
    public string siteiUUID = "";
    public string titleId = "";
    public string firstPlayerName = "";

    private readonly PlayFabMana mana;

    public PlayFabLoginMana(PlayFabMana mana) => this.mana = mana;

    /// <summary>The ticket of the last good login; every other call presents it.</summary>
    public string SessionTicket { get; private set; } = "";

    public void Login(Action SuccessFunc, string siteiUUID, string titleId, string firstPlayerName)
    {
        if (PlayFabMana.IsBackendOff) return;
        this.SuccessFunc = SuccessFunc;
        this.siteiUUID = siteiUUID;
        this.titleId = titleId;
        this.firstPlayerName = firstPlayerName;
        string customId = siteiUUID.Length > 0 ? siteiUUID : PlayerIds().GetUID();
        var body = new LoginRequest(customId, true, titleId);
        AwaitLogin(mana.http.Post("login", body, null)).Forget();
    }

    public void OnLoginSuccess(LoginResult result)
    {
        if (siteiUUID.Length == 0)
        {
            PlayerIDManaExt ids = PlayerIds();
            string stored = ids.GetPlayFabUID();
            if (stored.Length > 0 && stored != result.PlayerId)
            {
                // The save belongs to another account: start over with a fresh device id.
                ids.DeleteUID();
                LoginAgain();
                return;
            }
            if (stored.Length == 0) ids.SetPlayFabUID(result.PlayerId);
        }
        SessionTicket = result.SessionTicket;
        PlayFabMana.entityId = result.EntityId;
        PlayFabMana.entityType = result.EntityType;
        PlayFabMana.PlayFabId = result.PlayerId;
        CheckUserName(result);
        SuccessFunc?.Invoke();
    }

    public void OnLoginFailure(BackendReply error)
    {
        TDOUpdate.DelayFunc(RetryWait, LoginAgain);
    }

    public void CheckUserName(LoginResult result)
    {
        if (PlayFabMana.IsUploadOff) return;
        string? shown = result.DisplayName;
        if (!string.IsNullOrEmpty(shown) && shown.Contains(firstPlayerName, StringComparison.Ordinal)) return;
        SetUserName(firstPlayerName);
    }

    /// <summary>Uploads the name cut to 24 UTF-16 units (never half a pair); the outcome is ignored.</summary>
    public void SetUserName(string userName)
    {
        string name = CutOnCodePoint(userName, MaxDisplayNameLength);
        mana.http.Post("display-name", new DisplayNameRequest(name), SessionTicket).Forget();
    }

    /// <summary>The first <paramref name="maxUnits"/> UTF-16 units, one fewer when that would split a surrogate pair.</summary>
    public static string CutOnCodePoint(string text, int maxUnits)
    {
        if (text.Length <= maxUnits) return text;
        int length = maxUnits;
        if (char.IsHighSurrogate(text[length - 1]) && char.IsLowSurrogate(text[length])) length--;
        return text.Substring(0, length);
    }

    private async Task AwaitLogin(Task<BackendReply> request)
    {
        BackendReply reply = await request;
        LoginResult? result = reply.IsSuccess ? LoginResult.From(reply) : null;
        if (result == null)
        {
            OnLoginFailure(reply);
            return;
        }
        OnLoginSuccess(result);
    }

    private void LoginAgain() => Login(SuccessFunc!, siteiUUID, titleId, firstPlayerName);

    private static PlayerIDManaExt PlayerIds() =>
        SaveDataMana.PlayerIDMana ?? throw new InvalidOperationException("the save registry holds no player-id store yet");

    private sealed record LoginRequest(string CustomId, bool CreateAccount, string TitleId);

    private sealed record DisplayNameRequest(string DisplayName);
}
