/*
 * Checks that the file store keeps each named text as one whole file in its data folder. The tests
 * act through Save, Load and Exists, then look at the disk with File and Directory, so a fault in
 * Save can't be hidden by a matching one in Load. xUnit builds a new instance for each test case,
 * so each case gets its own temp folder, which Dispose removes.
 */
using System.Text;
using Blurtle.Platform.FileStore;

namespace Blurtle.Tests.FileStore;

public sealed class DataFolderFileStoreTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Creates_a_missing_data_folder_and_reports_its_absolute_path()
    {
        var nested = Path.Combine(_temp.Path, "a", "b");

        var store = new DataFolderFileStore(nested);

        Assert.True(Directory.Exists(nested));
        Assert.Equal(nested, store.DataPath);
        Assert.True(Path.IsPathRooted(store.DataPath));
    }

    [Fact]
    public void A_shorter_save_replaces_the_whole_file_as_utf8_without_bom()
    {
        var store = new DataFolderFileStore(_temp.Path);
        store.Save("lettersRU.txt", new string('x', 5000));

        // The new text is 7 bytes in UTF-8 against 5000 before, so a write that didn't cut the
        // file would leave a tail of x behind.
        store.Save("lettersRU.txt", "Ёж@ñ");

        Assert.Equal("Ёж@ñ", store.Load("lettersRU.txt"));
        // GetBytes adds no byte order mark, so three extra bytes at the start would fail here even
        // if Load skipped them.
        Assert.Equal(Encoding.UTF8.GetBytes("Ёж@ñ"), File.ReadAllBytes(_temp.File("lettersRU.txt")));
        // Nothing but the file itself is left in the folder: no temporary copies.
        Assert.Equal(["lettersRU.txt"], Directory.GetFiles(_temp.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_save_puts_a_new_file_in_place_instead_of_writing_into_the_old_one()
    {
        Assert.SkipWhen(OperatingSystem.IsWindows(), "hard links are made with libc");
        var store = new DataFolderFileStore(_temp.Path);
        store.Save("DynamicNames.txt", "old run");
        // Both names now share one file on disk, so writing into it would turn old-copy into "new
        // run" as well.
        HardLink.Create(_temp.File("DynamicNames.txt"), _temp.File("old-copy"));

        store.Save("DynamicNames.txt", "new run");

        Assert.Equal("new run", store.Load("DynamicNames.txt"));
        Assert.Equal("old run", File.ReadAllText(_temp.File("old-copy")));
    }

    [Fact]
    public void Exists_tells_a_saved_file_from_a_missing_one_and_loading_a_missing_file_throws()
    {
        var store = new DataFolderFileStore(_temp.Path);
        store.Save("CustomQuestions.txt", "");

        Assert.True(store.Exists("CustomQuestions.txt"));
        Assert.Equal("", store.Load("CustomQuestions.txt"));
        Assert.False(store.Exists("DynamicNames.txt"));
        Assert.Throws<FileNotFoundException>(() => store.Load("DynamicNames.txt"));
    }

    public static TheoryData<string> NotPlainNames =>
    [
        "",
        ".",
        "..",
        "../escaped.txt",
        "sub/inner.txt",
        "sub\\inner.txt",
        "/tmp/escaped.txt",
        "..\\escaped.txt",
        "nul\0byte",
    ];

    [Theory]
    [MemberData(nameof(NotPlainNames))]
    public void Names_that_are_not_plain_file_names_are_refused_and_nothing_is_written(string name)
    {
        // The store sits one level below the temp folder, so "../escaped.txt" would land where the
        // last listing looks.
        var inner = Path.Combine(_temp.Path, "data");
        var store = new DataFolderFileStore(inner);

        Assert.Throws<ArgumentException>(() => store.Save(name, "x"));
        Assert.Throws<ArgumentException>(() => store.Load(name));
        Assert.Throws<ArgumentException>(() => store.Exists(name));
        Assert.Empty(Directory.GetFileSystemEntries(inner));
        Assert.Equal(["data"], Directory.GetFileSystemEntries(_temp.Path).Select(Path.GetFileName));
        Assert.False(File.Exists("/tmp/escaped.txt"));
    }

    [Fact]
    public void A_name_with_two_dots_inside_is_still_a_plain_name()
    {
        var store = new DataFolderFileStore(_temp.Path);

        // Fails if names are refused just for containing "..".
        store.Save("a..b.txt", "ok");

        Assert.Equal("ok", File.ReadAllText(_temp.File("a..b.txt")));
    }

    [Fact]
    public void A_save_that_cannot_replace_the_target_fails_loudly_and_leaves_no_temporary_file()
    {
        var store = new DataFolderFileStore(_temp.Path);
        // A folder already holding the target name makes the replacement fail. GetFiles lists no
        // folders, so only a leftover temporary file could show up below.
        Directory.CreateDirectory(_temp.File("topicsAvailable.txt"));

        Assert.ThrowsAny<IOException>(() => store.Save("topicsAvailable.txt", "content"));

        Assert.Empty(Directory.GetFiles(_temp.Path));
    }
}
