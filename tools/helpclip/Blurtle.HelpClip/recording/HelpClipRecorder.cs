/*
 * Turns a clip script into a clip file by playing the game in a raylib window and capturing it.
 * Run reads the options and maps expected failures to exit codes; Record synthesises the speech,
 * opens the window, builds the game, hands over to a Session and then mixes sound to the recorded
 * length. Session.Run owns the clock _now and pulls waits from the lazy iterator Steps, whose
 * commands act on the overlay and the engine's input as they are reached. Those commands also fill
 * Spoken, so the sound can be mixed only after Session.Run returns.
 */
using System.Security.Cryptography;
using Blurtle.Desktop.Logging;
using Blurtle.Desktop.Rendering;
using Blurtle.Desktop.Text;
using Blurtle.HelpClip.Sound;
using Blurtle.HelpClip.Writing;
using Blurtle.Platform.Device;
using Blurtle.Platform.Engine;
using Blurtle.Platform.FileStore;
using Blurtle.Platform.Video;
using Blurtle.Shell;
using Raylib_cs;

namespace Blurtle.HelpClip.Recording;

/// <summary>
/// "helpclip --script FILE --out FILE": plays a scripted round of the real game in its
/// real window and records it as a clip. The game runs on a clock of its own, a fixed step per picture,
/// so the recording is the same however fast the machine draws. The script's lines are spoken by
/// espeak-ng, laid over a tune, and stored as the clip's sound track in Ogg Vorbis (by oggenc), which
/// raylib decodes itself.
/// </summary>
internal static class HelpClipRecorder
{
    /// <summary>What the messages call the tool.</summary>
    private const string Name = "helpclip";

    /// <summary>
    /// The rate the simulation aims for; Session.Run adjusts it so that a whole number of steps
    /// fits in a picture.
    /// </summary>
    private const int StepsPerSecond = 60;

    /// <summary>
    /// Returns 0 when the clip is written, 2 for bad usage and 1 when reading the script or
    /// recording fails with one of the exception types caught below; other exceptions pass through.
    /// </summary>
    public static int Run(IReadOnlyList<string> args)
    {
        using var toStderr = Log.Attach(Console.Error.WriteLine);
        string? script = null, output = null, font = null, framesDir = null, wav = null;
        // Options come in pairs, so the loop stops before a lone last argument; the odd-count test
        // below then rejects it. A repeated option keeps its last value.
        for (var i = 0; i + 1 < args.Count; i += 2)
        {
            switch (args[i])
            {
                case "--script": script = args[i + 1]; break;
                case "--out": output = args[i + 1]; break;
                case "--font": font = args[i + 1]; break;
                case "--frames": framesDir = args[i + 1]; break;
                case "--wav": wav = args[i + 1]; break;
                default:
                    Console.Error.WriteLine($"{Name}: unknown option {args[i]}");
                    return 2;
            }
        }
        if (script is null || output is null || args.Count % 2 != 0)
        {
            Console.Error.WriteLine($"Usage: {Name} --script FILE --out FILE.blclip [--font FILE] [--frames DIR] [--wav FILE]");
            return 2;
        }
        try
        {
            return Record(ClipScript.Parse(File.ReadAllText(script)), Path.GetFullPath(output), font, framesDir, wav);
        }
        catch (Exception e) when (e is FormatException or IOException or InvalidOperationException or InvalidDataException)
        {
            Console.Error.WriteLine($"{Name}: {e.Message}");
            return 1;
        }
    }

    /// <param name="framesDir">Where to leave every picture as a PNG as well, for a look; null leaves none.</param>
    /// <param name="wav">Where to leave the sound track as WAV as well; null leaves none.</param>
    private static int Record(ClipScript script, string output, string? font, string? framesDir, string? wav)
    {
        // Speech first: how long each line takes decides when the script moves on.
        var speech = new Dictionary<string, float[]>(StringComparer.Ordinal);
        foreach (var line in script.Lines)
        {
            // A line that occurs twice is synthesised once, because the samples already stored
            // under its text are reused.
            speech[line] = speech.GetValueOrDefault(line) ?? SpeechSynth.Speak(line, Soundtrack.SampleRate, script.Voice);
        }

        var files = FontLocator.Find(font) ?? throw new InvalidOperationException($"No usable font: {FontLocator.InstallHint}");
        var fonts = FontSet.Start(files);
        RaylibLog.Route();
        // Raylib reads these flags while it creates the window, so they must be set before
        // InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(script.Window.Width, script.Window.Height, "Blurtle clip");
        // A new folder for this run, so no saved state from an earlier recording can change the
        // game; the finally block deletes it.
        var data = Path.Combine(Path.GetTempPath(), $"blurtle-clip-{Guid.NewGuid():N}");
        try
        {
            if (!Raylib.IsWindowReady())
            {
                throw new InvalidOperationException("The window cannot be opened (is there a display?)");
            }
            fonts.WaitUntilRasterised();
            Directory.CreateDirectory(data);
            var runtime = GameRuntime.Create(
                new GameOptions { Offline = true, DataDir = data },
                // A first run takes the device's language: the screens come up in the script's.
                new HeadlessDevice { SystemLanguage = script.Language.ToLowerInvariant() },
                new DataFolderFileStore(data),
                JsonFileSettings.InMemory(),
                Raylib.GetRenderWidth(),
                Raylib.GetRenderHeight(),
                seed: script.Seed);
            var session = new Session(runtime, new RaylibRenderer(fonts), script, speech, framesDir);
            var clip = session.Run();
            // The length comes from the pictures recorded, not from the script: 300 frames at 30 a
            // second make 10 s. Mix sizes the track and times its fade-out by it, so speech
            // running past the last picture is cut.
            var seconds = clip.FrameCount / (double)script.Fps;
            var sound = Soundtrack.Mix(session.Spoken, seconds);
            if (wav != null)
            {
                File.WriteAllBytes(wav, WaveFile.WriteMono(sound, Soundtrack.SampleRate));
            }
            // The track must be added before WriteFile, which lays out only what the writer holds
            // by then.
            clip.AddAudio(ClipAudioFormat.Ogg, OggEncoder.Encode(WaveFile.WriteMono(sound, Soundtrack.SampleRate)));
            clip.WriteFile(output);
            Log.Line($"Recorded {clip.FrameCount} frames ({clip.UniquePictureCount} pictures), {seconds:F1} s, {new FileInfo(output).Length / 1024} KiB: {output}");
            return 0;
        }
        finally
        {
            // The fonts' textures go before the window that holds them.
            fonts.Dispose();
            Raylib.CloseWindow();
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }

    private sealed class Session(GameRuntime runtime, RaylibRenderer renderer, ClipScript script, Dictionary<string, float[]> speech, string? framesDir)
    {
        private readonly Engine _engine = runtime.Engine;
        private readonly ClipOverlay _overlay = new();
        /// <summary>
        /// PNGs keyed by the SHA-256 of their raw pixels. This saves encoding time; ClipWriter does
        /// its own sharing of equal pictures in the file.
        /// </summary>
        private readonly Dictionary<string, byte[]> _encodedByPixels = new(StringComparer.Ordinal);
        /// <summary>
        /// Clip time in seconds. Only Run moves it; Steps, Tap and Capture read it as the present
        /// moment.
        /// </summary>
        private double _now;
        /// <summary>
        /// When the line spoken last will end, in clip time; WaitSpeech waits for it.
        /// </summary>
        private double _speechEnds;

        /// <summary>
        /// Start time and samples of each spoken line, in the order the script reaches them.
        /// </summary>
        public List<(double At, float[] Samples)> Spoken { get; } = new();

        public ClipWriter Run()
        {
            var writer = new ClipWriter(script.Size.Width, script.Size.Height, (uint)script.Fps);
            // Warm-up takes at least 30 steps (half a second) and at most 600 (ten seconds),
            // stopping in between once the runtime is ready. It leaves _now at 0 and captures
            // nothing.
            var step = 1f / StepsPerSecond;
            // The launch screen comes up and its buttons open before the clip starts.
            for (var i = 0; i < StepsPerSecond * 10 && (i < StepsPerSecond / 2 || !runtime.IsReady); i++)
            {
                _engine.Step(step);
            }
            if (framesDir != null)
            {
                Directory.CreateDirectory(framesDir);
            }

            // Nothing in Steps runs until MoveNext is called, so a command's effects happen at the
            // clock time of that call.
            using var steps = Steps().GetEnumerator();
            var resumeAt = 0.0;
            var scriptDone = false;
            // Rounding gives whole steps per picture, and dt then makes them fill the picture's
            // time exactly. At 30 pictures a second that is 2 steps of 1/60 s; at 25 it is 2.4
            // rounded to 2, so steps of 1/50 s. The minimum of 1 covers high rates, where the
            // quotient rounds to 0.
            var stepsPerFrame = Math.Max(1, (int)Math.Round((double)StepsPerSecond / script.Fps));
            var dt = 1.0 / (script.Fps * stepsPerFrame);
            // The end of the script is noticed only when its last wait has passed, so a closing
            // wait is recorded in full. A script of one 1 s wait at 30 pictures a second gives 31
            // frames, 0 to 30.
            for (var frame = 0L; !scriptDone || _now < resumeAt - 1e-9; frame++)
            {
                // Worked out afresh from the frame number, so rounding errors from adding dt do
                // not build up over a long clip.
                _now = (double)frame / script.Fps;
                for (var s = 0; s < stepsPerFrame; s++)
                {
                    // A loop, because a wait of zero leaves the next command due at the same
                    // moment. The small tolerance keeps a rounding error in _now from delaying a
                    // command by a whole step.
                    while (!scriptDone && _now >= resumeAt - 1e-9)
                    {
                        scriptDone = !steps.MoveNext();
                        if (!scriptDone)
                        {
                            // Counted from the step that noticed the wait was over, so waits round
                            // up to whole steps: at 60 steps a second, 0.12 s takes 8 steps, about
                            // 0.133 s.
                            resumeAt = _now + steps.Current;
                        }
                    }
                    // The picture is taken before the engine steps, so it shows the state at
                    // exactly frame / Fps, with overlay changes due at that time already made.
                    if (s == 0)
                    {
                        writer.AddFrame(Capture(frame));
                    }
                    _engine.Step((float)dt);
                    _now += dt;
                }
            }
            return writer;
        }

        /// <summary>The script as waits in seconds; each command acts when the clock reaches it.</summary>
        private IEnumerable<double> Steps()
        {
            // Commands that yield nothing run on within the same MoveNext call, so a Say followed
            // by a Tap starts both at one clock time.
            foreach (var step in script.Steps)
            {
                switch (step.Kind)
                {
                    case ClipStepKind.Say:
                        _overlay.Say(step.Text);
                        Spoken.Add((_now, speech[step.Text]));
                        // Samples divided by rate give seconds: 44100 samples said at 3 s end at 5
                        // s. A later Say replaces this value even if the earlier line is still
                        // sounding.
                        _speechEnds = _now + ((double)speech[step.Text].Length / Soundtrack.SampleRate);
                        break;
                    case ClipStepKind.CaptionOff:
                        _overlay.HideCaption();
                        break;
                    case ClipStepKind.CaptionPlace:
                        _overlay.CaptionAtTop(step.Text == "top");
                        break;
                    case ClipStepKind.Wait:
                        yield return step.Seconds;
                        break;
                    case ClipStepKind.WaitSpeech:
                        // What is left of the speech plus a short pause: at 4 s, with speech
                        // ending at 5 s, the wait is 1.35 s. If the speech is already over, only
                        // the 0.35 s remains.
                        yield return Math.Max(0, _speechEnds - _now) + 0.35;
                        break;
                    case ClipStepKind.Tap:
                        foreach (var wait in Tap(step.Text))
                        {
                            yield return wait;
                        }
                        break;
                }
            }
        }

        /// <summary>
        /// Plays a tap as a finger movement, a press and a release, with waits between. The widget
        /// is looked up when the clock reaches the command, so a wrong name stops the recording
        /// midway and Run returns 1.
        /// </summary>
        private IEnumerable<double> Tap(string name)
        {
            var target = _engine.Scenes.ActiveScene?.Find(name)
                ?? throw new InvalidOperationException($"No widget \"{name}\" on {_engine.Scenes.ActiveSceneName} to tap");
            // Measured once, before the finger sets off; the press and release both go to this
            // point even if the widget moves meanwhile.
            var rect = _engine.ScreenRect(target);
            var scale = _engine.ScaleFactorFor(target);
            // The overlay gets the centre divided by the scale factor, while the input events
            // below use it undivided. With a scale of 2, a centre of (200, 100) becomes (100, 50)
            // here.
            _overlay.MoveFinger(rect.Center * (1 / scale), _now, 0.5);
            yield return 0.55;
            _overlay.Press(true);
            _engine.Input.Enqueue(new InputEvent.PointerDown(rect.Center));
            // The wait lets the engine step between press and release, so the two events are not
            // handled in the same step.
            yield return 0.12;
            _engine.Input.Enqueue(new InputEvent.PointerUp(rect.Center));
            _overlay.Press(false);
            yield return 0.3;
            _overlay.HideFinger();
        }

        private unsafe byte[] Capture(long frame)
        {
            _overlay.Refresh(_engine, _now);
            Raylib.BeginDrawing();
            _engine.Draw(renderer);
            // Raylib gathers draw calls into batches; without this flush, the last ones would be
            // missing from the image read back next.
            Rlgl.DrawRenderBatchActive();
            // Read before EndDrawing, which swaps the buffers.
            var image = Raylib.LoadImageFromScreen();
            Raylib.EndDrawing();
            try
            {
                // The window may differ in size from the clip. Resizing and dropping to three
                // bytes a pixel make the buffer exactly width × height × 3 bytes, the length the
                // span and PngEncoder rely on.
                Raylib.ImageResize(ref image, script.Size.Width, script.Size.Height);
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
                // A view of raylib's own memory, valid only until UnloadImage below; the hash and
                // the PNG must be made before that.
                var pixels = new ReadOnlySpan<byte>(image.Data, script.Size.Width * script.Size.Height * 3);
                // A still screen gives the same pixels frame after frame: encode them once.
                var key = Convert.ToHexString(SHA256.HashData(pixels));
                if (!_encodedByPixels.TryGetValue(key, out var png))
                {
                    png = PngEncoder.Encode(pixels, script.Size.Width, script.Size.Height, 3);
                    _encodedByPixels[key] = png;
                }
                if (framesDir != null)
                {
                    File.WriteAllBytes(Path.Combine(framesDir, $"frame{frame:D4}.png"), png);
                }
                return png;
            }
            finally
            {
                // The garbage collector does not free this native memory, so each frame must
                // release its image, even when encoding or writing fails.
                Raylib.UnloadImage(image);
            }
        }
    }
}
