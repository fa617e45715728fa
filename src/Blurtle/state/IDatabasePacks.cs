namespace Blurtle.State;

/// <summary>
/// The database packs by their key names, in the content loader's order: entry i is database pack i. The
/// loader registers itself as this, so the game state reads each pack's saved choice without a reference
/// to the content folder.
/// </summary>
public interface IDatabasePacks
{
    IReadOnlyList<string> PackNames { get; }
}
