using Blurtle.Platform.Engine;
using Blurtle.Shell.UI;

namespace Blurtle.Shell;

/// <summary>The how-to-play panel over the launch screen: the rules, and a way back.</summary>
public static class HowToPlayPanel
{
    public static GameObject Build(GameObject canvas)
    {
        var panel = canvas.CreateChild("HowToPlayPanel");
        panel.Rect.Stretch();
        Ui.Panel(panel, "Shade", Theme.Shade);
        var card = Ui.Box(panel, "Card", 0.5f, 0.5f, 0, 0, 1700, 960);
        Ui.Panel(card, "CardBackground", Theme.Paper, 48);
        var title = Ui.Box(card, "Title", 0.5f, 0, 0, 30, 1200, 110);
        Ui.Phrase(title, "TitleText", "HowToPlay", 80, Theme.Ink).Bold = true;
        var rules = Ui.Box(card, "Rules", 0.5f, 0, 0, 150, 1560, 780);
        var rulesText = Ui.Phrase(rules, "RulesText", "Rules", 40, Theme.Ink, TextAlign.TopLeft);
        rulesText.MinFontSize = 22;
        Ui.IconButton(card, "Close", "icon:close", 1, 0, -24, 24, 110, Theme.Ink)
            .onClick.AddListener(() => panel.SetActive(false));
        panel.SetActive(false);
        return panel;
    }
}
