/*
 * Tests what the engine does with scenes and the objects in them: load, additive load, unload,
 * destruction and the wish for further frames. Each test registers scene builders through
 * TestScenes.NewEngine, asks for a scene by name or index, and steps the engine before it asserts.
 * Builders hand objects out through captured locals, which stay null until the scene is built.
 */
using Blurtle.Platform.Engine;

namespace Blurtle.Tests.EngineTests;

public sealed class SceneTests
{
    [Fact]
    public void Opening_a_screen_runs_creation_then_start_and_keeps_objects_marked_to_live_on()
    {
        Recorder? kept = null;
        Recorder? local = null;
        var engine = TestScenes.NewEngine(
            ("A", s =>
            {
                kept = s.CreateRoot("Kept").AddComponent<Recorder>();
                local = s.CreateRoot("Local").AddComponent<Recorder>();
            }
        ),
            ("B", _ => { }
        ));
        engine.Scenes.LoadScene("A");
        engine.Step(0.016f);
        engine.DontDestroyOnLoad(kept!.gameObject);

        // Index 1 is B, because scenes are numbered from zero in the order they were registered.
        engine.Scenes.LoadScene(1);
        engine.Step(0.016f);

        Assert.Equal("B", engine.Scenes.ActiveSceneName);
        // Exactly these two calls: the move to B neither repeated Awake or Start on the kept
        // object nor sent it OnDestroy.
        Assert.Equal(new[] { "Awake", "Start" }, kept.Calls);
        Assert.False(kept.IsDestroyed);
        Assert.True(local!.IsDestroyed);
        Assert.Same(kept, engine.FindObjectOfType<Recorder>());
    }

    [Fact]
    public void A_component_is_found_before_its_creation_step_ran()
    {
        Recorder? found = null;
        var engine = TestScenes.NewEngine(("A", s =>
        {
            var r = s.CreateRoot("R").AddComponent<Recorder>();
            found = s.Engine.FindObjectOfType<Recorder>();
            // This runs inside the builder, so the component is already attached and findable
            // while none of its callbacks has run.
            Assert.Empty(r.Calls);
        }
        ));
        engine.Scenes.LoadScene("A");
        engine.Step(0.016f);
        Assert.NotNull(found);
    }

    [Fact]
    public void Additive_load_set_active_and_unload()
    {
        var engine = TestScenes.NewEngine(("A", s => s.CreateRoot("a")), ("B", s => s.CreateRoot("b")));
        engine.Scenes.LoadScene("A");
        engine.Step(0.016f);
        engine.Scenes.LoadSceneAdditive("B");
        engine.Step(0.016f);
        Assert.Equal(new[] { "A", "B" }, engine.Scenes.Loaded.Select(s => s.Name));
        // An additive load leaves the active scene as it was; only SetActiveScene moves it, and it
        // returns false for a name that is not loaded.
        Assert.Equal("A", engine.Scenes.ActiveSceneName);
        Assert.True(engine.Scenes.SetActiveScene("B"));
        Assert.False(engine.Scenes.SetActiveScene("C"));

        var op = engine.Scenes.UnloadSceneAsync("B");
        Assert.False(op.isDone);
        engine.Step(0.016f);
        Assert.True(op.isDone);
        Assert.Equal(new[] { "A" }, engine.Scenes.Loaded.Select(s => s.Name));
        // B was active when it was unloaded, so the role has to pass back to the scene that is
        // left.
        Assert.Equal("A", engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Destroying_an_object_destroys_its_subtree_at_once()
    {
        GameObject? parent = null;
        Recorder? child = null;
        var engine = TestScenes.NewEngine(("A", s =>
        {
            parent = s.CreateRoot("P");
            child = parent.CreateChild("C").AddComponent<Recorder>();
        }
        ));
        engine.Scenes.LoadScene("A");
        engine.Step(0.016f);
        // No Step follows, so the asserts below hold only if destruction reaches the child within
        // this call.
        parent!.Destroy();
        Assert.True(child!.IsDestroyed);
        Assert.True(child.gameObject.IsDestroyed);
        Assert.Null(engine.FindObjectOfType<Recorder>());
    }

    [Fact]
    public void Nothing_moving_means_no_frames_wanted()
    {
        Recorder? r = null;
        var engine = TestScenes.NewEngine(("A", s => r = s.CreateRoot("R").AddComponent<Recorder>()));
        engine.Scenes.LoadScene("A");
        engine.Step(0.016f);
        Assert.False(engine.WantsFrames);
        r!.Invoke(r.First, 1f);
        Assert.True(engine.WantsFrames);
    }
}
