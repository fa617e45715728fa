using Blurtle.Platform.Engine;
using Blurtle.Shell;

namespace Blurtle.Play;

/// <summary>
/// The play screen's keys at a desk: Space rolls the letter, Enter or the right arrow moves on to the next
/// topic, Escape goes back home. Keys typed into a text input never arrive here.
/// </summary>
public sealed class PlayShortcuts : Component
{
    public TopicSelection? topics;
    public LetterSelection? letters;
    public LoadSceneOnClick? nav;

    protected internal override void Update()
    {
        var input = Engine.Input;
        if (input.WasPressed(Key.Escape))
        {
            // Leaving wins over anything else pressed in the same frame.
            nav?.LoadByName(ScreenNames.Launch);
            return;
        }
        if (input.WasPressed(Key.Space))
        {
            letters?.SubFlickerAndStop();
        }
        if (input.WasPressed(Key.Enter) || input.WasPressed(Key.Right))
        {
            topics?.SubTopicTap();
        }
    }
}
