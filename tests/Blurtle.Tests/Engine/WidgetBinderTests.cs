using Blurtle.Platform.Engine;

namespace Blurtle.Tests.EngineTests;

public sealed class WidgetBinderTests
{
    public sealed class Controller
    {
        [Widget]
        public Button? Go;

        [Widget("Row/Label")]
        public Text? RowLabel;

        [Widget("Row")]
        public GameObject? RowObject;

        [Widget(Optional = true)]
        public Toggle? Extra;

        // Not marked: left alone.
        public Text? Free;
    }

    public sealed class Wrong
    {
        [Widget]
        public Button? Missing;

        [Widget("Row")]
        public Slider? NotASlider;
    }

    private static GameObject Screen()
    {
        var root = TestScenes.NewEngine().Scenes.Persistent.CreateRoot("Canvas");
        root.Add(
            new Node("Label").With(go => go.AddComponent<Text>()),
            new Node("Go").With(go => go.AddComponent<Button>()),
            new Node("Row") { new Node("Label").With(go => go.AddComponent<Text>().text = "in the row") });
        return root;
    }

    [Fact]
    public void Marked_fields_get_the_object_or_its_component_by_name_or_path_and_an_optional_one_may_be_missing()
    {
        var root = Screen();
        var free = new Text();
        var c = WidgetBinder.Bind(new Controller { Free = free, Extra = new Toggle() }, root);
        Assert.Same(root.Find("Go")!.GetRequired<Button>(), c.Go);
        Assert.Equal("in the row", c.RowLabel!.text);
        Assert.Same(root.Find("Row"), c.RowObject);
        Assert.Null(c.Extra);
        Assert.Same(free, c.Free);
    }

    [Fact]
    public void A_missing_widget_or_one_without_the_component_is_named_with_every_other()
    {
        var error = Assert.Throws<InvalidOperationException>(() => WidgetBinder.Bind(new Wrong(), Screen()));
        Assert.Contains("Missing (Button)", error.Message, StringComparison.Ordinal);
        Assert.Contains("Row (Slider)", error.Message, StringComparison.Ordinal);
        Assert.Contains("Canvas", error.Message, StringComparison.Ordinal);
    }
}
