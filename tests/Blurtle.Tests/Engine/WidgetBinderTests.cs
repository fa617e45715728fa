/*
 * Tests WidgetBinder.Bind, which fills the marked fields of an object from a tree of game objects.
 * The nested classes are binding targets: Controller succeeds, Wrong fails on each field, and
 * Views fails until the missing buttons are added. Screen builds the small tree they are bound
 * against.
 */
using Blurtle.Platform.Engine;

namespace Blurtle.Tests.EngineTests;

public sealed class WidgetBinderTests
{
    public sealed class Controller
    {
        /// <summary>
        /// With no path given, the field's own name is the name looked for.
        /// </summary>
        [Widget]
        public Button? Go;

        [Widget("Row/Label")]
        public Text? RowLabel;

        /// <summary>
        /// A field of type GameObject gets the object itself instead of a component on it.
        /// </summary>
        [Widget("Row")]
        public GameObject? RowObject;

        [Widget(Optional = true)]
        public Toggle? Extra;

        // Not marked: left alone.
        public Text? Free;
    }

    public sealed class Wrong
    {
        /// <summary>
        /// Two ways to fail: no object called Missing exists, while Row exists but has no Slider.
        /// </summary>
        [Widget]
        public Button? Missing;

        [Widget("Row")]
        public Slider? NotASlider;
    }

    public sealed class Views
    {
        [Widgets("Label", "Row/Label")]
        public Text[] Labels = [];

        [Widgets("Chips", "ChipsFar", Optional = true)]
        public GameObject[] Chips = [];

        [Widgets("Go", "GoNear", "GoFar")]
        public Button[]? PartlyThere;
    }

    /// <summary>
    /// Two objects are called Label, one at the top and one inside Row, so a test can tell whether
    /// a path or a bare name was followed. The persistent scene takes the root without any scene
    /// being loaded.
    /// </summary>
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
        // Both fields start filled: Extra must be cleared because no such widget exists, while the
        // unmarked Free must keep its value.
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
        // One exception names both failures and the root, so binding goes on past the first
        // missing widget.
        var error = Assert.Throws<InvalidOperationException>(() => WidgetBinder.Bind(new Wrong(), Screen()));
        Assert.Contains("Missing (Button)", error.Message, StringComparison.Ordinal);
        Assert.Contains("Row (Slider)", error.Message, StringComparison.Ordinal);
        Assert.Contains("Canvas", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_array_gets_one_widget_per_path_in_order_an_optional_one_is_empty_and_a_missing_element_is_named()
    {
        var root = Screen();
        var error = Assert.Throws<InvalidOperationException>(() => WidgetBinder.Bind(new Views(), root));
        // Go exists, so only the two absent elements are listed, in path order; the optional Chips
        // does not count as an error.
        Assert.Contains("GoNear (Button), GoFar (Button)", error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("Chips", error.Message, StringComparison.Ordinal);

        root.Add(new Node("GoNear").With(go => go.AddComponent<Button>()), new Node("GoFar").With(go => go.AddComponent<Button>()));
        // An optional array found missing is emptied, not left as it was.
        var views = WidgetBinder.Bind(new Views { Chips = [root.Find("Row")!] }, root);
        Assert.Equal([root.Find("Label")!.GetRequired<Text>(), root.Find("Row")!.Find("Label")!.GetRequired<Text>()], views.Labels);
        Assert.Empty(views.Chips);
        Assert.Equal(["Go", "GoNear", "GoFar"], views.PartlyThere!.Select(b => b.gameObject.Name));
    }
}
