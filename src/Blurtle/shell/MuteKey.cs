using Blurtle.Platform.Engine;
using Blurtle.State;

namespace Blurtle.Shell;

/// <summary>M mutes and unmutes everything the game plays, on every screen; a text box that has the typing keeps the key.</summary>
public sealed class MuteKey : Component
{
    protected internal override void Update()
    {
        if (Engine.Input.WasPressed(Key.M))
        {
            SoundBoard.Of(Engine).ToggleMute();
        }
    }
}
