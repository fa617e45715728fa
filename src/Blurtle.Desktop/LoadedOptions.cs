using Blurtle.Desktop.Config;
using Blurtle.Shell;

namespace Blurtle.Desktop;

/// <summary>The configuration read for a start of the game, with the window size it asks for (null: the remembered one).</summary>
internal sealed record LoadedOptions(GameOptions Options, DesktopOptions Desktop, WindowSize? RequestedSize);
