using System.Collections;
using System.Runtime.CompilerServices;

namespace Blurtle.Platform.Engine;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. The engine calls <see cref="Awake"/> once the object's
/// screen is built, <see cref="Start"/> before the first frame the component lives in, <see cref="Update"/>
/// every frame and <see cref="OnDestroy"/> when it goes. Routines, timed calls and fades it starts end with it.
/// </summary>
public abstract class Component
{
    public GameObject gameObject { get; internal set; } = null!;

    internal bool Awoken;
    internal bool Started;

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    public Engine Engine => gameObject.Engine;

    /// <summary>Whether the component takes part in frames: alive and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => !IsDestroyed && gameObject.ActiveInHierarchy;

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    public T? GetComponent<T>()
        where T : class => gameObject.GetComponent<T>();

    /// <summary>Starts a routine that runs at once up to its first yield, then resumes as its waits end.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Engine.Scheduler.StartCoroutine(this, routine);

    public void StopCoroutine(Coroutine routine) => routine.Stop();

    /// <summary>
    /// Calls <paramref name="method"/> after a delay in seconds; the handle cancels just this call. The call is
    /// known by the method's name as written at the call site (<c>Invoke(SubRandomLetter, 0.1f)</c> is
    /// "SubRandomLetter"), for the log and for <see cref="CancelInvoke(string)"/>.
    /// </summary>
    public TimedCall Invoke(Action method, float delaySeconds, [CallerArgumentExpression(nameof(method))] string methodName = "")
        => Engine.Scheduler.Invoke(this, method, delaySeconds, MethodNameOf(methodName));

    /// <summary>Cancels every pending timed call of this component.</summary>
    public void CancelInvoke() => Engine.Scheduler.CancelInvokes(this);

    /// <summary>Cancels this component's pending timed calls of the named method.</summary>
    public void CancelInvoke(string methodName) => Engine.Scheduler.CancelInvokes(this, methodName);

    // "this.SubRandomLetter" or "letters.SubRandomLetter" name the same method as "SubRandomLetter"; a lambda
    // keeps its text.
    private static string MethodNameOf(string expression) =>
        expression.All(c => char.IsLetterOrDigit(c) || c is '_' or '.') ? expression[(expression.LastIndexOf('.') + 1)..] : expression;
}
