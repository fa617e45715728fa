using Blurtle.Platform.FileStore;
using Blurtle.State;

namespace Blurtle.Tests.State;

/// <summary>The family lock's code: kept as a salted hash, checked, and a wait after three wrong codes.</summary>
public sealed class FamilyLockTests
{
    private readonly JsonFileSettings _settings = JsonFileSettings.InMemory();
    private double _now;

    public FamilyLockTests() => SPlayerPrefs.Configure(_settings, "device", Harness.Harness.TestSecrets);

    private FamilyLock NewLock() => new(() => _now);

    [Fact]
    public void The_code_is_stored_only_as_a_salted_hash()
    {
        var first = NewLock();
        first.SetCode("2468");
        var stored = SPlayerPrefs.GetString(FamilyLock.CodeKey);
        first.SetCode("2468");
        var again = SPlayerPrefs.GetString(FamilyLock.CodeKey);

        Assert.DoesNotContain("2468", stored);
        Assert.StartsWith("pbkdf2-sha256:", stored);
        // A fresh salt each time: the same code never gives the same stored text.
        Assert.NotEqual(stored, again);
        Assert.True(first.IsOn);
    }

    [Theory]
    [InlineData("123")]
    [InlineData("12345")]
    [InlineData("12a4")]
    [InlineData("١٢٣٤")]
    [InlineData("")]
    public void A_code_that_is_not_four_digits_is_refused_when_set(string code)
    {
        Assert.False(FamilyLock.IsWellFormed(code));
        Assert.Throws<ArgumentException>(() => NewLock().SetCode(code));
        Assert.False(NewLock().IsOn);
    }

    [Fact]
    public void The_right_code_opens_the_lock_and_a_wrong_one_does_not()
    {
        var familyLock = NewLock();
        Assert.True(familyLock.AllowsAdultPacks);
        familyLock.SetCode("0007");
        Assert.False(familyLock.AllowsAdultPacks);

        Assert.Equal(FamilyLockResult.Wrong, familyLock.Try("0008"));
        Assert.False(familyLock.AllowsAdultPacks);
        Assert.Equal(FamilyLockResult.Right, familyLock.Try("0007"));
        Assert.True(familyLock.AllowsAdultPacks);

        familyLock.Close();
        Assert.False(familyLock.AllowsAdultPacks);
        // A new run (a new lock over the same settings) knows the code.
        Assert.Equal(FamilyLockResult.Right, NewLock().Try("0007"));
    }

    [Fact]
    public void Three_wrong_codes_make_it_wait_thirty_seconds_even_across_runs()
    {
        var familyLock = NewLock();
        familyLock.SetCode("1357");
        Assert.Equal(FamilyLockResult.Wrong, familyLock.Try("0000"));
        Assert.Equal(FamilyLockResult.Wrong, familyLock.Try("1111"));
        Assert.Equal(FamilyLockResult.Waiting, familyLock.Try("2222"));

        // While it waits, not even the right code is heard.
        _now += 29;
        Assert.Equal(FamilyLockResult.Waiting, familyLock.Try("1357"));
        Assert.False(familyLock.IsOpen);

        // Closing the game does not skip the wait: the next run starts it again.
        var nextRun = NewLock();
        Assert.Equal(FamilyLockResult.Waiting, nextRun.Try("1357"));
        _now += FamilyLock.WaitSeconds;
        Assert.Equal(0, nextRun.WaitLeft);
        Assert.Equal(FamilyLockResult.Right, nextRun.Try("1357"));

        // A right code starts the count of wrong ones again.
        Assert.Equal(FamilyLockResult.Wrong, nextRun.Try("0000"));
        Assert.Equal(FamilyLockResult.Wrong, nextRun.Try("0000"));
    }

    [Fact]
    public void Turning_the_lock_off_takes_the_right_code()
    {
        var familyLock = NewLock();
        familyLock.SetCode("4321");
        Assert.Equal(FamilyLockResult.Wrong, familyLock.TurnOff("1234"));
        Assert.True(familyLock.IsOn);
        Assert.Equal(FamilyLockResult.Right, familyLock.TurnOff("4321"));
        Assert.False(familyLock.IsOn);
        Assert.False(SPlayerPrefs.HasKey(FamilyLock.CodeKey));
        Assert.True(familyLock.AllowsAdultPacks);
    }

    [Fact]
    public void A_stored_code_this_program_cannot_read_opens_for_no_code()
    {
        var familyLock = NewLock();
        SPlayerPrefs.SetString(FamilyLock.CodeKey, "pbkdf2-sha256:100000:!!!:???");
        Assert.True(familyLock.IsOn);
        Assert.Equal(FamilyLockResult.Wrong, familyLock.Try("0000"));
        Assert.False(familyLock.AllowsAdultPacks);
    }
}
