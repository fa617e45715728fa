using Blurtle.HelpClip.Recording;

namespace Blurtle.HelpClip;

/// <summary>The clip maker: "Blurtle.HelpClip --script FILE --out FILE.blclip [options]".</summary>
public static class Program
{
    public static int Main(string[] args) => HelpClipRecorder.Run(args);
}
