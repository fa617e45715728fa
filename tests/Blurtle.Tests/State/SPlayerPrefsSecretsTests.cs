/*
 * Checks the type that holds the secret text, the cipher key and the IV: the shape of generated
 * ones, what their printed text leaves out, and equality by content. The tests share fixed inputs
 * and keep no other state, so their order does not matter.
 */
using Blurtle.State;

namespace Blurtle.Tests.State;

public sealed class SPlayerPrefsSecretsTests
{
    private const string SecretKey = "Conf0123456789abcdefghijKLMNOPQRSTUVWXYZ";
    private static readonly byte[] Key = Convert.FromHexString("133457799BBCDFF1");
    private static readonly byte[] Iv = Convert.FromHexString("A1B2C3D4E5F60718");

    [Fact]
    public void Generated_secrets_have_the_stored_forms_shape_and_differ_each_time()
    {
        var a = SPlayerPrefsSecrets.Generate();
        var b = SPlayerPrefsSecrets.Generate();

        Assert.Equal(40, a.SecretKey.Length);
        Assert.All(a.SecretKey, c => Assert.True(char.IsAsciiLetterOrDigit(c)));
        Assert.Equal(8, a.Key.Length);
        Assert.Equal(8, a.Iv.Length);
        Assert.NotEqual(a, b);
    }

    [Fact]
    public void Printing_the_secrets_shows_none_of_them()
    {
        var secrets = new SPlayerPrefsSecrets(SecretKey, Key, Iv);

        var text = $"{secrets}";

        Assert.DoesNotContain(SecretKey, text);
        Assert.DoesNotContain(Convert.ToHexString(Key), text, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain(Convert.ToBase64String(Key), text);
    }

    [Fact]
    public void Equality_compares_the_bytes_and_the_caller_cannot_change_them_afterwards()
    {
        // Cloned because the flip below would otherwise change the static Key that the expected
        // values are built from.
        var key = (byte[])Key.Clone();
        var secrets = new SPlayerPrefsSecrets(SecretKey, key, Iv);

        Assert.Equal(new SPlayerPrefsSecrets(SecretKey, Key, Iv), secrets);
        Assert.NotEqual(new SPlayerPrefsSecrets(SecretKey, Key, Key), secrets);
        // Turns the caller's first byte from 0x13 into 0xEC; the secrets must still show 0x13, so
        // they need their own copy.
        key[0] ^= 0xFF;
        Assert.True(secrets.Key.SequenceEqual(Key));
    }
}
