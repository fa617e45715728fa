using System.Text;

namespace Blurtle.Platform.FileStore;

/// <summary>
/// The game's data folder as a flat store of UTF-8 text files. Names are plain file names; the store
/// never reads or writes outside its folder.
/// </summary>
public sealed class DataFolderFileStore : IFileStore
{
    internal const string FolderName = "blurtle";

    // No byte-order mark: the files are read back by our own code and by people with a text editor.
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Uses <paramref name="dataPath"/> as the data folder, creating it when missing.</summary>
    public DataFolderFileStore(string dataPath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataPath);
        DataPath = Path.GetFullPath(dataPath);
        Directory.CreateDirectory(DataPath);
    }

    public string DataPath { get; }

    /// <summary>
    /// The per-user data folder of this platform (on Linux the XDG data folder, ~/.local/share/blurtle),
    /// created when missing.
    /// </summary>
    public static string DefaultDataPath()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root))
        {
            // Without a home folder a relative path would land wherever the game was started from.
            throw new InvalidOperationException("This user has no local data folder; choose one with --data-dir.");
        }
        var path = Path.Combine(root, FolderName);
        Directory.CreateDirectory(path);
        return path;
    }

    public bool Exists(string fileName) => File.Exists(PathOf(fileName));

    public void Save(string fileName, string content)
    {
        ArgumentNullException.ThrowIfNull(content);
        AtomicFile.Write(PathOf(fileName), Utf8NoBom.GetBytes(content));
    }

    public string Load(string fileName) => File.ReadAllText(PathOf(fileName), Utf8NoBom);

    public void Delete(string fileName) => File.Delete(PathOf(fileName));

    public void Move(string from, string to) => File.Move(PathOf(from), PathOf(to), overwrite: true);

    public byte[] LoadBytes(string fileName) => File.ReadAllBytes(PathOf(fileName));

    /// <summary>The full path of <paramref name="fileName"/> inside the data folder.</summary>
    /// <exception cref="ArgumentException">The name is not a plain file name.</exception>
    public string PathOf(string fileName)
    {
        CheckPlainName(fileName);
        return Path.Combine(DataPath, fileName);
    }

    internal static void CheckPlainName(string fileName)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        if (fileName.Length == 0
            || fileName == "."
            || fileName == ".."
            || fileName.Contains('/')
            || fileName.Contains('\\')
            || Path.IsPathRooted(fileName)
            || fileName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
        {
            throw new ArgumentException($"\"{fileName}\" is not a plain file name.", nameof(fileName));
        }
    }
}
