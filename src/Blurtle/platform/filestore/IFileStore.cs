namespace Blurtle.Platform.FileStore;

/// <summary>Raw-text files in the game's data folder. Saves are whole: a reader never sees half a file.</summary>
public interface IFileStore
{
    /// <summary>Absolute path of the data folder.</summary>
    string DataPath { get; }

    bool Exists(string fileName);

    /// <summary>Writes the whole text (UTF-8, no BOM), replacing any earlier file atomically.</summary>
    void Save(string fileName, string content);

    /// <summary>The whole text of the file; throws when it does not exist.</summary>
    string Load(string fileName);

    /// <summary>Removes the file; nothing happens when there is none.</summary>
    void Delete(string fileName);

    /// <summary>Renames <paramref name="from"/> to <paramref name="to"/> in one step, replacing any file
    /// of that name: a reader sees the old file or the new one, never neither.</summary>
    void Move(string from, string to);

    /// <summary>The file's bytes as they lie in the store (its text in UTF-8): a big file need not be
    /// turned into a string only to be turned back.</summary>
    byte[] LoadBytes(string fileName) => System.Text.Encoding.UTF8.GetBytes(Load(fileName));
}
