using System.Reflection;
using System.Text;
using Blurtle.Platform.Engine;

namespace Blurtle.Content;

/// <summary>
/// The nine content texts shipped inside the game's assembly, found by their bare names
/// ("AllTopicsFromDB", "lettersEN", ...). They are produced by "content build" from the
/// repository's content tree, never edited by hand.
/// </summary>
public sealed class ShippedContent
{
    private const string Folder = "Blurtle.Resources.content";

    private readonly Assembly _assembly;
    private readonly Dictionary<string, string> _resourceByName = new(StringComparer.Ordinal);

    public ShippedContent(Assembly assembly, string folder)
    {
        _assembly = assembly;
        foreach (string resource in assembly.GetManifestResourceNames())
        {
            // The build names embedded files after their folder with '/', '\' or '.' between the
            // parts depending on the platform, so accept any of the three.
            if (resource.Length > folder.Length + 1
                && resource.StartsWith(folder, StringComparison.Ordinal)
                && resource[folder.Length] is '/' or '\\' or '.')
            {
                string name = resource[(folder.Length + 1)..];
                if (name.EndsWith(".txt", StringComparison.Ordinal))
                {
                    name = name[..^4];
                }
                _resourceByName[name] = resource;
            }
        }
    }

    public static ShippedContent Default { get; } = new(typeof(ShippedContent).Assembly, Folder);

    public bool Has(string name) => _resourceByName.ContainsKey(name);

    /// <summary>The whole text of a shipped resource; throws <see cref="FileNotFoundException"/> when there is none.</summary>
    public string Load(string name) => ReadText(Open(name));

    private static string ReadText(Stream stream)
    {
        using var reader = new StreamReader(stream, new UTF8Encoding(false), detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private Stream Open(string name)
    {
        if (!_resourceByName.TryGetValue(name, out string? resource))
        {
            throw new FileNotFoundException($"no shipped content resource \"{name}\"", name);
        }
        return _assembly.GetManifestResourceStream(resource)
            ?? throw new FileNotFoundException($"no shipped content resource \"{name}\"", name);
    }

    private byte[] LoadUtf8(string name) => Utf8Bytes(() => Open(name));

    /// <summary>
    /// A resource's UTF-8 bytes as they are, without a byte order mark an editor may have left. Only a
    /// resource that is not plain UTF-8 (bytes no UTF-8 text has, another encoding's mark among them) goes
    /// through the text, which gives the same bytes the decoder always got: read as a whole string first,
    /// the 240 KB topic file cost a megabyte and a half of passing garbage at every start.
    /// </summary>
    internal static byte[] Utf8Bytes(Func<Stream> open)
    {
        byte[] bytes;
        using (var stream = open())
        {
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        var bom = Encoding.UTF8.Preamble;
        if (bytes.AsSpan().StartsWith(bom))
        {
            bytes = bytes[bom.Length..];
        }
        return System.Text.Unicode.Utf8.IsValid(bytes) ? bytes : Encoding.UTF8.GetBytes(ReadText(open()));
    }

    /// <summary>The shipped letter tables; empty tables (and a log line) if they cannot be read,
    /// since there is no source left to fall back to.</summary>
    public LetterGroup ReadLetters()
    {
        try
        {
            return ContentFiles.DecodeLetters(LoadUtf8);
        }
        catch (Exception e)
        {
            Log.Line($"Shipped letters unusable: {e.Message}");
            return new LetterGroup();
        }
    }

    /// <summary>The shipped topic group; an empty one (and a log line) if it cannot be read.</summary>
    public TopicGroup ReadTopics()
    {
        try
        {
            return ContentFiles.DecodeTopics(LoadUtf8);
        }
        catch (Exception e)
        {
            Log.Line($"Shipped topics unusable: {e.Message}");
            return new TopicGroup();
        }
    }
}
