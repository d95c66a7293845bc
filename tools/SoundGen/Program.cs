/*
 * Takes each rendered clip through encoding to a file in the folder named by the sole argument,
 * printing its figures as it goes; any other argument count returns 2 before a folder or file is
 * made.
 */
using Inkway.Tools.SoundGen;

// Writes the game's sound clips: dotnet run --project tools/SoundGen -- content/sounds
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: SoundGen <output folder>");
    return 2;
}
Directory.CreateDirectory(args[0]);
long total = 0;
int count = 0;
foreach (var (name, samples) in Clips.Render())
{
    string path = Path.Combine(args[0], name);
    File.WriteAllBytes(path, Wav.Encode(samples, Dsp.Rate));
    long size = new FileInfo(path).Length;
    total += size;
    count++;
    Console.WriteLine($"{name,-20} {samples.Length / (double)Dsp.Rate,6:0.000} s {size / 1024.0,7:0.0} KiB  "
                      + $"loudness {Loudness.GatedRmsDb(samples),6:0.0} dBFS  peak {Loudness.PeakDb(samples),5:0.0} dBFS");
}
Console.WriteLine($"{count} clips, {total / 1024.0:0.0} KiB");
return 0;
