/*
 * Takes one output folder, creates it if needed, and draws one shape list as both SVG and PNG; a
 * wrong argument count prints the usage and returns 2.
 */
using Blurtle.Tools.Icon;

// dotnet run --project tools/release/icon -- OUT_DIR   writes OUT_DIR/blurtle.svg and OUT_DIR/blurtle.png
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: icon-maker OUT_DIR");
    return 2;
}
Directory.CreateDirectory(args[0]);
var shapes = IconDrawing.Shapes();
File.WriteAllText(Path.Combine(args[0], "blurtle.svg"), SvgWriter.Write(shapes, IconDrawing.Size));
Rasterizer.WritePng(shapes, IconDrawing.Size, Path.Combine(args[0], "blurtle.png"));
Console.WriteLine($"blurtle.svg and blurtle.png ({IconDrawing.Size}x{IconDrawing.Size}) in {args[0]}");
return 0;
