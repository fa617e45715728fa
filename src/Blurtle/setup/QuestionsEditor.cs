using System.Globalization;
using System.Text;

namespace Blurtle.Setup;

/// <summary>
/// An aid for content authors: turns a tab-separated list of questions (group, question) into a run of
/// entries for the content database, "q1000":{"b1":0,"b2":0,"q":"…"}, each followed by a comma, numbered
/// on from 1000, with no enclosing braces.
/// The question is written as a JSON string, so a quote or backslash in it cannot break the fragment;
/// a question without such characters comes out exactly as written.
/// Behind "blurtle questions [TSVFILE]"; without a file it reads the shipped list "Questions".
/// </summary>
public sealed class QuestionsEditor
{
    public const string Usage = "usage: questions [TSVFILE]";
    public const string ResourceName = "Blurtle.Resources.Questions";

    public string[] questions = Array.Empty<string>();
    public string _json = "";
    public int startId = 1000;

    /// <summary><paramref name="args"/> are the words after "questions". Exit codes: 0 printed, 1 unreadable file, 2 wrong arguments.</summary>
    public static int Run(string[] args, TextWriter output)
    {
        string source;
        switch (args)
        {
            case []:
                source = ShippedQuestions();
                break;
            case [var path]:
                try
                {
                    source = File.ReadAllText(path, Encoding.UTF8);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    output.WriteLine($"{path}: {e.Message}");
                    return 1;
                }
                break;
            default:
                output.WriteLine(Usage);
                return 2;
        }
        var editor = new QuestionsEditor();
        editor.Compose(source);
        output.WriteLine(editor._json);
        return 0;
    }

    /// <summary>The shipped source text.</summary>
    public static string ShippedQuestions()
    {
        using var stream = typeof(QuestionsEditor).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"The resource {ResourceName} is missing from the build.");
        using var reader = new StreamReader(stream, Encoding.UTF8);
        return reader.ReadToEnd();
    }

    /// <summary>Appends one entry per line to <see cref="_json"/>, up to the first line without a question field.</summary>
    public void Compose(string source)
    {
        questions = source.Split('\n');
        var json = new StringBuilder(_json);
        foreach (var line in questions)
        {
            var fields = line.Split('\t');
            if (fields.Length < 2)
            {
                break;
            }
            json.Append("\"q")
                .Append(startId.ToString(CultureInfo.InvariantCulture))
                .Append("\":{\"b1\":0,\"b2\":0,\"q\":\"");
            AppendJsonEscaped(json, fields[1]);
            json.Append("\"},");
            startId++;
        }
        _json = json.ToString();
    }

    // Only what JSON requires: the quote, the backslash and control characters. Everything else,
    // Cyrillic and accents included, stays as it is so the fragment reads like the source.
    private static void AppendJsonEscaped(StringBuilder sb, string text)
    {
        foreach (var c in text)
        {
            switch (c)
            {
                case '"':
                    sb.Append("\\\"");
                    break;
                case '\\':
                    sb.Append("\\\\");
                    break;
                case '\n':
                    sb.Append("\\n");
                    break;
                case '\r':
                    sb.Append("\\r");
                    break;
                case '\t':
                    sb.Append("\\t");
                    break;
                case '\b':
                    sb.Append("\\b");
                    break;
                case '\f':
                    sb.Append("\\f");
                    break;
                case < ' ':
                    sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    break;
                default:
                    sb.Append(c);
                    break;
            }
        }
    }
}
