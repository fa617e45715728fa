namespace Blurtle.State;

/// <summary>How a setting is shown on the Settings panel.</summary>
public enum SettingKind
{
    /// <summary>On (1) or off (0).</summary>
    Switch,

    /// <summary>One of a few named values, stored as its position.</summary>
    Choice,

    /// <summary>A whole number between a least and a most value.</summary>
    Slider,
}
