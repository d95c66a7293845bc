using Inkway.Tools.PictureGen;

// Writes the interface pictures: dotnet run --project tools/PictureGen -- content/pictures
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: PictureGen <output folder>");
    return 2;
}
Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
Directory.CreateDirectory(args[0]);
foreach (var (name, make) in Pictures.All)
{
    var canvas = make();
    string path = Path.Combine(args[0], name);
    Png.Write(canvas, path);
    Console.WriteLine($"{name,-24} {canvas.Width}x{canvas.Height}");
}
Console.WriteLine($"{Pictures.All.Length} pictures");
return 0;
