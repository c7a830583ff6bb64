/*
 * Checks the cipher against the well-known AES-128 example block, and its failures by their return
 * values and logged errors.
 */
using Framework.Network;

namespace Tavin.Client.Tests.Net;

public sealed class AESCryptorTests : NetworkTestBase
{
    [Fact]
    public void TheCipherMatchesTheStandardAndReportsItsFailures()
    {
        using var aes = new AESCryptor();
        byte[] plain = Convert.FromHexString("FF00112233445566778899AABBCCDDEEFF");
        aes.ResetKey(Convert.FromHexString("000102030405060708090A0B0C0D0E0F"), new byte[16]);
        // A 24-byte key is refused with an error and the earlier key stays in use.
        aes.ResetKey(new byte[24], new byte[16]);
        byte[] cipher = new byte[34];

        Assert.Equal(32, aes.Encrypting(plain, 1, 16, cipher, 2));
        Assert.Equal("69C4E0D86A7B0430D8CDB78070B4C55A", Convert.ToHexString(cipher, 2, 16));
        Assert.Equal(plain[1..], aes.Decrypting(cipher, 2, 32));
        // Padding makes 32 bytes of 16, so offset 2 just fits the 34 bytes and offset 3 does not.
        Assert.Equal(0, aes.Encrypting(plain, 1, 16, cipher, 3));
        Assert.Null(aes.Decrypting(cipher, 2, 31));
        Assert.Equal(3, Errors.Count);
    }
}
