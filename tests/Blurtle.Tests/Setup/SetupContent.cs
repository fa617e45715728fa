using Blurtle.Content;
using Blurtle.State;

namespace Blurtle.Tests.Setup;

/// <summary>A small content set for the setup screen, written straight into the live content loader.</summary>
internal sealed class SetupContent
{
    public List<TopicClass> Topics { get; } = new();

    public List<DynamicPackInfo> Packs { get; } = new();

    public List<string> Colors { get; } = new();

    public List<string> Available { get; } = new();

    /// <summary>Topics "{prefix}1" … "{prefix}{count}" of a pack in a language.</summary>
    public SetupContent With(string pack, string language, int count, string? prefix = null, int from = 1)
    {
        for (var i = from; i < from + count; i++)
        {
            Topics.Add(new TopicClass { Topic = $"{pack} {language} {i}", Language = language, PackName = pack, id = (prefix ?? pack) + i });
        }
        return this;
    }

    /// <summary>A database pack with its name in the given languages.</summary>
    public SetupContent Pack(string packName, string color = "#3949AB", params string[] languages)
    {
        if (languages.Length == 0)
        {
            languages = ["EN", "RU", "ES"];
        }
        Packs.Add(new DynamicPackInfo
        {
            PackName = packName,
            Lang = languages.ToList(),
            Name = languages.Select(l => $"{packName} ({l})").ToList(),
            Description = languages.Select(l => $"About {packName}").ToList(),
        });
        Colors.Add(color);
        return this;
    }

    /// <summary>Marks a pack active, and active in each given language.</summary>
    public SetupContent Offer(string pack, params string[] languages)
    {
        Available.Add(pack);
        Available.AddRange((languages.Length == 0 ? ["EN", "RU", "ES"] : languages).Select(l => pack + l));
        return this;
    }

    public SetupContent OfferBasePacks() => Offer("BaseFamily").Offer("BaseAdult").Offer("FlirtyFun");

    /// <summary>Replaces the loader's lists whole, as a load does.</summary>
    public void Install()
    {
        var loader = FirebaseController.Instance ?? throw new InvalidOperationException("no content loader");
        loader.AllTopicsFromDB = new List<TopicClass>(Topics);
        loader.DynamicNames = new List<DynamicPackInfo>(Packs);
        loader.DynamicPacks = Packs.Count;
        loader.DynamicColors = new List<string>(Colors);
        loader.DynamicColors2 = new List<string>(Colors);
        loader.DynamicColors3 = new List<string>(Colors);
        loader.topicsAvailable = new List<string>(Available);
        loader.parsedDone = true;
        GameControl.control!.BooSelectedDynamicTopics = new bool[Packs.Count];
    }
}
