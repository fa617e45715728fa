namespace Blurtle.Platform.Engine;

/// <summary>What kind of input a <see cref="Key"/> comes from.</summary>
public static class KeyKinds
{
    /// <summary>True for a gamepad's buttons and D-pad.</summary>
    public static bool IsGamepad(this Key key) => key is Key.PadA or Key.PadB or Key.PadX or Key.PadY or Key.PadStart
        or Key.PadLeftShoulder or Key.PadRightShoulder or Key.PadUp or Key.PadDown or Key.PadLeft or Key.PadRight;
}
