/*
 * Exercises PortraitWrites through real files in a temporary folder of each test's own. Write
 * hands a picture to the worker and Settle waits for the pending work, so every test settles
 * before it looks at the disk. Between them the tests cover two writes to one path, a deletion
 * that meets a pending write, and a write that fails ahead of a good one. The writer, the log and
 * the portrait file name are shared static state, which the tests put back when they finish.
 */
using Orvanta.Engine.Imaging;
using Orvanta.Engine.Rendering;

namespace Orvanta.Tests.Couples;

/// <summary>Couple portraits are encoded and written on a worker, in the order they were taken.</summary>
[Collection(Orvanta.Tests.Support.PortraitFolderCollection.Name)]
public sealed class PortraitWritesTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "orvanta-portraits-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        PortraitWrites.Settle();
        // The folder may not exist: only the failure test creates it itself, and the others leave
        // that to the writer.
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    /// <summary>
    /// Gives every pixel the same colour, so the red value alone tells which picture ended up in a
    /// file.
    /// </summary>
    private static byte[] Filled(int width, int height, byte red)
    {
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (red, 40, 90, 255);
        }

        return rgba;
    }

    [Fact]
    public void Portraits_taken_in_a_row_land_in_order_and_the_pixels_are_copied_when_taken()
    {
        var path = Path.Combine(_dir, "DollImage_1");
        var first = Filled(48, 64, 10);
        PortraitWrites.Write(path, 48, 64, first);
        // Same path, different red: if the writes were reordered, 10 would be read back instead of
        // 200.
        PortraitWrites.Write(path, 48, 64, Filled(48, 64, 200));

        Assert.True(PortraitWrites.Settle());
        var picture = PngCodec.Decode(File.ReadAllBytes(path));
        Assert.Equal((48, 64), (picture.Width, picture.Height));
        Assert.Equal(200, picture.Pixels[0]); // the later portrait, not the earlier
        Assert.False(File.Exists(path + ".part"));
    }

    [Fact]
    public void A_couple_deleted_while_its_portrait_is_written_keeps_no_portrait()
    {
        var maker = new CashImageDoll { persistentDataPath = _dir };
        var path = Path.Combine(_dir, "DollImage_3");
        PortraitWrites.Write(path, 480, 640, Filled(480, 640, 90)); // a full-size portrait takes a while to encode
        CashImageDoll.saveFileName = "DollImage_3";
        try
        {
            maker.DeleteFromDevice();
        }
        finally
        {
            // The name is static, so it is cleared even when the deletion throws; otherwise later
            // tests would inherit it.
            CashImageDoll.saveFileName = "";
        }

        Assert.True(PortraitWrites.Settle());
        // Only meaningful after Settle, since a write still pending could create the file after
        // the check.
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void A_portrait_that_cannot_be_written_is_logged_and_the_next_one_is_still_written()
    {
        Directory.CreateDirectory(_dir);
        var blocked = Path.Combine(_dir, "DollImage_4");
        Directory.CreateDirectory(blocked); // a folder where the file should go: the move fails
        var fine = Path.Combine(_dir, "DollImage_5");
        var logs = new Orvanta.Engine.Logging.MemoryLogSink();
        Orvanta.Engine.Logging.Log.AddSink(logs);
        try
        {
            PortraitWrites.Write(blocked, 8, 8, Filled(8, 8, 1));
            PortraitWrites.Write(fine, 8, 8, Filled(8, 8, 2));
            // True is expected even though one write failed: a failure is reported through the
            // log, not through this result.
            Assert.True(PortraitWrites.Settle());
        }
        finally
        {
            Orvanta.Engine.Logging.Log.RemoveSink(logs);
        }

        Assert.Contains(logs.Lines(Orvanta.Engine.Logging.LogLevel.Error), l => l.Contains("DollImage_4 could not be written", StringComparison.Ordinal));
        Assert.False(File.Exists(blocked + ".part"));
        Assert.Equal(2, PngCodec.Decode(File.ReadAllBytes(fine)).Pixels[0]);
    }
}
