using System.Security.Cryptography;
using System.Text;
using Blurtle.Platform.Engine;

namespace Blurtle.State;

/// <summary>
/// The family lock on the Adult and Flirty packs: a four-digit code kept only as a salted, slow hash in
/// the encrypted settings store. Three wrong codes in a row make it wait 30 seconds before it listens
/// again; the count of wrong codes is stored too, so closing the game does not skip the wait. A right code
/// opens the packs until the players go back to the launch screen.
/// </summary>
public sealed class FamilyLock
{
    public const string CodeKey = "FamilyLockCode";
    public const string WrongCodesKey = "FamilyLockWrongCodes";
    public const int CodeLength = 4;
    public const int WrongCodesBeforeWait = 3;
    public const double WaitSeconds = 30;

    // A four-digit code has only ten thousand values: the hash is slow so that trying them all from a
    // copied settings file takes a while, and salted so that one table does not serve every copy.
    private const int Iterations = 100_000;
    private const int SaltBytes = 16;
    private const int HashBytes = 32;
    private const string Format = "pbkdf2-sha256";

    private readonly Func<double> _now;
    private double? _waitUntil;

    /// <param name="now">The game's clock in seconds.</param>
    public FamilyLock(Func<double> now) => _now = now;

    /// <summary>The run's lock: one for the whole run, so an open lock and a wait outlive screen changes.</summary>
    public static FamilyLock Of(Engine engine)
    {
        if (engine.Services.Find<FamilyLock>() is { } existing)
        {
            return existing;
        }
        var made = new FamilyLock(() => engine.Time);
        engine.Services.Set(made);
        return made;
    }

    /// <summary>Whether a code is set, so the adult packs need it.</summary>
    public bool IsOn => SPlayerPrefs.IsConfigured && SPlayerPrefs.GetString(CodeKey, "").Length > 0;

    /// <summary>True after the right code, until <see cref="Close"/>.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>Whether the adult packs may be chosen now.</summary>
    public bool AllowsAdultPacks => !IsOn || IsOpen;

    /// <summary>Seconds until codes are listened to again; 0 when they are now.</summary>
    public double WaitLeft
    {
        get
        {
            if (_waitUntil == null && SPlayerPrefs.IsConfigured && SPlayerPrefs.GetInt(WrongCodesKey) >= WrongCodesBeforeWait)
            {
                // Wrong codes left over from an earlier run: the wait starts again now.
                _waitUntil = _now() + WaitSeconds;
            }
            if (_waitUntil is { } until)
            {
                var left = until - _now();
                if (left > 0)
                {
                    return left;
                }
                _waitUntil = null;
                SPlayerPrefs.SetInt(WrongCodesKey, 0);
            }
            return 0;
        }
    }

    /// <summary>A code is exactly four digits 0-9.</summary>
    public static bool IsWellFormed(string? code) => code is { Length: CodeLength } && code.All(char.IsAsciiDigit);

    /// <summary>Turns the lock on with a new code; the code itself is not kept.</summary>
    public void SetCode(string code)
    {
        if (!IsWellFormed(code))
        {
            throw new ArgumentException("The code must be four digits.", nameof(code));
        }
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        var hash = Hash(code, salt, Iterations);
        SPlayerPrefs.SetString(CodeKey, string.Join(':', Format, Iterations, Convert.ToBase64String(salt), Convert.ToBase64String(hash)));
        SPlayerPrefs.SetInt(WrongCodesKey, 0);
        _waitUntil = null;
        IsOpen = false;
    }

    /// <summary>Checks a code: a right one opens the lock, a wrong one counts towards the wait.</summary>
    public FamilyLockResult Try(string code)
    {
        if (!IsOn)
        {
            return FamilyLockResult.Right;
        }
        if (WaitLeft > 0)
        {
            return FamilyLockResult.Waiting;
        }
        if (IsWellFormed(code) && Matches(code))
        {
            SPlayerPrefs.SetInt(WrongCodesKey, 0);
            IsOpen = true;
            return FamilyLockResult.Right;
        }
        var wrong = SPlayerPrefs.GetInt(WrongCodesKey) + 1;
        SPlayerPrefs.SetInt(WrongCodesKey, wrong);
        if (wrong >= WrongCodesBeforeWait)
        {
            _waitUntil = _now() + WaitSeconds;
            return FamilyLockResult.Waiting;
        }
        return FamilyLockResult.Wrong;
    }

    /// <summary>Turns the lock off; it takes the right code.</summary>
    public FamilyLockResult TurnOff(string code)
    {
        var result = Try(code);
        if (result == FamilyLockResult.Right)
        {
            SPlayerPrefs.DeleteKey(CodeKey);
            SPlayerPrefs.DeleteKey(WrongCodesKey);
            IsOpen = false;
        }
        return result;
    }

    /// <summary>Locks the adult packs again (the players went back to the start).</summary>
    public void Close() => IsOpen = false;

    private static bool Matches(string code)
    {
        var parts = SPlayerPrefs.GetString(CodeKey, "").Split(':');
        // A stored entry this program cannot read matches no code: the lock stays on, and turning it off
        // needs the settings reset.
        if (parts.Length != 4 || parts[0] != Format || !int.TryParse(parts[1], out var iterations) || iterations < 1)
        {
            return false;
        }
        try
        {
            var salt = Convert.FromBase64String(parts[2]);
            var stored = Convert.FromBase64String(parts[3]);
            return CryptographicOperations.FixedTimeEquals(Hash(code, salt, iterations), stored);
        }
        catch (FormatException)
        {
            return false;
        }
    }

    private static byte[] Hash(string code, byte[] salt, int iterations) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(code), salt, iterations, HashAlgorithmName.SHA256, HashBytes);
}
