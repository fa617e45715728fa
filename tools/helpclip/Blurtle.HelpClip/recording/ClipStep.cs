namespace Blurtle.HelpClip.Recording;

/// <summary>One command of a clip script: its kind, its text (spoken line or widget name) and its seconds.</summary>
internal sealed record ClipStep(ClipStepKind Kind, string Text, double Seconds);
