/*
 * Covers the engine's small platform services: JSON records, the preference store, the resource
 * folder and the opening of links. The tests share no state; each creates the service it needs and
 * checks the accepted input along with what must be turned down. Refusals come back as false, null
 * or a default value, not as exceptions, and callers depend on that.
 */
using Orvanta.Engine.Json;
using Orvanta.Engine.Platform;
using Orvanta.Engine.Prefs;

namespace Orvanta.Tests.Engine;

public class PlatformServicesTests
{
    /// <summary>
    /// The numbers matter as well as the names, because JSON keys may use either: "2" means
    /// STORE_APPSTORE.
    /// </summary>
    public enum Store
    {
        DEFAULT = 0,
        STORE_GOOGLEPLAY = 1,
        STORE_APPSTORE = 2,
    }

    public sealed class Record
    {
        public string AppId = "";
        public Dictionary<Store, string> Links = new();
        public Dictionary<Store, List<string>> Lists = new();
        /// <summary>
        /// Starts at a value other than int's own 0, so a key missing from the JSON can be told
        /// from one that was reset.
        /// </summary>
        public int Count = 7;
        public Store Target;
        public float Rating;
    }

    [Fact]
    public void Json_records_use_field_names_and_enum_keys_by_name_or_number()
    {
        // The two Links keys show both spellings, a name and a number. The unknown last key must
        // be ignored, not refused.
        var r = JsonRecords.Deserialize<Record>("""
            { "AppId": "com.x", "Links": { "STORE_GOOGLEPLAY": "g", "2": "a" },
              "Lists": { "0": ["d"] }, "Target": "STORE_APPSTORE", "Rating": 4.5, "Unknown": true }
            """);

        Assert.Equal("com.x", r.AppId);
        Assert.Equal("g", r.Links[Store.STORE_GOOGLEPLAY]);
        Assert.Equal("a", r.Links[Store.STORE_APPSTORE]);
        Assert.Equal(new[] { "d" }, r.Lists[Store.DEFAULT]);
        Assert.Equal(Store.STORE_APPSTORE, r.Target);
        Assert.Equal(7, r.Count); // missing key keeps the default
        Assert.Equal(4.5f, r.Rating);

        var back = JsonRecords.Deserialize<Record>(JsonRecords.Serialize(r));
        Assert.Equal(r.Links, back.Links);
    }

    /// <summary>
    /// The shapes range from no text at all to text that breaks off. "null" is valid JSON but
    /// yields no record, and "99" is a number that Store does not define.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    [InlineData("{ \"Links\": { \"STORE_NOWHERE\": \"x\" } }")]
    [InlineData("{ \"Links\": { \"99\": \"x\" } }")]
    [InlineData("{ \"Count\": \"many\" }")]
    [InlineData("{ \"AppId\": ")]
    public void Json_records_reject_text_of_the_wrong_shape_without_throwing(string json)
    {
        Assert.False(JsonRecords.TryDeserialize<Record>(json, out var value, out var error));
        Assert.Null(value);
        Assert.False(string.IsNullOrEmpty(error));
    }

    /// <summary>
    /// Ints read as floats, and floats read as ints are cut towards zero, so -2.9 gives -2 and not
    /// -3. Strings and numbers do not convert into each other: "12" read as an int gives the
    /// default 5.
    /// </summary>
    public static TheoryData<Action<IPreferenceStore>, int, float, string> CrossTypeReads => new()
    {
        // written, then GetInt(default 5), GetFloat(default 5), GetString(default "d")
        { s => s.SetInt("k", 3), 3, 3f, "d" },
        { s => s.SetFloat("k", 2.9f), 2, 2.9f, "d" },
        { s => s.SetFloat("k", -2.9f), -2, -2.9f, "d" },
        { s => s.SetString("k", "12"), 5, 5f, "12" },
        { _ => { }, 5, 5f, "d" },
    };

    [Theory]
    [MemberData(nameof(CrossTypeReads))]
    public void Preference_reads_follow_the_cross_type_rules(Action<IPreferenceStore> write, int asInt, float asFloat, string asString)
    {
        var store = new MemoryPreferenceStore();
        write(store);
        Assert.Equal(asInt, store.GetInt("k", 5));
        Assert.Equal(asFloat, store.GetFloat("k", 5f));
        Assert.Equal(asString, store.GetString("k", "d"));
    }

    [Fact]
    public void Resources_stay_inside_their_folder_and_match_names_without_extension()
    {
        // The folder above the resources is this test's own, so its secret is never another run's file.
        var outside = Directory.CreateTempSubdirectory("orvanta-res").FullName;
        var root = Path.Combine(outside, "resources");
        try
        {
            Directory.CreateDirectory(root);
            Directory.CreateDirectory(Path.Combine(root, "AppConfig"));
            File.WriteAllText(Path.Combine(root, "AppConfig", "com.pelvuno.orvanta.json"), "{}");
            File.WriteAllText(Path.Combine(Path.GetDirectoryName(root)!, "secret.txt"), "no");
            var res = new FolderResources(root);

            // The name has dots of its own, so what follows its last dot must not be mistaken for
            // an extension; only .json is left off.
            Assert.Equal("{}", res.LoadText("AppConfig/com.pelvuno.orvanta"));
            Assert.Equal(new[] { "AppConfig/com.pelvuno.orvanta.json" }, res.List("AppConfig"));
            // The file does exist one level up, so null here means the path was refused, not that
            // nothing was found.
            Assert.Null(res.LoadText("../secret.txt"));
            Assert.Null(res.LoadText("AppConfig/../../secret"));
            // An absolute path needs its own case, because Path.Combine drops the root when its
            // second part is rooted.
            Assert.Null(res.LoadText(Path.Combine(Path.GetDirectoryName(root)!, "secret.txt")));
            Assert.Null(res.LoadText("missing"));
        }
        finally
        {
            Directory.Delete(outside, recursive: true);
        }
    }

    [Theory]
    [InlineData("https://pelvuno.example/privacy", true)]
    [InlineData("market://details?id=com.pelvuno.orvanta", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/usr/bin/xcalc", false)]
    [InlineData("", false)]
    public void Links_open_only_for_allowed_schemes(string url, bool opens)
    {
        // Records the links it opens in a list, so the test can check that a refused link is not
        // recorded either.
        var device = new SimulatedDeviceFacts();
        Assert.Equal(opens, device.OpenUrl(url));
        Assert.Equal(opens ? 1 : 0, device.OpenedUrls.Count);
    }
}
