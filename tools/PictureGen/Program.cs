/*
 * Collects the picture tables into one list, renders each entry to a canvas and saves it under its
 * name in the given folder, ending with 2 on a wrong argument count and 1 when a recipe throws
 * InvalidOperationException.
 */
using Inkway.Tools.PictureGen;

// Writes the interface pictures, the worded ones with the shipped fonts: dotnet run --project tools/PictureGen -- content/pictures
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: PictureGen <output folder>");
    return 2;
}
Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
Directory.CreateDirectory(args[0]);
// The lettering gets the output folder's parent; untrimmed, "content/pictures/" would yield
// "content/pictures" instead of "content".
string content = Path.GetDirectoryName(Path.GetFullPath(args[0]).TrimEnd(Path.DirectorySeparatorChar))!;
var lettering = new Lettering(content);
var all = Pictures.All.Concat(WinPictures.All).Concat(LocalizedPictures.Pictures(lettering)).Concat(AdvertPictures.Pictures(lettering))
    .Concat(LossPictures.Pictures(lettering)).Concat(BlockPictures.All).Concat(ReviewPictures.All).Concat(RoadPictures.All).ToList();
foreach (var (name, make) in all)
{
    Canvas canvas;
    try { canvas = make(); }
    catch (InvalidOperationException e)
    {
        Console.Error.WriteLine($"PictureGen: {name}: {e.Message}");
        return 1;
    }
    string path = Path.Combine(args[0], name);
    Png.Write(canvas, path);
    Console.WriteLine($"{name,-24} {canvas.Width}x{canvas.Height}");
}
Console.WriteLine($"{all.Count} pictures");
return 0;
