/*
 * Checks Serializer.Encrypt and Decrypt with fixed results, round trips, damaged input, a wrong
 * key and a changed salt. Text that cannot be decrypted comes back empty, with a warning in the
 * log. The salt is static and outlives a test, so the fixed results depend on each new TestHost
 * restoring the default, which the last test checks.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Framework.Serialize;

// The salt is class-wide and failures are logged, so these run with an engine.
[Collection(HostCollection.Name)]
public sealed class TextEncryptionTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    // Computed outside .NET (PBKDF2-HMAC-SHA1 of the key's UTF-8 with salt "Vellumor-salt", 1000
    // rounds, then AES-256-CBC of the UTF-16LE text).
    [Theory]
    [InlineData("hello", "key", "jRNLjL1iWe3siFabtMD8Xg==")]
    [InlineData("金币 ✓", "секрет", "sXuOeDdSTjxlZmQ5U2PoDA==")]
    public void Encryption_matches_the_published_algorithm(string clearText, string key, string expected)
    {
        // Each direction is held against the fixed text, so a mistake made alike in both cannot
        // cancel out.
        Assert.Equal(expected, Serializer.Encrypt(clearText, key));
        Assert.Equal(clearText, Serializer.Decrypt(expected, key));
    }

    /// <summary>
    /// The last text has 16 characters, or 32 bytes in UTF-16, and so ends exactly on an AES block
    /// boundary.
    /// </summary>
    [Theory]
    [InlineData("", "key")]
    [InlineData("Coin=120;Skins=1,2,10", "")]
    [InlineData("a much longer text that spans several cipher blocks, with 金币 and emoji 🎨", "pass phrase with spaces")]
    [InlineData("exactly16bytes!!", "k")]
    public void Decrypting_an_encrypted_text_gives_it_back(string clearText, string key)
    {
        Assert.Equal(clearText, Serializer.Decrypt(Serializer.Encrypt(clearText, key), key));
        Assert.Empty(host.Host.LogEntries);
    }

    [Fact]
    public void A_text_whose_plus_signs_became_spaces_still_decrypts()
    {
        // Whether Base64 text contains a plus sign depends on the cipher bytes, so numbered texts
        // are tried until one does. The limit of 1000 keeps the loop finite.
        string? clearText = null, cipher = null;
        for (int i = 0; i < 1000 && cipher is null; i++)
        {
            string candidate = "text " + i;
            string encrypted = Serializer.Encrypt(candidate, "key");
            if (encrypted.Contains('+')) (clearText, cipher) = (candidate, encrypted);
        }
        Assert.NotNull(cipher);

        Assert.Equal(clearText, Serializer.Decrypt(cipher.Replace('+', ' '), "key"));
    }

    /// <summary>
    /// AAAA is valid Base64 but decodes to only 3 bytes. The last case is a good cipher cut to 20
    /// characters, which gives 15 bytes, one short of a block.
    /// </summary>
    [Theory]
    [InlineData("not base64 !!")]
    [InlineData("")]
    [InlineData("AAAA")]
    [InlineData("jRNLjL1iWe3siFabtMD8")]
    public void A_text_that_does_not_decrypt_gives_an_empty_text_and_a_warning_without_the_key(string cipherText)
    {
        Assert.Equal("", Serializer.Decrypt(cipherText, "my-secret-key"));

        var warning = Assert.Single(host.Host.LogEntries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.DoesNotContain("my-secret-key", warning.Message);
    }

    [Fact]
    public void The_wrong_key_does_not_give_the_text_back()
    {
        string cipher = Serializer.Encrypt("hello", "key");
        // Only inequality is asserted, since a wrong key can either fail the padding check or, by
        // chance, produce garbage.
        Assert.NotEqual("hello", Serializer.Decrypt(cipher, "other key"));
    }

    [Fact]
    public void The_salt_setting_changes_the_cipher_and_refuses_a_salt_of_the_wrong_length()
    {
        Serializer.EncryptionSalt = Enumerable.Range(1, 13).Select(i => (byte)i).ToArray();
        Assert.Equal("tZPJvPllyuSC3tDjMg2s9g==", Serializer.Encrypt("hello", "key"));

        // Twelve bytes are refused where thirteen were accepted, and the salt set before stays in
        // force, so the cipher is unchanged.
        Serializer.EncryptionSalt = new byte[12];
        Assert.Equal(LogLevel.Error, Assert.Single(host.Host.LogEntries).Level);
        Assert.Equal("tZPJvPllyuSC3tDjMg2s9g==", Serializer.Encrypt("hello", "key"));
    }

    [Fact]
    public void A_new_engine_restores_the_default_salt()
    {
        // Thirteen bytes are accepted, so the default really is replaced before the next host
        // starts.
        Serializer.EncryptionSalt = new byte[13];
        using var next = new TestHost();
        Assert.Equal("jRNLjL1iWe3siFabtMD8Xg==", Serializer.Encrypt("hello", "key"));
    }
}
