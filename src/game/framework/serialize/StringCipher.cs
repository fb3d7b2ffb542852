using System.Security.Cryptography;
using System.Text;

namespace Vellumor;

/// <summary>
/// AES-256-CBC over UTF-16 text with key and vector derived from a pass phrase by
/// PBKDF2-HMAC-SHA1 (1000 rounds). The result carries no integrity check: a wrong pass phrase
/// usually fails on the padding, but can now and then yield nonsense text instead.
/// </summary>
internal static class StringCipher
{
    public const int SaltLength = 13;
    private const int Iterations = 1000;
    private const int KeyLength = 32;
    private const int VectorLength = 16;

    public static string Encrypt(string clearText, string passPhrase, byte[] salt)
    {
        byte[] clearBytes = Encoding.Unicode.GetBytes(clearText);
        using var aes = CreateAes(passPhrase, salt);
        return Convert.ToBase64String(aes.EncryptCbc(clearBytes, aes.IV, PaddingMode.PKCS7));
    }

    /// <exception cref="FormatException">The text is not Base64.</exception>
    /// <exception cref="CryptographicException">The data does not decrypt with this pass phrase.</exception>
    public static string Decrypt(string cipherText, string passPhrase, byte[] salt)
    {
        // Base64 that travelled through a URL or a form has its '+' turned into spaces.
        byte[] cipherBytes = Convert.FromBase64String(cipherText.Replace(' ', '+'));
        using var aes = CreateAes(passPhrase, salt);
        return Encoding.Unicode.GetString(aes.DecryptCbc(cipherBytes, aes.IV, PaddingMode.PKCS7));
    }

    private static Aes CreateAes(string passPhrase, byte[] salt)
    {
        byte[] derived = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(passPhrase), salt, Iterations, HashAlgorithmName.SHA1, KeyLength + VectorLength);
        var aes = Aes.Create();
        aes.Key = derived.AsSpan(0, KeyLength).ToArray();
        aes.IV = derived.AsSpan(KeyLength, VectorLength).ToArray();
        CryptographicOperations.ZeroMemory(derived);
        return aes;
    }
}
