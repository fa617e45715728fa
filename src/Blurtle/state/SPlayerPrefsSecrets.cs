using Blurtle.Platform.Digest;

namespace Blurtle.State;

/// <summary>
/// The three constants of the encrypted settings store: the text mixed into every stored name and the
/// cipher's key and initialisation vector. They come from the build's configuration or from a file made
/// once per installation, never from the source. <see cref="ToString"/> does not show them, so a stray
/// log line cannot leak them.
/// </summary>
public sealed record SPlayerPrefsSecrets
{
    public const int SecretKeyLength = 40;
    public const int CipherBlockLength = 8;

    private const string SecretKeyAlphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    private readonly byte[] key;
    private readonly byte[] iv;

    /// <exception cref="ArgumentException">
    /// <paramref name="secretKey"/> is not 40 ASCII letters and digits, <paramref name="key"/> is not 8 bytes
    /// or is a weak DES key, or <paramref name="iv"/> is not 8 bytes.
    /// </exception>
    public SPlayerPrefsSecrets(string secretKey, ReadOnlySpan<byte> key, ReadOnlySpan<byte> iv)
    {
        ArgumentNullException.ThrowIfNull(secretKey);
        if (secretKey.Length != SecretKeyLength || !secretKey.All(char.IsAsciiLetterOrDigit))
        {
            throw new ArgumentException($"The secret key must be {SecretKeyLength} ASCII letters and digits.", nameof(secretKey));
        }
        if (key.Length != CipherBlockLength)
        {
            throw new ArgumentException($"The cipher key must be {CipherBlockLength} bytes.", nameof(key));
        }
        if (iv.Length != CipherBlockLength)
        {
            throw new ArgumentException($"The cipher IV must be {CipherBlockLength} bytes.", nameof(iv));
        }
        var keyBytes = key.ToArray();
        // The cipher refuses these keys at use; better to refuse them here, where the cause is plain.
        if (DesCbc.IsWeakKey(keyBytes))
        {
            throw new ArgumentException("The cipher key is a weak DES key.", nameof(key));
        }
        SecretKey = secretKey;
        this.key = keyBytes;
        this.iv = iv.ToArray();
    }

    public string SecretKey { get; }

    public ReadOnlySpan<byte> Key => key;

    public ReadOnlySpan<byte> Iv => iv;

    /// <summary>A fresh random set, for an installation that was given none.</summary>
    public static SPlayerPrefsSecrets Generate()
    {
        var secretKey = SystemRandom.GetString(SecretKeyAlphabet, SecretKeyLength);
        var iv = SystemRandom.GetBytes(CipherBlockLength);
        while (true)
        {
            var key = SystemRandom.GetBytes(CipherBlockLength);
            if (!DesCbc.IsWeakKey(key))
            {
                return new SPlayerPrefsSecrets(secretKey, key, iv);
            }
        }
    }

    public bool Equals(SPlayerPrefsSecrets? other) =>
        other is not null
        && SecretKey == other.SecretKey
        && key.AsSpan().SequenceEqual(other.key)
        && iv.AsSpan().SequenceEqual(other.iv);

    public override int GetHashCode() => SecretKey.GetHashCode(StringComparison.Ordinal);

    public override string ToString() => "SPlayerPrefsSecrets { (hidden) }";
}
