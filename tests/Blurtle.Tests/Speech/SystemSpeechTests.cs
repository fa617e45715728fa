using System.Diagnostics;
using Blurtle.Platform.Speech;
using Blurtle.Tests.FileStore;

namespace Blurtle.Tests.Speech;

/// <summary>The system's speech program is started with an argument list: a topic is spoken as the text it is.</summary>
public sealed class SystemSpeechTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string> NastyTexts => new()
    {
        "Things you'd say \"twice\"",
        "Rock; paper; touch CANARY",
        "$(touch CANARY) and `touch CANARY`",
        "-v xx --help",
        "Tab\tand || && > CANARY",
    };

    [Theory]
    [MemberData(nameof(NastyTexts))]
    public void The_text_is_one_argument_after_the_options_for_either_program(string text)
    {
        foreach (var program in new[] { "/usr/bin/espeak-ng", "/usr/bin/spd-say" })
        {
            var info = SystemSpeech.SpeakCommand(program, new SpokenText(text, "RU"));
            Assert.False(info.UseShellExecute);
            Assert.Equal(program, info.FileName);
            Assert.Equal("--", info.ArgumentList[^2]);
            Assert.Equal(text, info.ArgumentList[^1]);
            Assert.Contains("ru", info.ArgumentList);
            Assert.Equal("", info.Arguments);
        }
    }

    /// <summary>A stand-in speech program that writes each argument it gets on a line of a file.</summary>
    private string FakeProgram(string name, double seconds = 0)
    {
        var log = _folder.File("spoken.txt");
        var script = _folder.File(name);
        File.WriteAllText(script, $"#!/bin/sh\nsleep {seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)}\nfor a in \"$@\"; do printf '%s\\n' \"$a\" >> '{log}'; done\nprintf '%s\\n' '--end--' >> '{log}'\n");
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        return script;
    }

    private string[] Spoken() => File.Exists(_folder.File("spoken.txt")) ? File.ReadAllLines(_folder.File("spoken.txt")) : [];

    private static void WaitFor(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "the speech program did not finish");
            Thread.Sleep(10);
        }
    }

    [Fact]
    public void Quotes_semicolons_and_command_substitutions_reach_the_program_as_the_text_itself()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var speech = new SystemSpeech(FakeProgram(SystemSpeech.EspeakNg));
        var texts = NastyTexts.Select(row => row.Data).ToArray();
        speech.Speak(texts.Select(t => new SpokenText(t, "EN")).ToArray());
        WaitFor(() => Spoken().Count(l => l == "--end--") == texts.Length);

        var spoken = Spoken().Where(l => l != "-v" && l != "en" && l != "--" && l != "--end--").ToArray();
        // A tab or a line break is a space to the voice; nothing else is changed.
        Assert.Equal(texts.Select(t => t.Replace("\t", " ")), spoken);
        Assert.Empty(Directory.GetFiles(_folder.Path, "CANARY*"));
        Assert.Empty(Directory.GetFiles(Directory.GetCurrentDirectory(), "CANARY*"));
    }

    [Fact]
    public void Texts_are_spoken_in_turn_and_a_stop_drops_the_rest()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var speech = new SystemSpeech(FakeProgram(SystemSpeech.EspeakNg, 0.2));
        speech.Speak([new SpokenText("Animals", "EN"), new SpokenText("Животные", "RU")]);
        WaitFor(() => Spoken().Count(l => l == "--end--") == 2);
        Assert.Equal(["-v", "en", "--", "Animals", "--end--", "-v", "ru", "--", "Животные", "--end--"], Spoken());

        File.Delete(_folder.File("spoken.txt"));
        speech.Speak([new SpokenText("first", "EN"), new SpokenText("second", "EN")]);
        speech.Stop();
        Thread.Sleep(600);
        // The first was ended while it waited to speak; the second never started.
        Assert.DoesNotContain("second", Spoken());
        Assert.DoesNotContain("first", Spoken());
    }

    [Fact]
    public void A_stop_that_comes_while_the_program_starts_still_ends_it()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        SystemSpeech? speech = null;
        Process? started = null;
        speech = new SystemSpeech("/usr/bin/espeak-ng", _ =>
        {
            // The stop lands after the program was started and before the speech knows it runs, as one
            // from the game's thread can while the next text starts on the thread that saw the last end.
            started = Process.Start("sleep", "30");
            speech!.Stop();
            return started;
        });
        try
        {
            speech.Speak([new SpokenText("late", "EN")]);

            Assert.True(HasEnded(started!, 10_000), "the program started as the stop came is still running");
        }
        finally
        {
            if (started is not null && !HasEnded(started, 0))
            {
                started.Kill();
            }
        }
    }

    /// <summary>
    /// Whether the program ended within the time. The speech disposes a program once it has ended, and a
    /// disposed one can no longer be asked, so that too means it ended.
    /// </summary>
    private static bool HasEnded(Process program, int milliseconds)
    {
        try
        {
            return program.WaitForExit(milliseconds);
        }
        catch (InvalidOperationException)
        {
            return true;
        }
    }

    [Fact]
    public void A_new_text_replaces_the_one_being_spoken()
    {
        var started = new List<ProcessStartInfo>();
        var speech = new SystemSpeech("/usr/bin/espeak-ng", info =>
        {
            started.Add(info);
            return null;
        });
        speech.Speak([new SpokenText("one", "EN"), new SpokenText("uno", "ES")]);
        speech.Speak([new SpokenText("  two\nlines ", "EN")]);
        Assert.Equal(["one", "uno", "two lines"], started.Select(i => i.ArgumentList[^1]));
        Assert.All(started, i => Assert.False(i.UseShellExecute));
    }

    [Fact]
    public void Stopping_spd_say_also_cancels_what_the_speech_daemon_is_saying()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var started = new List<ProcessStartInfo>();
        var speech = new SystemSpeech("/usr/bin/spd-say", info =>
        {
            started.Add(info);
            // A client that waits while the daemon speaks.
            return info.ArgumentList.Contains("--wait") ? Process.Start("sleep", "5") : null;
        });
        speech.Speak([new SpokenText("Hola", "ES")]);
        speech.Stop();
        Assert.Equal(["--wait", "--language", "es", "--", "Hola"], started[0].ArgumentList);
        Assert.Equal(["--cancel"], started[^1].ArgumentList);
    }

    [Fact]
    public void Without_a_program_nothing_is_started_and_the_setting_cannot_be_used()
    {
        var speech = new SystemSpeech(null, _ => throw new InvalidOperationException("nothing may start"));
        Assert.False(speech.IsAvailable);
        speech.Speak([new SpokenText("x", "EN")]);
        speech.Stop();
        Assert.Null(SystemSpeech.Find("blurtle-no-such-speech-program"));
    }
}
