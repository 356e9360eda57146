/*
 * Turns texts and numbers into authenticated Base64 strings and back. Numbers become four
 * little-endian bytes, then Base64 text, and go through EncryptString; decrypting reverses the
 * steps. All calls share one AES object, which lives from the constructor until Dispose, and later
 * use throws ObjectDisposedException.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace TAV.Utility;

/// <summary>Encrypts short texts and numbers to Base64 with AES-GCM under the configured key.</summary>
/// <remarks>Output: Base64 of nonce (12 bytes), cipher text, tag (16 bytes); every call draws a fresh nonce.</remarks>
public sealed class EncryptionTool : IDisposable
{
    public const int key_length = 32;
    private const int NonceSize = 12;
    private const int TagSize = 16;

    private AesGcm? _provider;

    /// <summary>Uses the <c>encryption_key</c> setting.</summary>
    public EncryptionTool() : this(TAVSettings.settings.encryption_key)
    {
    }

    public EncryptionTool(string key)
    {
        // Each ASCII character becomes one byte, giving the 32 bytes of an AES-256 key. Other
        // characters would be encoded as "?", so different keys could end up the same.
        if (key == null || key.Length != key_length || !Ascii.IsValid(key))
            throw new ArgumentException("the encryption key must be " + key_length + " ASCII characters", nameof(key));
        _provider = new AesGcm(Encoding.ASCII.GetBytes(key), TagSize);
    }

    public string EncryptString(string sourceString)
    {
        AesGcm aes = Provider();
        byte[] plain = Encoding.UTF8.GetBytes(sourceString);
        // One buffer holds all three parts: a 5-byte text takes 12 + 5 + 16 = 33 bytes, or 44
        // Base64 characters.
        byte[] packed = new byte[NonceSize + plain.Length + TagSize];
        Span<byte> nonce = packed.AsSpan(0, NonceSize);
        // The span is a view into the buffer, so this also stores the nonce for decryption. It
        // must come before Encrypt, because GCM must not reuse a nonce under one key.
        RandomNumberGenerator.Fill(nonce);
        aes.Encrypt(nonce, plain, packed.AsSpan(NonceSize, plain.Length), packed.AsSpan(NonceSize + plain.Length));
        return Convert.ToBase64String(packed);
    }

    /// <summary>Throws <see cref="FormatException"/> or <see cref="CryptographicException"/> for text that was not made with this key.</summary>
    public string DecryptString(string sourceString)
    {
        AesGcm aes = Provider();
        byte[] packed = Convert.FromBase64String(sourceString);
        // Without this check the length below would be negative. Exactly 28 bytes is valid and
        // decrypts to an empty text.
        if (packed.Length < NonceSize + TagSize) throw new CryptographicException("the encrypted text is too short");
        int length = packed.Length - NonceSize - TagSize;
        byte[] plain = new byte[length];
        // The tag is checked here: a wrong key or a changed byte throws, and no text is returned.
        aes.Decrypt(packed.AsSpan(0, NonceSize), packed.AsSpan(NonceSize, length), packed.AsSpan(NonceSize + length), plain);
        return Encoding.UTF8.GetString(plain);
    }

    public string EncryptFloat(float value)
    {
        Span<byte> bytes = stackalloc byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(bytes, value);
        return EncryptString(Convert.ToBase64String(bytes));
    }

    public string EncryptInt(int value)
    {
        Span<byte> bytes = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, value);
        return EncryptString(Convert.ToBase64String(bytes));
    }

    public float DecryptFloat(string sourceString) => BinaryPrimitives.ReadSingleLittleEndian(DecryptNumber(sourceString));

    public int DecryptInt(string sourceString) => BinaryPrimitives.ReadInt32LittleEndian(DecryptNumber(sourceString));

    public void Dispose()
    {
        // Clearing the field makes a second Dispose harmless and lets Provider detect later use.
        _provider?.Dispose();
        _provider = null;
    }

    private byte[] DecryptNumber(string sourceString)
    {
        byte[] bytes = Convert.FromBase64String(DecryptString(sourceString));
        // Rejects text that decrypts correctly but was not a number. Float and int look alike
        // here, so the caller must read with the matching method.
        if (bytes.Length != 4) throw new FormatException("an encrypted number holds 4 bytes");
        return bytes;
    }

    private AesGcm Provider() => _provider ?? throw new ObjectDisposedException(nameof(EncryptionTool));
}
