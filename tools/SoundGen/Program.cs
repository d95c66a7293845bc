using Inkway.Tools.SoundGen;

// Writes the game's sound clips: dotnet run --project tools/SoundGen -- content/sounds
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: SoundGen <output folder>");
    return 2;
}
Directory.CreateDirectory(args[0]);
long total = 0;
foreach (var (name, make) in Clips.All)
{
    var samples = make();
    string path = Path.Combine(args[0], name);
    Wav.Write(path, samples, Dsp.Rate);
    long size = new FileInfo(path).Length;
    total += size;
    Console.WriteLine($"{name,-20} {samples.Length / (double)Dsp.Rate,6:0.000} s {size / 1024.0,7:0.0} KiB");
}
Console.WriteLine($"{Clips.All.Length} clips, {total / 1024.0:0.0} KiB");
return 0;
