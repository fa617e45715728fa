/*
 * Runs espeak-ng once per call, has it write a WAV file to a uniquely named temporary path, and
 * returns that file's samples through WaveFile.ReadMono at the rate asked for. The file is deleted
 * on success and on failure alike.
 */
using System.Diagnostics;

namespace Blurtle.HelpClip.Sound;

/// <summary>Speaks a line with espeak-ng into samples. The text goes in on standard input, never as shell text.</summary>
internal static class SpeechSynth
{
    public const string Program = "espeak-ng";

    public static float[] Speak(string text, int rate, string voice = "en-us", int wordsPerMinute = 160)
    {
        var path = Path.Combine(Path.GetTempPath(), $"blurtle-say-{Guid.NewGuid():N}.wav");
        try
        {
            var info = new ProcessStartInfo(Program)
            {
                UseShellExecute = false,
                RedirectStandardInput = true,
                RedirectStandardError = true,
            };
            // Passed as separate arguments, so a voice name with spaces needs no quoting.
            foreach (var a in new[] { "-v", voice, "-s", wordsPerMinute.ToString(System.Globalization.CultureInfo.InvariantCulture), "-w", path, "--stdin" })
            {
                info.ArgumentList.Add(a);
            }
            using var process = Process.Start(info) ?? throw new InvalidOperationException($"{Program} did not start");
            process.StandardInput.Write(text);
            // Closing the input marks the end of the text; without it the program would go on
            // waiting for more.
            process.StandardInput.Close();
            // Read before waiting for the exit: a child blocked on a full error pipe would never
            // finish.
            var errors = process.StandardError.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0 || !File.Exists(path))
            {
                throw new InvalidOperationException($"{Program} failed ({process.ExitCode}): {errors.Trim()}");
            }
            return WaveFile.ReadMono(File.ReadAllBytes(path), rate);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException($"{Program} is not installed (Debian: apt-get install espeak-ng): {e.Message}", e);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
