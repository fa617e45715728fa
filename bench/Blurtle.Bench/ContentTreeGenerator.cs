/*
 * Builds a synthetic content tree as UTF-8 JSON in memory, with no randomness, so equal arguments
 * give equal bytes. One forward pass writes the letter weights per language, then each pack with
 * its topics nested by language, into a growing buffer that is copied out once the writer is
 * closed.
 */
using System.Buffers;
using System.Text.Json;

namespace Blurtle.Bench;

/// <summary>A content tree shaped like the real one, scaled up: packs × languages × topics.</summary>
public static class ContentTreeGenerator
{
    /// <summary>
    /// Sets the language order in both sections; a code added here also needs an entry in Stems, or
    /// the lookup throws once a topic is written.
    /// </summary>
    private static readonly string[] Languages = ["EN", "RU", "ES"];

    private static readonly Dictionary<string, string> Stems = new()
    {
        ["EN"] = "Things you might find in a kitchen drawer",
        ["RU"] = "Что можно найти в кухонном ящике",
        ["ES"] = "Cosas que hay en un cajón de la cocina",
    };

    /// <summary>
    /// Zero for either count still gives valid JSON, with an empty object in that place.
    /// </summary>
    public static byte[] Generate(int packs, int topicsPerLanguage)
    {
        var buffer = new ArrayBufferWriter<byte>();
        // The relaxed encoder keeps Cyrillic and accented letters as plain UTF-8, two bytes each,
        // where the default one would write six-byte escapes and inflate the tree.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteStartObject("Letters");
            foreach (string lang in Languages)
            {
                w.WriteStartObject(lang);
                string alphabet = lang == "RU" ? "АБВГДЕЖЗИКЛМНОПРСТУФХЦЧШЭЮЯ" : "ABCDEFGHIJKLMNOPQRSTUVWYZ";
                for (int i = 0; i < alphabet.Length; i++)
                {
                    // As 7 and 10 share no factor, ten letters in a row get each weight from 1 to
                    // 10 once: 1, 8, 5, 2 and so on.
                    w.WriteNumber(alphabet[i].ToString(), 1 + (i * 7 % 10));
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteStartObject("TopicPacks");
            for (int p = 0; p < packs; p++)
            {
                w.WriteStartObject($"Pack{p:D2}");
                w.WriteString("PackColor1", "#00838F");
                w.WriteString("PackColor2", "#005A66");
                w.WriteString("PackColor3", "#0277BD");
                w.WriteNumber("ActiveGlobal", 1);
                w.WriteStartObject("Language");
                foreach (string lang in Languages)
                {
                    w.WriteStartObject(lang);
                    w.WriteNumber("Active", 1);
                    w.WriteString("Label", $"Pack {p} {lang}");
                    w.WriteString("StoreDescription", $"{topicsPerLanguage} topics of pack {p}");
                    w.WriteStartObject("Topics");
                    for (int t = 0; t < topicsPerLanguage; t++)
                    {
                        // The key leaves out the language, so p03t0012 names the same topic in all
                        // three.
                        w.WriteStartObject($"p{p:D2}t{t:D4}");
                        w.WriteString("t", $"{Stems[lang]} {t}");
                        // Cycles through 10 to 29, restarting every 20 topics.
                        w.WriteNumber("b1", 10 + (t % 20));
                        w.WriteNumber("b2", 0);
                        w.WriteEndObject();
                    }
                    w.WriteEndObject();
                    w.WriteEndObject();
                }
                w.WriteEndObject();
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        // Read only after the using block, whose disposal flushes the writer's last bytes into the
        // buffer.
        return buffer.WrittenSpan.ToArray();
    }
}
