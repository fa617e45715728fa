/*
 * Tells clip steps apart by kind; a default, unset value equals Say.
 */
namespace Blurtle.Desktop.Video;

internal enum ClipStepKind
{
    Say,
    CaptionOff,
    CaptionPlace,
    Wait,
    WaitSpeech,
    Tap,
}
