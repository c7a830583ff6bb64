/*
 * Hashes texts and bytes into strings and integers, and masks bytes with a key. Text hashes go
 * through StringToBytes, so a null or empty text gives "" or 0 instead of a hash. The encode and
 * decode methods all end in Xor.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Framework;

// Checksums, and a repeating-key XOR that is its own inverse. It hides text from a glance and is no encryption.
public static partial class Misc
{
    /// <summary>Whatever checks the codes of <see cref="GenerateChecksum"/> must use the same value.</summary>
    public const int ChecksumModulus = 100000;

    public static string Md5Sum(byte[] bytes) => Convert.ToHexStringLower(MD5.HashData(bytes));

    public static string Md5Sum(string? strToEncrypt) => StringToBytes(strToEncrypt) is { } bytes ? Md5Sum(bytes) : "";

    public static int Md5SumInt(string? strToEncrypt) =>
        StringToBytes(strToEncrypt) is { } bytes ? BinaryPrimitives.ReadInt32LittleEndian(MD5.HashData(bytes)) : 0;

    public static int GenerateChecksum(string? value, string? salt)
    {
        if (string.IsNullOrEmpty(value) || string.IsNullOrEmpty(salt))
            return 0;

        // Widened to long because Math.Abs throws on the smallest int. A head of -2147483648
        // becomes 2147483648 and gives 83648, so the result stays within 0 to 99999.
        long head = BinaryPrimitives.ReadInt32LittleEndian(SHA256.HashData(Encoding.UTF8.GetBytes(value + salt)));
        return (int)(Math.Abs(head) % ChecksumModulus);
    }

    /// <summary>
    /// The key is cut to low bytes here, while XorStr takes its key as UTF-8, so a key outside
    /// ASCII masks differently in the two.
    /// </summary>
    public static byte[] XorBuf(byte[] data, int len, string str) => Xor(data, len, LowBytes(str));

    public static byte[] XorStr(string data, int len, string str) =>
        Xor(LowBytes(data), len, Encoding.UTF8.GetBytes(str));

    public static string? ProcessTextAsset(TextAsset? textAsset, bool encry, string str) =>
        encry && textAsset is not null ? DecodeBytesToText(textAsset.Bytes, str) : textAsset?.Text;

    public static byte[] EncodeText(string text, Encoding? encoding, string str) =>
        DecodeBytesToBytes((encoding ?? Encoding.UTF8).GetBytes(text), str);

    public static byte[] DecodeBytesToBytes(byte[] bytes, string str) => XorBuf(bytes, bytes.Length, str);

    public static string DecodeBytesToText(byte[] bytes, string str) =>
        Encoding.UTF8.GetString(DecodeBytesToBytes(bytes, str));

    private static byte[] LowBytes(string text) => [.. text.Select(c => (byte)c)];

    private static byte[] Xor(byte[] data, int length, byte[] key)
    {
        // Without this check the remainder below would divide by zero. A length of 0 needs no key.
        if (length > 0 && key.Length == 0)
            throw new ArgumentException("The key is empty.", nameof(key));

        byte[] result = new byte[length];
        // A length below the data's drops the tail, and one above it throws.
        for (int i = 0; i < length; i++)
            result[i] = (byte)(data[i] ^ key[i % key.Length]);
        return result;
    }
}
