namespace Blurtle.Setup;

/// <summary>How many topics each pack can deal: the three base packs and one entry per database pack.</summary>
public sealed record TopicCounts(int BaseFamily, int BaseAdult, int FlirtyFun, int[] Dynamic)
{
    /// <summary>The names that always count for their base pack, never for a database pack.</summary>
    public const string BaseFamilyPack = "BaseFamily";
    public const string BaseAdultPack = "BaseAdult";
    public const string FlirtyFunPack = "FlirtyFun";

    public static bool IsBasePack(string? packName) =>
        packName is BaseFamilyPack or BaseAdultPack or FlirtyFunPack;
}
