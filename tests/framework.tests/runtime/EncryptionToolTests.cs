/*
 * Tests EncryptionTool by round trips: what one instance encrypts must decrypt to the same value,
 * also in another instance with the same key. Altered input or a different key must end in an
 * exception rather than a wrong value. The key is passed to the constructor or, without an
 * argument, taken from TAVSettings.
 */
using System.Security.Cryptography;
using TAV.Utility;

namespace TAV.Tests.Runtime;

[Collection(StaticsCollection.Name)]
public sealed class EncryptionToolTests : RuntimeFixture
{
    private const string Key = "0123456789abcdef0123456789ABCDEF";

    [Fact]
    public void Texts_and_numbers_come_back_as_they_went_in()
    {
        using var tool = new EncryptionTool(Key);

        Assert.Equal("Привет, band!", tool.DecryptString(tool.EncryptString("Привет, band!")));
        Assert.Equal(-42, tool.DecryptInt(tool.EncryptInt(-42)));
        Assert.Equal(3.25f, tool.DecryptFloat(tool.EncryptFloat(3.25f)));
        // An empty text is valid input and comes back as an empty text, not as null or an error.
        Assert.Equal("", tool.DecryptString(tool.EncryptString("")));
    }

    [Fact]
    public void The_same_text_encrypts_differently_every_time()
    {
        using var tool = new EncryptionTool(Key);

        // Each encryption mixes in something new, so equal texts cannot be found by comparing
        // their encrypted forms.
        Assert.NotEqual(tool.EncryptString("same"), tool.EncryptString("same"));
    }

    [Fact]
    public void A_wrong_key_or_a_changed_text_is_refused()
    {
        using var tool = new EncryptionTool(Key);
        // The two keys differ only in the case of some letters. Reading the key as hex digits
        // would make them equal and this test would fail, so the characters themselves count.
        using var other = new EncryptionTool(Key.ToLowerInvariant());
        string secret = tool.EncryptString("stars=5");
        byte[] bytes = Convert.FromBase64String(secret);
        // Flips the lowest bit of the last byte. The text stays valid base64, so the refusal comes
        // from the decryption and not from the decoding.
        bytes[^1] ^= 1;

        Assert.ThrowsAny<CryptographicException>(() => other.DecryptString(secret));
        Assert.ThrowsAny<CryptographicException>(() => tool.DecryptString(Convert.ToBase64String(bytes)));
        // Input that is not base64 raises FormatException instead, so callers that handle bad data
        // must expect both kinds.
        Assert.Throws<FormatException>(() => tool.DecryptString("not base64!"));
    }

    [Fact]
    public void The_key_comes_from_the_settings_and_none_is_built_in()
    {
        // Must run before the settings are filled below: with no key configured, the constructor
        // throws instead of falling back to a default.
        Assert.Throws<ArgumentException>(() => new EncryptionTool());

        TAVSettings.container = new TAVSettingsData { encryption_key = Key };
        using var tool = new EncryptionTool();
        using var same = new EncryptionTool(Key);
        Assert.Equal("x", same.DecryptString(tool.EncryptString("x")));
    }
}
