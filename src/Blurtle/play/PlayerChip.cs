using Blurtle.Platform.Engine;

namespace Blurtle.Play;

/// <summary>One player's chip on the play screen: a button with the name and the points.</summary>
internal sealed record PlayerChip(GameObject Root, Image Background, Text Name, Text Points, Image PointsPill);
