/*
 * Checks when the launch screen's game buttons become usable: not before the content is parsed,
 * very soon after it, and at once on a later visit. Two tests run the whole game through the
 * harness, one of them against a local content server that holds its answer until released. The
 * third builds a bare engine scene with just a button and its InitializeChecker.
 */
using Blurtle.Content;
using Blurtle.Platform.Device;
using Blurtle.Platform.Engine;
using Blurtle.Shell;
using Blurtle.State;
using Blurtle.Tests.Content;

namespace Blurtle.Tests.Shell;

public sealed class StartGateTests
{
    [Fact]
    public async Task The_game_buttons_wait_for_the_content_and_open_within_a_hundredth_of_a_second()
    {
        await using var server = await ContentServer.StartAsync();
        using var h = Harness.Harness.Start(
            new GameOptions { Endpoint = server.Url("held") },
            new HeadlessDevice { IsNetworkReachable = true });
        var quick = h.Get<Button>("QuickGame");
        var custom = h.Get<Button>("CustomGame");
        // A full second in 4 ms steps gives the gate many chances to open too early while the
        // answer is held back.
        h.Advance(1.0, 0.004f);
        Assert.False(FirebaseController.Instance!.parsedDone);
        Assert.False(quick.interactable);
        Assert.False(custom.interactable);
        Assert.False(h.Runtime.IsReady);

        server.Release();
        h.WaitUntil(() => FirebaseController.Instance!.parsedDone, 20, "content parsed");
        var raisedAt = h.Engine.Time;
        while (!quick.interactable && h.Engine.Time - raisedAt < 1)
        {
            h.Engine.Step(0.004f);
        }
        // The limit is a hundredth of a second plus one 4 ms step, because the opening can only be
        // noticed after a whole step.
        Assert.InRange(h.Engine.Time - raisedAt, 0, 0.0101 + 0.004);
        Assert.True(custom.interactable);
        Assert.True(h.Runtime.IsReady);
    }

    [Fact]
    public void A_gate_without_any_loader_keeps_waiting_without_failing()
    {
        var engine = new Blurtle.Platform.Engine.Engine(1920, 1080, 1);
        // No harness prepares this engine, so the shared game state is reset by hand before the
        // scene is built.
        GameStatics.Reset();
        Button? button = null;
        engine.Scenes.Register("Gate", s =>
        {
            var go = s.CreateRoot("B");
            go.AddComponent<Image>();
            button = go.AddComponent<Button>();
            button.interactable = false;
            s.CreateRoot("Gate").AddComponent<InitializeChecker>().buttons.Add(button);
        });
        engine.Scenes.LoadScene("Gate");
        // 300 steps of 0.01 make three seconds of waiting.
        for (var i = 0; i < 300; i++)
        {
            engine.Step(0.01f);
        }
        Assert.False(button!.interactable);
        Assert.True(engine.WantsFrames); // still polling
    }

    [Fact]
    public void On_a_later_visit_the_buttons_open_in_the_first_frame()
    {
        using var h = Harness.Harness.Start();
        h.Tap("QuickGame");
        h.Engine.Scenes.LoadScene(ScreenNames.Launch);
        // Only one frame is run, so a gate that waited for a later poll would fail.
        h.Frames(1);
        Assert.True(h.Get<Button>("QuickGame").interactable);
    }
}
