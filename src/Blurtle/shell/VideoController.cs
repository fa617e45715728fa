using Blurtle.Platform.Engine;
using Blurtle.Platform.Video;

namespace Blurtle.Shell;

/// <summary>
/// The how-to-play panel's buttons: show and hide the panel, play and pause, sound on and off.
/// Position, pause and mute are the player's own state; nothing here is kept or stored.
/// </summary>
public sealed class VideoController : Component
{
    /// <summary>The panel that <see cref="Open"/> shows and <see cref="Close"/> hides.</summary>
    public GameObject? videoUi;

    /// <summary>The player of the how-to-play video.</summary>
    public IVideoPlayer? vp;

    /// <summary>Shows the panel; the video is not started, paused or rewound.</summary>
    public void Open() => videoUi?.SetActive(true);

    /// <summary>Hides the panel; the video is not paused or rewound.</summary>
    public void Close() => videoUi?.SetActive(false);

    public void PlayStop()
    {
        if (vp == null)
        {
            return;
        }
        if (vp.isPlaying)
        {
            vp.Pause();
        }
        else
        {
            vp.Play();
        }
    }

    /// <summary>Toggles the sound of audio track 0 and shows <paramref name="offSprite"/> exactly while muted.</summary>
    public void AudioOnOff(GameObject offSprite)
    {
        if (vp == null)
        {
            return;
        }
        var muted = !vp.GetDirectAudioMute(0);
        vp.SetDirectAudioMute(0, muted);
        offSprite.SetActive(muted);
    }
}
