using System.Globalization;
using Blurtle.Localization;
using Blurtle.Platform.Engine;
using Blurtle.State;
using Blurtle.UI;

namespace Blurtle.Setup;

/// <summary>
/// The custom-topics screen's layout: the title and its line of explanation, five numbered inputs, each
/// with a grey example while empty, a clear control while not, and beside it a live count of its
/// characters and room for what the input has to say (a repeated topic, a refused "@"); Back and Next
/// along the bottom.
/// </summary>
public static class CustomGameScreen
{
    private const float RowHeight = 100;

    // Grey enough to read as an example and not as a topic, dark enough to read on the paper (4.8:1).
    private static readonly Color PlaceholderGrey = Color.FromBytes(0x6E, 0x70, 0x80);
    private const float RowStep = 118;
    private const float InputWidth = 1200;
    private const float InputX = 110;
    private const float ListWidth = 1800;

    // Beside the input: the counter, then the messages.
    private const float SideX = InputX + InputWidth + 24;
    private const float CounterWidth = 136;
    private const float MessageX = SideX + CounterWidth + 12;
    private const float MessageWidth = ListWidth - MessageX;

    public static void Build(Scene scene)
    {
        var canvas = Ui.Canvas(scene, Theme.Night);
        var nav = canvas.AddComponent<LoadSceneOnClick>();

        var title = Ui.Box(canvas, "Title", 0.5f, 0, 0, 36, 1400, 120);
        Ui.Phrase(title, "CustomTopics", "CustomTopics", Theme.TitleSize, Color.White).Bold = true;
        var description = Ui.Box(canvas, "Description", 0.5f, 0, 0, 160, 1400, 64);
        Ui.Phrase(description, "CustomGameDescription", "CustomGameDescription", 40, Theme.Muted);

        var list = Ui.Box(canvas, "Topics", 0.5f, 0.5f, 0, 20, ListWidth, ((CustomGame.MaxTopics - 1) * RowStep) + RowHeight);
        var inputs = new List<InputField>();
        var clears = new List<Button>();
        var hints = new List<GameObject>();
        var repeats = new List<GameObject>();
        for (var i = 0; i < CustomGame.MaxTopics; i++)
        {
            var number = (i + 1).ToString(CultureInfo.InvariantCulture);
            var row = Ui.Box(list, "Row" + number, 0.5f, 0, 0, i * RowStep, ListWidth, RowHeight);

            var badge = Ui.Box(row, "Number", 0, 0.5f, 0, 0, 84, 84);
            var badgeImage = badge.AddComponent<Image>();
            badgeImage.color = Theme.Sun;
            badgeImage.CornerRadius = 42;
            Ui.Label(badge, "Label", number, 46, Theme.Ink).Bold = true;

            var input = Ui.Input(row, "Question" + number, "", 0, 0.5f, InputX, 0, InputWidth, RowHeight, out var clear);
            // A topic as long as the limit, in the widest letters, still shows whole.
            input.TextComponent!.MinFontSize = 16;
            input.Placeholder!.gameObject.AddComponent<LangComponent>().phraseId = "CustomTopicExample" + number;
            input.Placeholder.color = PlaceholderGrey;
            var counterBox = Ui.Box(row, "Counter", 0, 0.5f, SideX, 0, CounterWidth, RowHeight);
            input.Counter = Ui.Label(counterBox, "Label", "", 36, Theme.Muted, TextAlign.Left);
            input.Counter.Wrap = false;
            inputs.Add(input);
            clears.Add(clear);
            repeats.Add(DuplicateHint(row));
            hints.Add(RefusedHint(row));
        }

        var back = Ui.Button(canvas, "Back", "Back", 0, 1, 40, -40, 320, 110, ButtonStyle.Quiet);
        Ui.EscapePresses(canvas, back);
        var next = Ui.Button(canvas, "Next", "Next", 1, 1, -40, -40, 520, 140);

        var controller = canvas.AddComponent<CustomGame>();
        controller.nav = nav;
        controller.questionsInput = inputs;
        controller.refusedHints = hints;
        controller.duplicateHints = repeats;
        controller.counterColor = Theme.Muted;
        controller.counterFullColor = Theme.Coral;
        for (var i = 0; i < inputs.Count; i++)
        {
            var field = inputs[i];
            clears[i].onClick.AddListener(() => controller.ClearInput(field));
        }
        back.onClick.AddListener(controller.Back);
        next.onClick.AddListener(controller.Next);
    }

    /// <summary>Says that the topic is already on the list; shown only while it is.</summary>
    private static GameObject DuplicateHint(GameObject row)
    {
        var hint = Ui.Box(row, "DuplicateHint", 0, 0.5f, MessageX, 0, MessageWidth, RowHeight);
        var text = Ui.Phrase(hint, "Label", "DuplicateTopic", 34, Theme.Coral, TextAlign.Left);
        text.Bold = true;
        hint.SetActive(false);
        return hint;
    }

    /// <summary>A struck-through "@" in a red badge: the file keeps topics apart with it, so an input never takes one.</summary>
    private static GameObject RefusedHint(GameObject row)
    {
        var hint = Ui.Box(row, "RefusedHint", 1, 0.5f, 0, 0, 200, 84);
        var pill = hint.AddComponent<Image>();
        pill.color = Theme.Coral;
        pill.CornerRadius = 42;
        pill.RaycastTarget = false;
        var at = Ui.Label(hint, "Label", "@", 56, Color.White);
        at.Bold = true;
        var strike = Ui.Box(hint, "Strike", 0.5f, 0.5f, 0, 2, 84, 7);
        var bar = strike.AddComponent<Image>();
        bar.color = Color.White;
        bar.CornerRadius = 3;
        bar.RaycastTarget = false;
        return hint;
    }
}
