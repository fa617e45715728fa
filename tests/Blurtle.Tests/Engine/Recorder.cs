/*
 * Records the lifecycle calls the engine makes on a component, and offers methods and coroutines
 * for tests to have called. Lifecycle calls go to the instance's own Calls, while the other
 * methods either write to the static Shared list or throw.
 */
using System.Collections;
using Blurtle.Platform.Engine;

namespace Blurtle.Tests.EngineTests;

/// <summary>A component that writes down what the engine did to it.</summary>
internal sealed class Recorder : Component
{
    public List<string> Calls { get; } = new();

    /// <summary>
    /// Static, so entries from different instances land in one sequence and outlive them; clear it
    /// before relying on its contents.
    /// </summary>
    public static List<string> Shared { get; } = new();

    protected internal override void Awake() => Calls.Add("Awake");

    protected internal override void Start() => Calls.Add("Start");

    protected internal override void OnDestroy() => Calls.Add("OnDestroy");

    public void First() => Shared.Add("First");

    public void Second() => Shared.Add("Second");

    public void Third() => Shared.Add("Third");

    public void Fail() => throw new InvalidOperationException("broken");

    public IEnumerator FailingRoutine()
    {
        // The wait comes first, so the exception is thrown when the routine is resumed and not on
        // its first step.
        yield return new WaitForSeconds(0.1f);
        throw new InvalidOperationException("broken routine");
    }

    public IEnumerator Ticker(float every)
    {
        // Endless: it records a tick on its first step, then one after each wait, until whoever
        // runs it stops.
        while (true)
        {
            Shared.Add($"tick@{Engine.Time:0.00}");
            yield return new WaitForSeconds(every);
        }
    }
}
