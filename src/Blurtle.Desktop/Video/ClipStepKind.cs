namespace Blurtle.Desktop.Video;

internal enum ClipStepKind
{
    Say,
    CaptionOff,
    Wait,
    WaitSpeech,
    Tap,
}
