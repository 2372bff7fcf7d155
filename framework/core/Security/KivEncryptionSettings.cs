using System.Text;

namespace Kivora.Security.Cryptography.Utils;

/// <summary>
/// The cipher key and initialisation vector of <see cref="KivEncryptUtil"/>, read from the environment:
/// <c>KIVORA_ENCRYPT_KEY</c> (8 characters whose UTF-8 form is 8 bytes) and <c>KIVORA_ENCRYPT_IV</c>
/// (8 bytes written as 16 hexadecimal digits). There is no built-in key.
/// </summary>
internal sealed class KivEncryptionSettings
{
    public const string KeyVariable = "KIVORA_ENCRYPT_KEY";
    public const string VectorVariable = "KIVORA_ENCRYPT_IV";
    private const int BlockBytes = 8;

    private KivEncryptionSettings(byte[] key, byte[] vector)
    {
        Key = key;
        Vector = vector;
    }

    public byte[] Key { get; }

    public byte[] Vector { get; }

    /// <summary>Reads both settings; a missing or malformed one fails with an error that names it.</summary>
    public static KivEncryptionSettings Read(Func<string, string?> environment)
    {
        var keyText = environment(KeyVariable);
        if (string.IsNullOrEmpty(keyText))
            throw new InvalidOperationException($"String encryption needs its key: set the environment variable {KeyVariable} to 8 characters.");
        var key = Encoding.UTF8.GetBytes(keyText);
        if (key.Length != BlockBytes)
            throw new InvalidOperationException($"The environment variable {KeyVariable} must hold 8 characters whose UTF-8 form is 8 bytes; it has {key.Length} bytes.");
        var vectorText = environment(VectorVariable);
        if (string.IsNullOrEmpty(vectorText))
            throw new InvalidOperationException($"String encryption needs its initialisation vector: set the environment variable {VectorVariable} to 16 hexadecimal digits (8 bytes).");
        byte[] vector;
        try
        {
            vector = Convert.FromHexString(vectorText);
        }
        catch (FormatException)
        {
            throw new InvalidOperationException($"The environment variable {VectorVariable} must hold 16 hexadecimal digits (8 bytes).");
        }
        if (vector.Length != BlockBytes)
            throw new InvalidOperationException($"The environment variable {VectorVariable} must hold 16 hexadecimal digits (8 bytes); it has {vector.Length} bytes.");
        return new KivEncryptionSettings(key, vector);
    }
}
