using System.Diagnostics;

namespace Blurtle.HelpClip.Sound;

/// <summary>
/// Ogg Vorbis by oggenc (Debian: vorbis-tools). The stream's serial number is fixed, so the same sound
/// gives the same bytes and a recording made twice is the same file.
/// </summary>
internal static class OggEncoder
{
    public const string Program = "oggenc";

    public static byte[] Encode(byte[] wav)
    {
        var input = Path.Combine(Path.GetTempPath(), $"blurtle-sound-{Guid.NewGuid():N}.wav");
        var output = Path.ChangeExtension(input, ".ogg");
        try
        {
            File.WriteAllBytes(input, wav);
            var info = new ProcessStartInfo(Program) { UseShellExecute = false, RedirectStandardError = true };
            foreach (var a in new[] { "-Q", "-q", "3", "--serial", "1", "-o", output, input })
            {
                info.ArgumentList.Add(a);
            }
            using var process = Process.Start(info) ?? throw new InvalidOperationException($"{Program} did not start");
            var errors = process.StandardError.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0 || !File.Exists(output))
            {
                throw new InvalidOperationException($"{Program} failed ({process.ExitCode}): {errors.Trim()}");
            }
            return File.ReadAllBytes(output);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException($"{Program} is not installed (Debian: apt-get install vorbis-tools): {e.Message}", e);
        }
        finally
        {
            File.Delete(input);
            File.Delete(output);
        }
    }
}
