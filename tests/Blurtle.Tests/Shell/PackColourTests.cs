/*
 * Reads a pack's colour from its row on the setup screen, then starts play with only that pack
 * selected and compares the logos and the background with it. The selection is written straight to
 * GameControl, and this must happen before the play screen is loaded, because the deck there
 * depends on it.
 */
using Blurtle.Content;
using Blurtle.Platform.Engine;
using Blurtle.Play;
using Blurtle.Setup;
using Blurtle.State;
using GameHarness = Blurtle.Tests.Harness.Harness;

namespace Blurtle.Tests.Shell;

/// <summary>A pack looks the same on the setup screen and in play, with the content the game ships.</summary>
public sealed class PackColourTests
{
    [Theory]
    [InlineData("BaseFamily")]
    [InlineData("BaseAdult")]
    [InlineData("FlirtyFun")]
    [InlineData("Halloween")]
    public void A_pack_keeps_its_setup_colour_in_play(string pack)
    {
        using var h = GameHarness.Start();
        h.Tap("QuickGame");
        h.Frames(2);
        Assert.Equal(ScreenNames.Setup, h.ActiveScene);
        var splash = h.Component<PregameSplash>();
        // The three base packs have toggles of their own; any other pack is looked up by name
        // among the dynamic rows, where exactly one must match.
        var row = pack switch
        {
            "BaseFamily" => splash.TogBaseFamily,
            "BaseAdult" => splash.TogBaseAdult,
            "FlirtyFun" => splash.TogFlirtyFun,
            _ => splash.TogDynamics.Single(t => t.GetComponent<TogDynamic>()!.packName == pack),
        };
        var setupColour = row.gameObject.Find("Background")!.GetRequired<Image>().color;

        var gc = GameControl.control!;
        gc.BooSelectedENUSBaseFamily = pack == "BaseFamily";
        gc.BooSelectedENUSBaseAdult = pack == "BaseAdult";
        gc.BooSelectedENUSFlirtyFun = pack == "FlirtyFun";
        gc.BooSelectedCustomTopics = false;
        var names = FirebaseController.Instance!.DynamicNames;
        for (var i = 0; i < gc.BooSelectedDynamicTopics.Length; i++)
        {
            // Flag i belongs to names[i]. For a base pack every entry becomes false, since its own
            // flag above already selects it.
            gc.BooSelectedDynamicTopics[i] = names[i].PackName == pack && pack == "Halloween";
        }
        h.Engine.Scenes.LoadScene(ScreenNames.Play);
        h.Frames(2);

        var topics = h.Component<TopicSelection>();
        // Makes sure the topic on show comes from the pack under test, or the colours below would
        // say nothing about it.
        Assert.Equal(pack, topics.ListTopicDBClass[topics.IntSelectedTopicNumber].PackName);
        Assert.All(h.Component<LetterSelection>().ImgLogoBlackonClearBG, logo => Assert.Equal(setupColour, logo.color));
        // The background is not the setup colour itself but the shade PackColors.Backdrop derives
        // from it.
        Assert.Equal(PackColors.Backdrop(setupColour), topics.SprBackground!.color);
    }
}
