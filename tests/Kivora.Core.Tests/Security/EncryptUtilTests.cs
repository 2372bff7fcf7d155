/*
 * Checks string encryption to Base64 and back, and the settings that supply its key and vector.
 * Most tests pass settings built from given values through SettingsOf, which keeps them
 * independent of the machine's environment. The last test uses the overloads without settings and
 * so has to change process-wide environment variables, which it restores afterwards. Failing input
 * is expected to surface as a format, cipher or settings error according to the stage that rejects
 * it.
 */
using Kivora.Security.Cryptography.Utils;

namespace Kivora.Core.Tests.Security;

[Collection(WorldCollection.Name)]
public sealed class EncryptUtilTests
{
    private static readonly KivEncryptionSettings Settings = SettingsOf("k3yT3xt!", "0102030405060708");

    /// <summary>
    /// Padding always adds at least one byte: empty text fills one block of 8, and 8 letters spill
    /// into a second, giving 16. Base64 writes 4 characters per started group of 3 bytes, so 8
    /// bytes become 12 characters and 16 become 24.
    /// </summary>
    [Theory]
    [InlineData("", 8, 12)]
    [InlineData("abc", 8, 12)]
    [InlineData("abcdefg", 8, 12)]
    [InlineData("abcdefgh", 16, 24)]
    [InlineData("Grüße, forgé", 16, 24)]
    public void CipherTextIsTheNextMultipleOfEightAndDecryptsBack(string plain, int expectedCipherBytes, int expectedTextLength)
    {
        var encrypted = KivEncryptUtil.EncryptString(plain, Settings);

        Assert.Equal(expectedCipherBytes, Convert.FromBase64String(encrypted).Length);
        Assert.Equal(expectedTextLength, encrypted.Length);
        // The same text and settings must give the same cipher text, since the vector comes from
        // the settings and is not drawn per call.
        Assert.Equal(encrypted, KivEncryptUtil.EncryptString(plain, Settings));
        Assert.Equal(plain, KivEncryptUtil.DecryptString(encrypted, Settings));
    }

    [Fact]
    public void AnotherKeyDoesNotGiveThePlainTextBack()
    {
        var encrypted = KivEncryptUtil.EncryptString("the secret text", Settings);
        var other = SettingsOf("otherKey", "0102030405060708");
        // A wrong key usually breaks the padding and throws, but the garbled bytes can end in
        // valid padding by chance. Both outcomes are accepted, as long as the plain text does not
        // come back.
        try
        {
            Assert.NotEqual("the secret text", KivEncryptUtil.DecryptString(encrypted, other));
        }
        catch (System.Security.Cryptography.CryptographicException)
        {
        }
    }

    /// <summary>
    /// The first value fails in the Base64 decoder. The second decodes to 3 bytes, which is not a
    /// whole block of 8, so the cipher rejects it.
    /// </summary>
    [Theory]
    [InlineData("not base64!")]
    [InlineData("AAAA")]
    public void DamagedTextFailsWithTheDecoderOrCipherError(string damaged)
    {
        var error = Record.Exception(() => KivEncryptUtil.DecryptString(damaged, Settings));
        Assert.True(error is FormatException or System.Security.Cryptography.CryptographicException, error?.GetType().Name);
    }

    /// <summary>
    /// The last row has the right length of 16 characters but they are not hex digits, so length
    /// alone is not enough to pass.
    /// </summary>
    [Theory]
    [InlineData(null, "0102030405060708", "KIVORA_ENCRYPT_KEY")]
    [InlineData("short", "0102030405060708", "KIVORA_ENCRYPT_KEY")]
    [InlineData("ééééé", "0102030405060708", "KIVORA_ENCRYPT_KEY")]
    [InlineData("k3yT3xt!", null, "KIVORA_ENCRYPT_IV")]
    [InlineData("k3yT3xt!", "01020304", "KIVORA_ENCRYPT_IV")]
    [InlineData("k3yT3xt!", "not hex digits!!", "KIVORA_ENCRYPT_IV")]
    public void MissingOrMalformedSettingsFailNamingTheSetting(string? key, string? vector, string named)
    {
        var error = Assert.Throws<InvalidOperationException>(() => SettingsOf(key, vector));
        Assert.Contains(named, error.Message);
    }

    [Fact]
    public void ThePublicOperationsReadTheEnvironment()
    {
        var savedKey = Environment.GetEnvironmentVariable(KivEncryptionSettings.KeyVariable);
        var savedVector = Environment.GetEnvironmentVariable(KivEncryptionSettings.VectorVariable);
        try
        {
            Environment.SetEnvironmentVariable(KivEncryptionSettings.KeyVariable, "k3yT3xt!");
            Environment.SetEnvironmentVariable(KivEncryptionSettings.VectorVariable, "0102030405060708");
            Assert.Equal(KivEncryptUtil.EncryptString("x", Settings), KivEncryptUtil.EncryptString("x"));
            Assert.Equal("x", KivEncryptUtil.DecryptString(KivEncryptUtil.EncryptString("x")));

            // Null removes the variable. The next call has to fail although earlier ones
            // succeeded, so settings may not be cached between calls.
            Environment.SetEnvironmentVariable(KivEncryptionSettings.KeyVariable, null);
            Assert.Contains(KivEncryptionSettings.KeyVariable, Assert.Throws<InvalidOperationException>(() => KivEncryptUtil.EncryptString("x")).Message);
        }
        finally
        {
            Environment.SetEnvironmentVariable(KivEncryptionSettings.KeyVariable, savedKey);
            Environment.SetEnvironmentVariable(KivEncryptionSettings.VectorVariable, savedVector);
        }
    }

    /// <summary>
    /// Stands in for the environment with a lookup that answers the key's name with the key and any
    /// other name with the vector.
    /// </summary>
    private static KivEncryptionSettings SettingsOf(string? key, string? vector) =>
        KivEncryptionSettings.Read(name => name == KivEncryptionSettings.KeyVariable ? key : vector);
}
