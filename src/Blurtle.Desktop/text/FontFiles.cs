namespace Blurtle.Desktop.Text;

/// <summary>The font files the game draws with; without a bold face, bold is drawn from the regular one.</summary>
internal sealed record FontFiles(string Regular, string? Bold);
