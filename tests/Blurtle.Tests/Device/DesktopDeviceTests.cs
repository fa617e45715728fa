/*
 * Checks the desktop device's identifier, its opening of web addresses and its quit signal,
 * without touching the real machine. The Device helper builds a device on a temporary data folder,
 * with chosen machine id files and a launcher that records the start info in _launched instead of
 * starting a process. The identifier comes from the first usable machine id, or else from a file
 * kept in the data folder. OpenUrl gives null when the page was opened and a reason when it was
 * not.
 */
using System.ComponentModel;
using System.Diagnostics;
using Blurtle.Platform.Device;
using Blurtle.Tests.FileStore;

namespace Blurtle.Tests.Device;

public sealed class DesktopDeviceTests : IDisposable
{
    /// <summary>
    /// It has the same shape as the identifier, 32 hexadecimal digits, so passing it through
    /// unchanged would satisfy the pattern and is caught only by the inequality check.
    /// </summary>
    private const string MachineId = "0123456789abcdef0123456789abcdef";

    private readonly TempFolder _temp = new();
    private readonly List<ProcessStartInfo> _launched = [];

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Every call makes a new device, so two calls with the same paths act like two runs of the
    /// program. The default launcher reports exit code 0, which counts as success.
    /// </summary>
    private DesktopDevice Device(string[] machineIdPaths, string? dataPath = null, Func<ProcessStartInfo, Task<int>>? launch = null) =>
        new(dataPath ?? _temp.Path, _ => null, machineIdPaths, launch ?? (info =>
        {
            _launched.Add(info);
            return Task.FromResult(0);
        }));

    private string MachineIdFile(string content, string name = "machine-id")
    {
        var path = _temp.File(name);
        File.WriteAllText(path, content);
        return path;
    }

    [Fact]
    public void The_machine_id_gives_a_stable_identifier_that_does_not_show_the_machine_id()
    {
        var path = MachineIdFile(MachineId + "\n");

        var id = Device([path]).UniqueIdentifier;

        Assert.Equal(id, Device([path]).UniqueIdentifier);
        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.NotEqual(MachineId, id);
        // A different machine id must give a different identifier, which rules out a constant.
        Assert.NotEqual(id, Device([MachineIdFile("fedcba9876543210fedcba9876543210", "other")]).UniqueIdentifier);
        // With a usable machine id nothing is stored in the data folder.
        Assert.False(File.Exists(_temp.File(DesktopDevice.DeviceIdFileName)));
    }

    [Fact]
    public void The_first_machine_id_file_found_is_used()
    {
        var dbus = MachineIdFile(MachineId, "dbus-machine-id");

        Assert.Equal(Device([dbus]).UniqueIdentifier, Device([_temp.File("absent"), dbus]).UniqueIdentifier);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("  \n")]
    [InlineData("uninitialized\n")]
    public void Without_a_usable_machine_id_an_identifier_is_made_once_and_kept_in_the_data_folder(string? machineIdContent)
    {
        string[] paths = machineIdContent is null ? [_temp.File("absent")] : [MachineIdFile(machineIdContent)];
        // This folder does not exist yet, so the device has to create it before it can keep the
        // identifier.
        var data = Path.Combine(_temp.Path, "data");

        var id = Device(paths, data).UniqueIdentifier;

        Assert.True(Guid.TryParse(id, out _));
        // The file holds the identifier and nothing else, not even a line break.
        Assert.Equal(id, File.ReadAllText(Path.Combine(data, DesktopDevice.DeviceIdFileName)));
        Assert.Equal(id, Device(paths, data).UniqueIdentifier);
        using var otherInstallation = new TempFolder();
        // The same unusable paths with another data folder give another identifier: it belongs to
        // the installation and not to the machine.
        Assert.NotEqual(id, Device(paths, otherInstallation.Path).UniqueIdentifier);
    }

    [Fact]
    public void A_blank_device_id_file_is_replaced_by_a_new_identifier()
    {
        File.WriteAllText(_temp.File(DesktopDevice.DeviceIdFileName), "\n");

        var id = Device([_temp.File("absent")]).UniqueIdentifier;

        Assert.True(Guid.TryParse(id, out _));
        // The blank file must be overwritten; otherwise each start would make a new identifier.
        Assert.Equal(id, File.ReadAllText(_temp.File(DesktopDevice.DeviceIdFileName)));
    }

    [Theory]
    [InlineData("https://example.com/redirectapphelpvideo", "https://example.com/redirectapphelpvideo")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("https://example.com/a b;echo $(id)&x=`y`", "https://example.com/a%20b;echo%20$(id)&x=%60y%60")]
    public async Task An_http_address_goes_to_the_opener_as_one_argument_without_a_shell(string url, string passed)
    {
        // The address is passed on in its normalized form: a space becomes %20 and a backtick %60,
        // while ; $ and & stay, as no shell is there to interpret them.
        Assert.Null(await Device([]).OpenUrl(url));

        var info = Assert.Single(_launched);
        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal([passed], info.ArgumentList);
        // The address must travel in ArgumentList alone, where it stays one argument whatever it
        // contains; Arguments would be split into words.
        Assert.Equal("", info.Arguments);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/x")]
    [InlineData("example.com")]
    [InlineData("-h")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("")]
    public async Task Other_addresses_are_refused_and_say_why(string url)
    {
        var why = await Device([]).OpenUrl(url);

        Assert.Empty(_launched);
        // The reason quotes the address as it was given, so even the empty one shows up, as a pair
        // of quotation marks.
        Assert.Contains($"\"{url}\"", why);
    }

    /// <summary>
    /// The first opener throws before it returns a task and the last returns a task that has
    /// failed; the device has to turn both into a reason.
    /// </summary>
    public static TheoryData<string, Func<ProcessStartInfo, Task<int>>, string> Failures => new()
    {
        { "no opener", _ => throw new Win32Exception(2, "No such file or directory"), "No such file or directory" },
        { "the opener found no browser", _ => Task.FromResult(3), "exit code 3" },
        { "the opener failed", _ => Task.FromException<int>(new InvalidOperationException("broken pipe")), "broken pipe" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task A_missing_or_failing_opener_says_why_and_throws_nothing(string what, Func<ProcessStartInfo, Task<int>> opener, string reason)
    {
        var why = await Device([], launch: opener).OpenUrl("https://example.com/");

        // If no reason came back the condition is null, which Assert.True also treats as a
        // failure, and the message names the case.
        Assert.True(why?.Contains(reason, StringComparison.Ordinal), $"{what}: {why}");
    }

    [Fact]
    public async Task An_opener_still_running_after_a_while_is_showing_the_page()
    {
        // This task does not complete, as an opener would that stays in the foreground with the
        // browser.
        var never = new TaskCompletionSource<int>();
        // Long enough that the opening cannot have given up before it is looked at, even on a busy machine.
        var device = new DesktopDevice(_temp.Path, _ => null, [], _ => never.Task) { Patience = TimeSpan.FromSeconds(1) };

        var opening = device.OpenUrl("https://example.com/");

        // The device must still be waiting here; once its patience of one second is over, null
        // says that the page is taken as opened.
        Assert.False(opening.IsCompleted);
        Assert.Null(await opening.WaitAsync(TimeSpan.FromSeconds(30), TestContext.Current.CancellationToken));
    }

    [Fact]
    public void Quit_tells_the_desktop_loop()
    {
        var device = Device([]);
        var calls = 0;
        device.QuitRequested += () => calls++;

        device.Quit();

        Assert.Equal(1, calls);
    }
}
