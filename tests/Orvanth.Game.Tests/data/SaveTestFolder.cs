/*
 * Gives a save test its own folder and a known starting state. The constructor resets the save
 * statics and then points them at the folder, NewRun drops just the loaded state in mid-test, and
 * Dispose resets again and deletes the folder. Because that state is static, the test classes
 * using it share one xUnit collection and do not run in parallel.
 */
using System.Security.Cryptography;
using System.Text;

namespace Orvanth.Game.Tests.data;

/// <summary>A temporary data folder with every save static reset and a fixed clock.</summary>
public sealed class SaveTestFolder : IDisposable
{
    public const double FixedNow = 1_700_000_000;

    public SaveTestFolder()
    {
        Path = Directory.CreateTempSubdirectory("orvanth-save-").FullName;
        // Must precede the assignments below, since it resets the same folder and environment
        // statics.
        ResetStatics();
        SaveFolder.Override = Path;
        SaveEnvironment.NowUnixSeconds = () => FixedNow;
        SaveEnvironment.SystemLanguageIsJapanese = () => false;
    }

    public string Path { get; }

    /// <summary>
    /// Spelled out in full because the Path property hides the class of that name here.
    /// </summary>
    public string OnCloudFile => System.IO.Path.Combine(Path, SaveV2Data_OnCloud.FileName);

    public string NoCloudFile => System.IO.Path.Combine(Path, SaveV2Data_NoCloud.FileName);

    public void Dispose()
    {
        ResetStatics();
        Directory.Delete(Path, recursive: true);
    }

    /// <summary>Forgets the loaded managers, as a new run of the app would.</summary>
    public static void NewRun()
    {
        // The folder override, clock and settings are kept, so the next getter reads the same
        // files.
        GameStatics.ResetForTests();
        SaveDataOnCloud.ResetForTests();
        SaveDataNoCloud.ResetForTests();
        // Statics of a generic class exist once per type argument, so each record type needs its
        // own reset.
        SaveManaMessePackV2<SaveV2Data_OnCloud>.ResetForTests();
        SaveManaMessePackV2<SaveV2Data_NoCloud>.ResetForTests();
        DataAES.ResetForTests();
    }

    /// <summary>The file cipher derived here on its own, so tests do not trust the code under test.</summary>
    public static Aes TestCipher()
    {
        // One 32-byte derivation supplies both halves: bytes 0 to 15 are the AES-128 key and 16 to
        // 31 the IV. Settings are read on each call, so a changed passphrase takes effect. The
        // caller disposes the result.
        byte[] derived = Rfc2898DeriveBytes.Pbkdf2(
            Encoding.UTF8.GetBytes(GameSettings.Current.GetString(GameSettings.SavePassPhrase)),
            Encoding.UTF8.GetBytes(GameSettings.Current.GetString(GameSettings.SaveSalt)),
            1000, HashAlgorithmName.SHA1, 32);
        var aes = Aes.Create();
        aes.Key = derived[..16];
        aes.IV = derived[16..];
        return aes;
    }

    public static byte[] DecryptFile(string path)
    {
        using var aes = TestCipher();
        return aes.DecryptCbc(File.ReadAllBytes(path), aes.IV, PaddingMode.PKCS7);
    }

    public static byte[] Encrypt(byte[] plain)
    {
        using var aes = TestCipher();
        return aes.EncryptCbc(plain, aes.IV, PaddingMode.PKCS7);
    }

    private static void ResetStatics()
    {
        NewRun();
        SaveFolder.ResetForTests();
        SaveEnvironment.ResetForTests();
        GameSettings.ResetForTests();
    }
}
