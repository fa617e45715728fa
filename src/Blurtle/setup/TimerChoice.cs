using System.Globalization;
using Blurtle.Localization;
using Blurtle.Platform.Engine;
using Blurtle.State;

namespace Blurtle.Setup;

/// <summary>
/// The round timer's choice on the setup screen: each tap steps to the next length (off, 10, 30, 60, 90,
/// 180 seconds, then off again). The choice is stored at once, as the mirror and bilingual switches are.
/// </summary>
public sealed class TimerChoice : Component
{
    public Text? label;

    public int Seconds { get; private set; }

    protected internal override void Start()
    {
        Seconds = TableSettings.TimerSeconds;
        ShowLabel();
    }

    // The label follows a change of language made while the screen is open.
    protected internal override void Update() => ShowLabel();

    public void Next()
    {
        Seconds = TableSettings.NextTimerChoice(Seconds);
        TableSettings.TimerSeconds = Seconds;
        ShowLabel();
    }

    public static string Describe(int seconds, string? language) => seconds == 0
        ? PhraseTable.GetPhrase("NoTimer", language)
        : string.Format(CultureInfo.InvariantCulture, PhraseTable.GetPhrase("TimerSeconds", language), seconds);

    private void ShowLabel()
    {
        if (label != null)
        {
            label.text = Describe(Seconds, GameControl.control?.GetCurrentLanguage());
        }
    }
}
