namespace Blurtle.Desktop.Windowing;

/// <summary>
/// What <see cref="WindowCallbacks"/> found in raylib's library for one callback setter: its offset and the
/// exported anchor's, the anchor's loaded address, raylib's own callback's offset (when named); or, in
/// <see cref="Problem"/>, why the setter cannot be reached.
/// </summary>
internal sealed record CallbackSetterSite(string? Problem, ulong SetAt, nint Anchor, ulong AnchorAt, ulong? OwnAt)
{
    public static CallbackSetterSite Failed(string problem) => new(problem, 0, 0, 0, null);
}
