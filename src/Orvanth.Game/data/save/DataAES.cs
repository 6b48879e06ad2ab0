using System.Security.Cryptography;
using System.Text;

namespace Orvanth.Game;

/// <summary>
/// AES-128-CBC with PKCS7 padding over whole save files. Key and IV come from PBKDF2-HMAC-SHA1
/// over the pass phrase and salt in the settings, derived once per run.
/// </summary>
public static class DataAES
{
    private const int Iterations = 1000;
    private const int PassPhraseLength = 14;
    private const int SaltLength = 9;

    private static Aes? _rijindeal;
    private static byte[] _iv = [];

    static DataAES() => GameStatics.Register(ResetForTests);

    public static bool isInit { get; private set; }

    public static void Init()
    {
        if (isInit)
        {
            return;
        }
        if (SettingsProblem() is string problem)
        {
            throw new InvalidOperationException(problem);
        }
        string passPhrase = GameSettings.Current.GetString(GameSettings.SavePassPhrase);
        string salt = GameSettings.Current.GetString(GameSettings.SaveSalt);

        byte[] derived = Rfc2898DeriveBytes.Pbkdf2(
            Encoding.UTF8.GetBytes(passPhrase), Encoding.UTF8.GetBytes(salt), Iterations, HashAlgorithmName.SHA1, 32);
        var aes = Aes.Create();
        aes.KeySize = 128;
        aes.BlockSize = 128;
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
        aes.Key = derived[..16];
        _iv = derived[16..32];
        _rijindeal = aes;
        isInit = true;
    }

    public static byte[] Encrypt(byte[] data)
    {
        Init();
        return _rijindeal!.EncryptCbc(data, _iv, PaddingMode.PKCS7);
    }

    /// <summary>Decrypts; throws <see cref="CryptographicException"/> when the padding does not check out.</summary>
    public static byte[] Dencrypt(byte[] data)
    {
        Init();
        return _rijindeal!.DecryptCbc(data, _iv, PaddingMode.PKCS7);
    }

    /// <summary>Forgets the derived key so the next call reads the settings again.</summary>
    public static void ResetForTests()
    {
        _rijindeal?.Dispose();
        _rijindeal = null;
        _iv = [];
        isInit = false;
    }

    /// <summary>Why the pass phrase or salt in the settings cannot make the cipher, or null. The
    /// values are secrets: the message names the key, its file and the expected form only.</summary>
    public static string? SettingsProblem()
    {
        return Problem(GameSettings.SavePassPhrase, PassPhraseLength) ?? Problem(GameSettings.SaveSalt, SaltLength);
    }

    private static string? Problem(string key, int length)
    {
        GameSettings settings = GameSettings.Current;
        string value = settings.GetString(key);
        bool ok = value.Length == length && value.All(c => c is >= 'a' and <= 'z' or >= '0' and <= '9');
        return ok ? null : $"setting '{key}' in {settings.SourceOf(key)} must be {length} lowercase ASCII letters or digits";
    }
}
