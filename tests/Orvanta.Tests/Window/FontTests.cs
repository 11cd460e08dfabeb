/*
 * Checks the parsing of font files, the opening of their bytes and the FontLibrary built on both,
 * against the fonts in the resources folder beside the test binaries. Tests of broken or missing
 * fonts build a temporary resource folder and delete it afterwards. Those that expect a report add
 * a memory sink to the shared Log before they create the library, and remove it in a finally block
 * so that it does not go on collecting other tests' entries.
 */
using Orvanta.Engine.Logging;
using Orvanta.Engine.Platform;
using Orvanta.Engine.Raylib;

namespace Orvanta.Tests.Window;

/// <summary>The shipped font subsets and how a missing or broken one is reported.</summary>
public sealed class FontTests
{
    /// <summary>The house ad's "Install" label in every language the game ships.</summary>
    public static readonly TheoryData<string, string> InstallLabels = new()
    {
        { "en", "Install" },
        { "ru", "Установить" },
        { "el", "Εγκατάσταση" },
        { "zh", "安装" },
        { "ja", "インストール" },
        { "ko", "설치" },
        { "ar", "تثبيت" },
        { "he", "התקן" },
        { "th", "ติดตั้ง" },
        { "hi", "इंस्टॉल करें" },
    };

    private static string ResourcesDir => Path.Combine(AppContext.BaseDirectory, "resources");

    [Theory]
    [MemberData(nameof(InstallLabels))]
    public void Every_character_of_the_install_label_has_a_glyph_in_a_shipped_font(string language, string label)
    {
        // Every face is parsed once up front, as a character may be drawn by any of them.
        var faces = FontLibrary.Faces
            .Select(f => FontFileInfo.Read(File.ReadAllBytes(Path.Combine(ResourcesDir, f.File))))
            .ToArray();

        // What is drawn is the visual form: joined Arabic letters included.
        foreach (var cp in TextLayout.VisualOrder(TextLayout.Codepoints(label)))
        {
            // One covering face is enough. The space is exempt because it leaves nothing to draw.
            Assert.True(cp == ' ' || faces.Any(f => f.Covers(cp)), $"{language}: no shipped font draws U+{cp:X4}");
        }
    }

    [Fact]
    public void Font_metrics_are_read_from_the_file()
    {
        var latin = FontFileInfo.Read(File.ReadAllBytes(Path.Combine(ResourcesDir, "Fonts/NotoSans-Regular.ttf")));
        var cjk = FontFileInfo.Read(File.ReadAllBytes(Path.Combine(ResourcesDir, "Fonts/NotoSansCJK-Subset.otf")));

        Assert.Equal(1000, latin.UnitsPerEm);
        Assert.True(latin.Ascender > 0 && latin.Descender < 0);
        // The Latin face must also deny a Chinese character, or a Covers that said yes to
        // everything would pass.
        Assert.True(latin.Covers('A') && !latin.Covers(0x5B89));
        Assert.True(cjk.Covers(0x5B89) && cjk.Covers(0x30A4) && cjk.Covers(0xC124)); // 安, イ, 설
    }

    /// <summary>
    /// Font files of the resource folder are mapped, not read onto the managed heap; a file that cannot be
    /// mapped (empty) and resources that are not a folder are read whole. Either way the bytes are the file's.
    /// </summary>
    [Theory]
    [InlineData("shipped", true)]
    [InlineData("empty", false)]
    [InlineData("not a folder", false)]
    public void Font_bytes_are_mapped_from_the_resource_folder_or_else_read(string source, bool mapped)
    {
        var dir = Path.Combine(Path.GetTempPath(), "orvanta-fontdata-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "Fonts"));
        try
        {
            var file = "Fonts/NotoSansThai-Regular.ttf";
            // The empty case writes a file of length zero, so the bytes expected back are an empty
            // array.
            var expected = source == "empty" ? Array.Empty<byte>() : File.ReadAllBytes(Path.Combine(ResourcesDir, file));
            File.WriteAllBytes(Path.Combine(dir, file), expected);
            var folder = new FolderResources(dir);
            // The wrapper hides the FolderResources type, so FontData.Open has only the IResources
            // methods to go by and cannot map a file.
            IResources resources = source == "not a folder" ? new Wrapped(folder) : folder;

            using var data = FontData.Open(resources, file);

            Assert.NotNull(data);
            Assert.Equal(mapped, data.IsMapped);
            Assert.True(data.Span.SequenceEqual(expected));
            // The length handed to the callback must agree with the span, for mapped and for read
            // data.
            Assert.Equal(expected.Length, data.With((_, length) => length));
            // A file that does not exist gives null, not an exception.
            Assert.Null(FontData.Open(resources, "Fonts/None.ttf"));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Passes each call on unchanged: the content is the same and only the type differs.
    /// </summary>
    private sealed class Wrapped(IResources inner) : IResources
    {
        public string? LoadText(string path) => inner.LoadText(path);

        public byte[]? LoadBytes(string path) => inner.LoadBytes(path);

        public bool Exists(string path) => inner.Exists(path);

        public IReadOnlyList<string> List(string folder) => inner.List(folder);
    }

    [Theory]
    [InlineData(new byte[] { })]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 0 })] // a PNG header
    public void Files_that_are_not_fonts_are_refused(byte[] data) =>
        Assert.Throws<InvalidDataException>(() => FontFileInfo.Read(data));

    [Fact]
    public void A_truncated_font_is_refused()
    {
        var bytes = File.ReadAllBytes(Path.Combine(ResourcesDir, "Fonts/NotoSansThai-Regular.ttf"));

        // The first 300 bytes still begin like a font, so unlike the inputs above this one has an
        // intact signature and is refused for what is cut off after it.
        Assert.Throws<InvalidDataException>(() => FontFileInfo.Read(bytes.AsSpan(0, 300)));
    }

    [Fact]
    public void A_missing_or_broken_font_file_is_logged_by_name_and_its_characters_fall_back_to_boxes()
    {
        var dir = Path.Combine(Path.GetTempPath(), "orvanta-fonts-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "Fonts"));
        try
        {
            // Leaves out the Thai and the CJK face. CJK stays missing, while Thai gets a file of
            // plain text below, so one library meets both kinds of failure.
            foreach (var (file, _) in FontLibrary.Faces)
            {
                if (!file.Contains("Thai") && !file.Contains("CJK"))
                {
                    File.Copy(Path.Combine(ResourcesDir, file), Path.Combine(dir, file));
                }
            }

            File.WriteAllText(Path.Combine(dir, "Fonts/NotoSansThai-Regular.ttf"), "not a font");
            var logs = new MemoryLogSink();
            Log.AddSink(logs);
            try
            {
                // The errors are expected right after construction, before any glyph is asked for.
                using var fonts = new FontLibrary(new FolderResources(dir));

                Assert.Contains(logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Fonts/NotoSansThai-Regular.ttf"));
                Assert.Contains(logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Fonts/NotoSansCJK-Subset.otf is missing"));
                // U+0E15 is a Thai letter and U+05D4 a Hebrew one: the loss of one script must not
                // take the others with it.
                Assert.False(fonts.HasGlyph(0x0E15), "Thai has no face now");
                Assert.True(fonts.HasGlyph('A') && fonts.HasGlyph(0x05D4), "the other scripts still draw");
            }
            finally
            {
                Log.RemoveSink(logs);
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_text_may_name_a_shipped_font_and_an_unknown_name_is_reported_once()
    {
        var logs = new MemoryLogSink();
        Log.AddSink(logs);
        try
        {
            using var fonts = new FontLibrary(new FolderResources(ResourcesDir));

            // A font is named by its file name without folder or extension.
            fonts.UseFont("NotoSans-Regular");
            fonts.UseFont("Comic");
            fonts.UseFont("Comic");
            fonts.UseFont("default");

            // "Comic" was asked for twice but may be reported only once, so a text that names it
            // in every frame would not flood the log.
            Assert.Equal(1, logs.Count("Font Comic is not among the game's fonts; the default fonts draw its texts."));
            Assert.True(fonts.HasGlyph('A'));
        }
        finally
        {
            Log.RemoveSink(logs);
        }
    }
}
