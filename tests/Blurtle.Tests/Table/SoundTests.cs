/*
 * Checks what the game asks of its sound output by putting a RecordingSoundOutput into the
 * engine's services and reading back its counts, its list of played effects and its master volume.
 * Open does this for the play screen, with a timer length stored beforehand; the other tests start
 * a plain Harness and register the recorder themselves. The recorder has to be registered before
 * the screen, tap or key press under test. Muting shows up in two places that must agree:
 * SoundBoard's Muted flag and a master volume of 0.
 */
using Blurtle.Platform.Engine;
using Blurtle.Platform.Sound;
using Blurtle.Play;
using Blurtle.State;
using Blurtle.Tests.Play;

namespace Blurtle.Tests.Table;

public sealed class SoundTests
{
    private static PlayContent Content() => new PlayContent()
        .Pack("BaseFamily")
        .Cards("BaseFamily", 6)
        .Letters("EN", PlayContent.Alphabet("ABCDEFGH"));

    private static (PlayHarness P, RecordingSoundOutput Sound) Open(int timer = 0)
    {
        var p = PlayHarness.Start(Content());
        var sound = new RecordingSoundOutput();
        // Both the recorder and the timer length must be in place before p.Open, because the play
        // screen prepares its sound and takes up the timer from there.
        p.Engine.Services.Set<ISoundOutput>(sound);
        SPlayerPrefs.SetInt(TableSettings.TimerKey, timer);
        p.Open(new PlaySettings { TopicsToPlay = 4 });
        return (p, sound);
    }

    [Fact]
    public void A_roll_sounds_each_flicker_step_and_the_landing_and_the_timer_its_last_seconds_and_its_buzzer()
    {
        var (p, sound) = Open(timer: 10);
        using var _ = p;
        Assert.Equal(1, sound.Prepared);
        Assert.Equal(TableSettings.DefaultVolume, sound.MasterVolume);

        p.Roll();
        Assert.Equal(LetterSelection.FlickerDelays.Length, sound.Count(SoundEffect.FlickerStep));
        Assert.Equal(1, sound.Count(SoundEffect.Landing));
        Assert.Equal(0, sound.Count(SoundEffect.Tick));

        // Eleven seconds in steps of 0.05 s outlast the 10 s timer: five ticks for the last five
        // seconds, then one buzzer as the final sound.
        p.H.Advance(11, 0.05f);
        Assert.Equal(5, sound.Count(SoundEffect.Tick));
        Assert.Equal(1, sound.Count(SoundEffect.Buzzer));
        Assert.Equal(SoundEffect.Buzzer, sound.Played[^1]);
    }

    [Fact]
    public void The_M_key_mutes_everything_shows_it_on_the_switch_and_is_remembered_by_the_next_run()
    {
        // Both runs share this folder, so the second can learn of the mute from storage alone; no
        // key is pressed in it.
        var dir = Harness.Harness.NewDataDir();
        using (var h = Harness.Harness.Start(dataDir: dir))
        {
            var sound = new RecordingSoundOutput();
            h.Engine.Services.Set<ISoundOutput>(sound);
            h.Press(Key.M);
            Assert.True(SoundBoard.Of(h.Engine).Muted);
            Assert.Equal(0f, sound.MasterVolume);
            Assert.True(TableSettings.Muted);
        }
        using (var h = Harness.Harness.Start(dataDir: dir))
        {
            Assert.True(SoundBoard.Of(h.Engine).Muted);
        }
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void Muted_the_play_screen_plays_nothing_and_its_switch_shows_it_and_turns_it_back_on()
    {
        var (p, sound) = Open(timer: 10);
        using var _ = p;
        var icon = p.H.Find("Sound").Find("Icon")!.GetRequired<Image>();
        Assert.Equal("icon:sound", icon.Sprite?.Name);
        p.H.Press(Key.M);
        Assert.Equal("icon:mute", icon.Sprite?.Name);
        p.Roll();
        // Runs past the end of the timer, so that flicker, landing, tick and buzzer have all had
        // their chance to sound.
        p.H.Advance(11, 0.1f);
        Assert.Empty(sound.Played);

        p.H.Tap("Sound");
        Assert.Equal("icon:sound", icon.Sprite?.Name);
        Assert.Equal(TableSettings.DefaultVolume, sound.MasterVolume);
        p.Roll();
        Assert.NotEmpty(sound.Played);
    }

    [Fact]
    public void The_M_key_also_silences_the_help_video_which_keeps_its_own_mute_button()
    {
        using var h = Harness.Harness.Start();
        var sound = new RecordingSoundOutput();
        h.Engine.Services.Set<ISoundOutput>(sound);
        h.Tap("HowToPlay");
        var ownMute = h.Find("Sound").Find("Muted")!;
        Assert.False(ownMute.ActiveSelf);
        h.Press(Key.M);
        // One volume for all the game plays: the video's sound goes with it.
        Assert.Equal(0f, sound.MasterVolume);
        Assert.False(ownMute.ActiveSelf);
        // With the help panel open this is the video's own button. The two mutes are separate:
        // lifting the game's mute below leaves this one on.
        h.Tap("Sound");
        Assert.True(ownMute.ActiveSelf);
        h.Press(Key.M);
        Assert.Equal(TableSettings.DefaultVolume, sound.MasterVolume);
        Assert.True(ownMute.ActiveSelf);
    }

    [Fact]
    public void The_settings_panel_holds_the_volume_the_mute_and_the_timer()
    {
        using var h = Harness.Harness.Start();
        var sound = new RecordingSoundOutput();
        h.Engine.Services.Set<ISoundOutput>(sound);
        h.Tap("SettingsButton");

        h.Tap("SettingMute");
        Assert.True(SoundBoard.Of(h.Engine).Muted);
        Assert.Equal(0f, sound.MasterVolume);
        // Unmuted again first, since a muted game would hold the master volume at 0 whatever the
        // slider says.
        h.Tap("SettingMute");

        // The slider counts in percent: 40 is stored and played as 0.4.
        h.Get<Slider>("SettingVolumeSlider").value = 40;
        Assert.Equal(0.4f, TableSettings.Volume, 3);
        Assert.Equal(0.4f, sound.MasterVolume, 3);

        // Choices count from 0, which is no timer: 10, 30, then 60 at number 3.
        h.Tap("SettingRoundTimerChoice3");
        Assert.Equal(60, TableSettings.TimerSeconds);
        h.Tap("SettingsClose");
        Assert.Equal(ScreenNames.Launch, h.ActiveScene);
    }
}
