using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;
using System.Text;

namespace Kivora.Security.Cryptography.Utils;

/// <summary>
/// Turns a text into a printable encrypted text and back: UTF-8, DES in CBC mode with PKCS#7 padding,
/// Base64. The key and the initialisation vector come from <see cref="KivEncryptionSettings"/>; the
/// same text always gives the same cipher text.
/// </summary>
public static class KivEncryptUtil
{
    public static string EncryptString(string value) => EncryptString(value, KivEncryptionSettings.Read(Environment.GetEnvironmentVariable));

    public static string DecryptString(string value) => DecryptString(value, KivEncryptionSettings.Read(Environment.GetEnvironmentVariable));

    internal static string EncryptString(string value, KivEncryptionSettings settings)
    {
        ArgumentNullException.ThrowIfNull(value);
        using var cipher = CreateCipher(settings);
        var plain = Encoding.UTF8.GetBytes(value);
        return Convert.ToBase64String(cipher.EncryptCbc(plain, settings.Vector, PaddingMode.PKCS7));
    }

    internal static string DecryptString(string value, KivEncryptionSettings settings)
    {
        ArgumentNullException.ThrowIfNull(value);
        var encrypted = Convert.FromBase64String(value);
        using var cipher = CreateCipher(settings);
        return Encoding.UTF8.GetString(cipher.DecryptCbc(encrypted, settings.Vector, PaddingMode.PKCS7));
    }

    [SuppressMessage("Security", "CA5351:Do Not Use Broken Cryptographic Algorithms", Justification = "The cipher text's form is fixed as DES, so that texts stay readable both ways; nothing the game stores or sends uses it.")]
    private static DES CreateCipher(KivEncryptionSettings settings)
    {
        var cipher = DES.Create();
        cipher.Key = settings.Key;
        return cipher;
    }
}
