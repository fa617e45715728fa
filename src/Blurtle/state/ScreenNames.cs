namespace Blurtle.State;

/// <summary>
/// The five screens by the names they are opened with, in the app's screen list order. Here, below every
/// folder that opens a screen (the content loader reloads the setup screen), so none of them needs the shell.
/// </summary>
public static class ScreenNames
{
    public const string Launch = "0Launch";
    public const string Setup = "PregameSplash";
    public const string Custom = "CustomGame";
    public const string Play = "GameQuickSingle";
    public const string End = "GameEndSingle";
}
