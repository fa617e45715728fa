using Blurtle.Platform.Engine;

namespace Blurtle.Setup;

/// <summary>The parts of one pack row of the setup screen's list.</summary>
public sealed record PackRowWidgets(Toggle Toggle, Image Background, Text Name, Text Count, Text Description);
