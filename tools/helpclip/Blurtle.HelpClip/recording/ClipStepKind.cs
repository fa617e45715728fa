/*
 * Selects what HelpClipRecorder's Steps does for a script command.
 */
namespace Blurtle.HelpClip.Recording;

internal enum ClipStepKind
{
    Say,
    CaptionOff,
    CaptionPlace,
    Wait,
    WaitSpeech,
    Tap,
}
