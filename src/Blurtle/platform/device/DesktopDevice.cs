using System.Diagnostics;
using System.Globalization;
using System.Net.NetworkInformation;
using System.Text;
using Blurtle.Platform.Digest;
using Blurtle.Platform.Engine;
using Blurtle.Platform.FileStore;

namespace Blurtle.Platform.Device;

/// <summary>The machine the desktop build runs on.</summary>
public sealed class DesktopDevice : IDevice
{
    public const string DeviceIdFileName = "device-id";

    internal static readonly string[] DefaultMachineIdPaths = ["/etc/machine-id", "/var/lib/dbus/machine-id"];

    // The machine id must not be handed out as it is (machine-id(5)): the game gets a keyed hash of it,
    // stable on this machine and useless for recognising the machine anywhere else.
    private static readonly byte[] AppIdKey = Encoding.UTF8.GetBytes("blurtle device id v1");

    private readonly string _dataPath;
    private readonly Func<string, string?> _environment;
    private readonly IReadOnlyList<string> _machineIdPaths;
    // Null for the system's own: making that delegate at construction would load the Process class at start.
    private readonly Func<ProcessStartInfo, Task<int>>? _launch;
    private readonly Lazy<string> _uniqueIdentifier;
    private readonly Lazy<bool?> _prefersReducedMotion;

    // Windows has no locale variables; its user interface culture says the same thing there.
    private readonly bool _useCultureFallback;

    /// <param name="dataPath">The data folder, where a generated device id is kept when the machine has none.</param>
    public DesktopDevice(string dataPath)
        : this(dataPath, environment: null, machineIdPaths: null, launch: null)
    {
    }

    /// <param name="environment">Reads an environment variable (tests pass a table).</param>
    /// <param name="machineIdPaths">Files holding the machine id, first found wins.</param>
    /// <param name="launch">Starts the browser opener and gives its exit code when it ends (tests stand in for it).</param>
    internal DesktopDevice(
        string dataPath,
        Func<string, string?>? environment,
        IReadOnlyList<string>? machineIdPaths,
        Func<ProcessStartInfo, Task<int>>? launch)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataPath);
        _dataPath = Path.GetFullPath(dataPath);
        _environment = environment ?? Environment.GetEnvironmentVariable;
        _machineIdPaths = machineIdPaths ?? DefaultMachineIdPaths;
        _launch = launch;
        _useCultureFallback = environment is null && OperatingSystem.IsWindows();
        _uniqueIdentifier = new Lazy<string>(FindUniqueIdentifier);
        _prefersReducedMotion = new Lazy<bool?>(() => DesktopAnimations.PrefersReducedMotion(DesktopAnimations.RunGsettings));
    }

    /// <summary>Raised by <see cref="Quit"/>; the desktop loop ends after the current frame.</summary>
    public event Action? QuitRequested;

    /// <summary>
    /// A keyed hash of the machine id when the machine has one, otherwise an id made once and kept in
    /// the data folder. The same on every run on this machine.
    /// </summary>
    public string UniqueIdentifier => _uniqueIdentifier.Value;

    /// <summary>GNOME's animation switch, read once; the first read runs a short program, so start-up makes it on a worker.</summary>
    public bool? PrefersReducedMotion => _prefersReducedMotion.Value;

    public string SystemLanguage => _useCultureFallback
        ? LocaleLanguage.Parse(CultureInfo.CurrentUICulture.Name)
        : LocaleLanguage.FromEnvironment(_environment);

    public bool IsNetworkReachable
    {
        get
        {
            try
            {
                return NetworkInterface.GetIsNetworkAvailable();
            }
            catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException or IOException or UnauthorizedAccessException)
            {
                return false;
            }
        }
    }

    /// <summary>How long an opener may take to say it failed; one still running by then is showing the page.</summary>
    public static readonly TimeSpan OpenerPatience = TimeSpan.FromSeconds(8);

    /// <summary>The patience this device has with its opener (tests shorten it).</summary>
    internal TimeSpan Patience { get; init; } = OpenerPatience;

    /// <summary>
    /// Opens an http or https address in the desktop's browser. Anything else is refused: an address
    /// from the configuration must not become a way to open local files or run programs. A desktop
    /// opener hands the address on and ends at once, saying with its exit code whether that worked; some
    /// wait while the browser runs, which is no failure.
    /// </summary>
    public async Task<string?> OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            return $"\"{url}\" is not opened: only http and https addresses are";
        }
        var info = BrowserStartInfo(uri.AbsoluteUri);
        Task<int> exit;
        try
        {
            exit = _launch is null ? StartAndWatch(info) : _launch(info);
        }
        catch (Exception e)
        {
            // No opener installed, or the system would not start it.
            return $"{info.FileName} could not be started ({e.Message})";
        }
        try
        {
            if (await Task.WhenAny(exit, Task.Delay(Patience)).ConfigureAwait(false) != exit)
            {
                return null;
            }
            var code = await exit.ConfigureAwait(false);
            return code == 0 ? null : $"{info.FileName} ended with exit code {code}";
        }
        catch (Exception e)
        {
            return $"{info.FileName} failed ({e.Message})";
        }
    }

    public void Quit() => QuitRequested?.Invoke();

    /// <summary>How the browser is started: the address is one argument of the opener, never shell text.</summary>
    internal static ProcessStartInfo BrowserStartInfo(string url)
    {
        if (OperatingSystem.IsWindows())
        {
            // The shell's own association for the address; no command line is built.
            return new ProcessStartInfo(url) { UseShellExecute = true };
        }
        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(url);
        return info;
    }

    private static Task<int> StartAndWatch(ProcessStartInfo info)
    {
        var process = Process.Start(info) ?? throw new InvalidOperationException("no process was started");
        return Watch(process);

        static async Task<int> Watch(Process process)
        {
            using (process)
            {
                await process.WaitForExitAsync().ConfigureAwait(false);
                return process.ExitCode;
            }
        }
    }

    private string FindUniqueIdentifier()
    {
        foreach (var path in _machineIdPaths)
        {
            var machineId = TryReadMachineId(path);
            if (machineId is not null)
            {
                var digest = HmacSha256.HashData(AppIdKey, Encoding.ASCII.GetBytes(machineId));
                return Convert.ToHexStringLower(digest.AsSpan(0, 16));
            }
        }
        return GeneratedIdentifier();
    }

    private static string? TryReadMachineId(string path)
    {
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }
            var text = File.ReadAllText(path).Trim();
            // An unset id ("uninitialized" early in boot, or an empty file in a container) is no id.
            return text.Length == 32 && text.All(char.IsAsciiHexDigit) ? text.ToLowerInvariant() : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private string GeneratedIdentifier()
    {
        var path = Path.Combine(_dataPath, DeviceIdFileName);
        try
        {
            var store = new DataFolderFileStore(_dataPath);
            if (store.Exists(DeviceIdFileName))
            {
                var kept = store.Load(DeviceIdFileName).Trim();
                if (kept.Length != 0)
                {
                    return kept;
                }
            }
            var made = Guid.NewGuid().ToString("D");
            store.Save(DeviceIdFileName, made);
            return made;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Encrypted settings then last for this run only; the game itself is unaffected.
            Log.Line($"Cannot keep a device id in {path} ({e.Message}); using one for this run only");
            return Guid.NewGuid().ToString("D");
        }
    }
}
