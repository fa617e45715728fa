using System.Collections;
using Blurtle.Content;
using Blurtle.Platform.Engine;

namespace Blurtle.Shell;

/// <summary>Keeps the buttons it holds disabled until the content is parsed.</summary>
public sealed class InitializeChecker : Component
{
    public List<Button> buttons = new();

    /// <summary>True once the buttons have been enabled.</summary>
    public bool IsOpen { get; private set; }

    protected internal override void Awake() => StartCoroutine(Check());

    private IEnumerator Check()
    {
        while (FirebaseController.Instance is not { IsDestroyed: false, parsedDone: true })
        {
            yield return new WaitForSeconds(0.01f);
        }
        foreach (var button in buttons)
        {
            button.interactable = true;
        }
        IsOpen = true;
    }
}
