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
        var numbers = Enumerable.Range(1, CustomGame.MaxTopics).Select(n => n.ToString(CultureInfo.InvariantCulture)).ToList();
        canvas.Add(
            Ui.Box("Title", 1400, 120, Ui.Phrase("CustomTopics", "CustomTopics", Theme.TitleSize, Color.White, bold: true)).Place(Anchor.Top, 0, 36),
            Ui.Box("Description", 1400, 64, Ui.Phrase("CustomGameDescription", "CustomGameDescription", 40, () => Theme.Muted)).Place(Anchor.Top, 0, 160),
            new Column("Topics", spacing: RowStep - RowHeight)
            {
                numbers.Select(TopicRow),
            }.Place(Anchor.Center, 0, 20, ListWidth, ((CustomGame.MaxTopics - 1) * RowStep) + RowHeight),
            Ui.Button("Back", "Back", 320, 110, ButtonStyle.Quiet).Place(Anchor.BottomLeft, 40, -40),
            Ui.Button("Next", "Next", 520, 140).Place(Anchor.BottomRight, -40, -40));
        var back = canvas.Widget<Button>("Back");
        Ui.EscapePresses(canvas, back);

        var controller = canvas.AddComponent<CustomGame>();
        controller.nav = nav;
        controller.questionsInput = numbers.Select(n => canvas.Widget<InputField>("Question" + n)).ToList();
        controller.refusedHints = numbers.Select(n => canvas.Widget("Row" + n + "/RefusedHint")).ToList();
        controller.duplicateHints = numbers.Select(n => canvas.Widget("Row" + n + "/DuplicateHint")).ToList();
        controller.counterColor = Theme.Muted;
        controller.counterFullColor = Theme.Coral;
        foreach (var field in controller.questionsInput)
        {
            field.ClearButton!.GetRequired<Button>().onClick.AddListener(() => controller.ClearInput(field));
        }
        back.onClick.AddListener(controller.Back);
        canvas.Widget<Button>("Next").onClick.AddListener(controller.Next);
    }

    /// <summary>One numbered input with its counter and messages.</summary>
    private static Node TopicRow(string number) =>
        new Row("Row" + number)
        {
            Ui.Box("Number", 84, 84, Ui.Label("Label", number, 46, Theme.Ink, bold: true)).Painted(Theme.Sun, 42),
            Ui.Input("Question" + number, "", InputWidth, RowHeight).Around(left: InputX - 84).Then(go =>
            {
                var input = go.GetRequired<InputField>();
                // A topic as long as the limit, in the widest letters, still shows whole.
                input.TextComponent!.MinFontSize = 16;
                input.Placeholder!.gameObject.AddComponent<LangComponent>().phraseId = "CustomTopicExample" + number;
                input.Placeholder.color = PlaceholderGrey;
            }),
            Ui.Box("Counter", CounterWidth, RowHeight, Ui.Label("Label", "", 36, () => Theme.Muted, TextAlign.Left, wrap: false))
                .Around(left: SideX - InputX - InputWidth)
                .Then(go => go.Parent!.Widget<InputField>("Question" + number).Counter = go.Widget<Text>("Label")),
            DuplicateHint().Around(left: MessageX - SideX - CounterWidth),
            RefusedHint().Behind(),
        }.Size(ListWidth, RowHeight);

    /// <summary>Says that the topic is already on the list; shown only while it is.</summary>
    private static Node DuplicateHint() =>
        Ui.Box("DuplicateHint", MessageWidth, RowHeight, Ui.Phrase("Label", "DuplicateTopic", 34, Theme.Coral, TextAlign.Left, bold: true)).Shown(false);

    /// <summary>A struck-through "@" in a red badge: the file keeps topics apart with it, so an input never takes one.</summary>
    private static Node RefusedHint() =>
        new Node("RefusedHint")
        {
            Ui.Label("Label", "@", 56, Color.White, bold: true),
            new Node("Strike").Place(Anchor.Center, 0, 2, 84, 7).Painted(Color.White, 3, takesClicks: false),
        }.Place(Anchor.Right, 0, 0, 200, 84).Painted(Theme.Coral, 42, takesClicks: false);
}
