using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Blurtle.Content;

/// <summary>
/// Serializer metadata for the three records. Members are the public fields in declaration
/// order. The relaxed encoder leaves Cyrillic, accents, '+', '&amp;' and the like unescaped so the
/// content files stay readable; it still escapes quotes, backslashes and control characters,
/// so the output is standard JSON.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(TopicClass))]
[JsonSerializable(typeof(LetterClass))]
[JsonSerializable(typeof(DynamicPackInfo))]
internal sealed partial class ContentJsonContext : JsonSerializerContext
{
    public static ContentJsonContext Relaxed { get; } = new(new JsonSerializerOptions
    {
        IncludeFields = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    });

    public static JsonWriterOptions WriterOptions { get; } = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        SkipValidation = false,
    };
}
