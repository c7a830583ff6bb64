using System.Security.Cryptography;

namespace Framework.Network;

/// <summary>AES-128 in CBC mode with PKCS#7 padding. Key and vector are random until they are reset.</summary>
public sealed class AESCryptor : IDisposable
{
    private const int KeyBytes = 16;

    private readonly Aes _aes = Aes.Create();

    public AESCryptor() => ResetKey(RandomNumberGenerator.GetBytes(KeyBytes), RandomNumberGenerator.GetBytes(KeyBytes));

    public void ResetKey(byte[] key, byte[] IV)
    {
        if (key.Length != KeyBytes || IV.Length != KeyBytes)
        {
            Debug.LogError("crypt key length error.");
            return;
        }

        _aes.Key = key;
        _aes.IV = IV;
    }

    /// <summary>The cipher text, or null after logging the failure.</summary>
    public byte[]? Encrypting(byte[] source, int sourceStartIndex, int length) =>
        Transform(_aes.CreateEncryptor(), source, sourceStartIndex, length, "Encrypt error: ");

    /// <summary>The plain text, or null after logging the failure.</summary>
    public byte[]? Decrypting(byte[] source, int sourceStartIndex, int length) =>
        Transform(_aes.CreateDecryptor(), source, sourceStartIndex, length, "Decrypt error: ");

    /// <summary>Returns the number of bytes put into the target, or 0 after logging the failure.</summary>
    public int Encrypting(byte[] source, int sourceStartIndex, int length, byte[] target, int targetStartIndex)
    {
        byte[]? result = Encrypting(source, sourceStartIndex, length);
        if (result != null && ArrayHelper.Copy(result, 0, target, targetStartIndex, result.Length))
            return result.Length;

        Debug.LogError("Copying encrypted data error.");
        return 0;
    }

    /// <summary>Returns the number of bytes put into the target, or 0 after logging the failure.</summary>
    public int Decrypting(byte[] source, int sourceStartIndex, int length, byte[] target, int targetStartIndex)
    {
        byte[]? result = Decrypting(source, sourceStartIndex, length);
        if (result != null && ArrayHelper.Copy(result, 0, target, targetStartIndex, result.Length))
            return result.Length;

        Debug.Log("Copying decrypted data error.");
        return 0;
    }

    public void Dispose() => _aes.Dispose();

    private static byte[]? Transform(ICryptoTransform cipher, byte[] source, int start, int length, string failure)
    {
        try
        {
            return cipher.TransformFinalBlock(source, start, length);
        }
        catch (Exception e) when (e is CryptographicException or ArgumentException)
        {
            Debug.LogError(failure + e.Message);
            return null;
        }
        finally
        {
            cipher.Dispose();
        }
    }
}
