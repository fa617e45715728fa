/*
 * Builds engines, canvases, time runs and taps for the other engine tests.
 */
using Blurtle.Platform.Engine;

namespace Blurtle.Tests.EngineTests;

/// <summary>Small engine set-ups for tests that need no game screens.</summary>
internal static class TestScenes
{
    /// <summary>
    /// Only registers the scenes, in argument order, which is also their index; the caller loads
    /// one and steps.
    /// </summary>
    public static Blurtle.Platform.Engine.Engine NewEngine(params (string Name, Action<Scene> Build)[] scenes)
    {
        var engine = new Blurtle.Platform.Engine.Engine(1920, 1080, seed: 7);
        foreach (var (name, build) in scenes)
        {
            engine.Scenes.Register(name, build);
        }
        return engine;
    }

    public static GameObject Canvas(Scene scene)
    {
        var canvas = scene.CreateRoot("Canvas");
        canvas.Rect.Stretch();
        canvas.AddComponent<CanvasScaler>();
        return canvas;
    }

    public static void Run(this Blurtle.Platform.Engine.Engine engine, double seconds, float step = 1f / 60f)
    {
        // The small allowance keeps rounding in the summed steps from costing an extra frame. At
        // least one step is taken, even for zero seconds.
        var end = engine.Time + seconds - 1e-9;
        do
        {
            engine.Step(step);
        }
        while (engine.Time < end);
    }

    public static void Tap(this Blurtle.Platform.Engine.Engine engine, Vec2 at)
    {
        engine.Input.Enqueue(new InputEvent.PointerDown(at));
        // Press and release go into separate frames, so one tap moves the clock by two steps.
        engine.Step(1f / 60f);
        engine.Input.Enqueue(new InputEvent.PointerUp(at));
        engine.Step(1f / 60f);
    }
}
