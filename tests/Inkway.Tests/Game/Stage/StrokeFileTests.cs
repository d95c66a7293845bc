/*
 * Feeds good and bad files to StrokeFile.TryRead and checks the points it returns or the exact
 * reason it gives. Write and WriteBytes put the content into a temporary folder that belongs to
 * one test case, and Problem reads it back, insisting on a refusal. The cases cover wrong JSON
 * shapes, numbers out of range, broken encoding, missing files, and the limits on bytes and on
 * points.
 */
using Inkway.Stage;

namespace Inkway.Tests.Game.Stage;

public sealed class StrokeFileTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "inkway-tests", Guid.NewGuid().ToString("N"));

    public StrokeFileTests() => Directory.CreateDirectory(_dir);

    /// <summary>
    /// The constructor has made the folder, so a failure to delete it is a real error, such as a
    /// file handle left open, and fails the test.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    string Write(string text)
    {
        string path = Path.Combine(_dir, $"{Guid.NewGuid():N}.json");
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Reading must fail, and the reason must fit on one line. If the file is read after all, the
    /// message tells how many points came out.
    /// </summary>
    static string Problem(string path)
    {
        Assert.False(StrokeFile.TryRead(path, out var stroke, out var problem), $"read {stroke?.Count} points");
        Assert.DoesNotContain('\n', problem);
        return problem;
    }

    /// <summary>
    /// Points count from 1, and the check stops at the first fault. A coordinate may lie up to one
    /// view size outside the view, so x runs from -540 to 1080 and y from -960 to 1920; -541 and
    /// 1921 are the first whole numbers beyond. 1e400 overflows to infinity and 1e30 doesn't, hence
    /// their different messages. Lines and bytes count from 1 as well: in [[NaN,5]] the N is byte
    /// 3.
    /// </summary>
    [Theory]
    [InlineData("""[["1","2"]]""", "point 1: x is a string, not a number")]
    [InlineData("""[[1,2],[3,"4"]]""", "point 2: y is a string, not a number")]
    [InlineData("""[[1,null]]""", "point 1: y is null, not a number")]
    [InlineData("""[[true,2]]""", "point 1: x is a true/false value, not a number")]
    [InlineData("""{"points":[[1,2]]}""", "expected a JSON list of [x, y] points, got an object")]
    [InlineData("""[{"x":1,"y":2}]""", "point 1: expected [x, y], got an object")]
    [InlineData("""[[[1,2]]]""", "point 1: expected [x, y], got a list of 1")]
    [InlineData("""[[[1,2],[3,4]]]""", "point 1: x is a list, not a number")]
    [InlineData("""[[1,2,3]]""", "point 1: expected [x, y], got a list of 3")]
    [InlineData("""[[1]]""", "point 1: expected [x, y], got a list of 1")]
    [InlineData("""[[]]""", "point 1: expected [x, y], got a list of 0")]
    [InlineData("""[1,2]""", "point 1: expected [x, y], got a number")]
    [InlineData("""[null]""", "point 1: expected [x, y], got null")]
    [InlineData("\"[[1,2]]\"", "expected a JSON list of [x, y] points, got a string")]
    [InlineData("42", "expected a JSON list of [x, y] points, got a number")]
    [InlineData("[]", "no points")]
    [InlineData("[[1e400,2]]", "point 1: x is beyond any finite number")]
    [InlineData("[[1,-1e400]]", "point 1: y is beyond any finite number")]
    [InlineData("[[1e30,5]]", "point 1: x = 1E+30 is far outside the 540 x 960 view")]
    [InlineData("[[100,100],[-541,100]]", "point 2: x = -541 is far outside the 540 x 960 view")]
    [InlineData("[[100,1921]]", "point 1: y = 1921 is far outside the 540 x 960 view")]
    [InlineData("[[NaN,5]]", "not valid JSON at line 1, byte 3")]
    [InlineData("[[1,2],", "not valid JSON at line 1, byte 7")]
    [InlineData("[[1,2]] [[3,4]]", "not valid JSON at line 1, byte 9")]
    [InlineData("", "empty")]
    [InlineData("  \n", "not valid JSON at line 2, byte 1")]
    public void A_file_of_the_wrong_shape_is_refused_with_what_is_wrong(string text, string problem) =>
        Assert.Equal(problem, Problem(Write(text)));

    /// <summary>
    /// A parser that recursed without a depth limit could overflow the stack here, which would end
    /// the whole test process instead of failing one test.
    /// </summary>
    [Fact]
    public void Nesting_deeper_than_any_stroke_is_refused_as_bad_json_not_a_crash() =>
        Assert.StartsWith("not valid JSON at line 1", Problem(Write(new string('[', 100_000))));

    /// <summary>
    /// The bytes 0xff and 0xfe can't occur in UTF-8; they are the mark that opens UTF-16 text.
    /// </summary>
    [Fact]
    public void Bytes_that_are_not_utf8_are_refused() =>
        Assert.StartsWith("not valid JSON", Problem(WriteBytes([0xff, 0xfe, (byte)'[', (byte)']'])));

    string WriteBytes(byte[] bytes)
    {
        string path = Path.Combine(_dir, "bytes.json");
        File.WriteAllBytes(path, bytes);
        return path;
    }

    [Fact]
    public void A_missing_file_and_a_folder_are_refused()
    {
        Assert.Equal("no such file", Problem(Path.Combine(_dir, "absent.json")));
        // A missing parent folder raises a different exception from a missing file in .NET, yet
        // both must give the same reason.
        Assert.Equal("no such file", Problem(Path.Combine(_dir, "no-folder", "absent.json")));
        Assert.Equal("a folder, not a file", Problem(_dir));
    }

    [Fact]
    public void A_file_over_the_size_limit_is_refused_without_being_read()
    {
        string path = Path.Combine(_dir, "huge.json");
        // One byte over the limit, the smallest size that must be refused.
        using (var f = File.Create(path)) f.SetLength(StrokeFile.MaxBytes + 1);   // sparse: costs no disk
        // The counter covers this thread only. Loading the file would allocate over 16 MiB, so
        // staying below 1 MiB shows that it was refused by its length.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal("larger than 16 MiB", Problem(path));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1024 * 1024, "the file was read");
    }

    /// <summary>
    /// The device has no end and no useful length to check beforehand, so the limit must also hold
    /// while bytes are being read.
    /// </summary>
    [SkippableFact]
    public void An_endless_device_is_read_only_up_to_the_size_limit()
    {
        Skip.IfNot(File.Exists("/dev/zero"), "no /dev/zero here");
        Assert.Equal("larger than 16 MiB", Problem("/dev/zero"));
    }

    [Fact]
    public void A_stroke_of_more_points_than_the_limit_is_refused_and_one_of_the_limit_is_read()
    {
        // Repeats one valid point n times, so that the count is the only thing that can be wrong.
        string Points(int n) => "[" + string.Join(",", Enumerable.Repeat("[100,200]", n)) + "]";
        Assert.Equal($"{StrokeFile.MaxPoints + 1} points; a stroke has at most {StrokeFile.MaxPoints}", Problem(Write(Points(StrokeFile.MaxPoints + 1))));
        Assert.True(StrokeFile.TryRead(Write(Points(StrokeFile.MaxPoints)), out var stroke, out var problem), problem);
        Assert.Equal(StrokeFile.MaxPoints, stroke.Count);
    }

    [Fact]
    public void A_good_file_reads_its_points_in_order_margin_and_byte_order_mark_included()
    {
        string path = Path.Combine(_dir, "good.json");
        // The byte order mark is written as a character and the encoder is told not to add its
        // own, so the file has exactly one. The points include the outermost corners of the
        // margin, which are still allowed, and 3e2, which must read as 300.
        File.WriteAllText(path, "\uFEFF[ [0, 0],\n [540, 960], [-540, -960], [1080, 1920], [12.5, 3e2] ]\n", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        Assert.True(StrokeFile.TryRead(path, out var stroke, out var problem), problem);
        Assert.Equal([new(0, 0), new(540, 960), new(-540, -960), new(1080, 1920), new Vector2(12.5f, 300)], stroke);
    }
}
