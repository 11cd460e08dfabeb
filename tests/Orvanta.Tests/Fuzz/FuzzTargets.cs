/*
 * Builds the fuzz targets, one for each kind of input the program reads. Create picks a factory by
 * name; the factory prepares its fixtures once and returns a FuzzTarget whose Next damages a good
 * input and whose case feeds the result to the real reader. FuzzRunner.Run calls Next and then the
 * case in turn, and some targets depend on that, because their store, folder or host is shared
 * between cases. The outcome text must begin with "accepted" to be counted as such by FuzzReport.
 * An exception that leaves a case, including one from Check, is recorded as a failure. Disposing
 * the target removes its log sink, host and temporary files where it has them.
 */
using System.Globalization;
using System.Text;
using LumoSubmodules.LumoCommon;
using LumoSubmodules.LumoCommon.AdsService;
using LumoSubmodules.LumoCommon.ExternalCmds;
using Orvanta.Engine.Hosting;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Platform;
using Orvanta.Engine.Sqlite;
using Orvanta.Platform;

namespace Orvanta.Fuzz;

/// <summary>
/// Every reader of a stored, downloaded or hand-edited input, each with the boundary its caller relies
/// on: what may come out of it (a value, a refusal with a line, one documented exception) and what must
/// not (any other exception). Shared by the tests (a few thousand inputs) and the benchmark's long run.
/// </summary>
public static class FuzzTargets
{
    /// <summary>
    /// Must stay in step with the switch in Create: a name listed here without an arm there throws
    /// ArgumentException.
    /// </summary>
    public static readonly string[] Names =
    {
        "store file", "stored lists", "consent answer", "ad-simulation file", "catalogue", "configuration", "priority document", "host commands",
    };

    private static string Resources => Path.Combine(AppContext.BaseDirectory, "resources");

    public static FuzzTarget Create(string name) => name switch
    {
        "store file" => StoreFile(),
        "stored lists" => StoredLists(),
        "consent answer" => ConsentAnswer(),
        "ad-simulation file" => AdSimulationFile(),
        "catalogue" => Catalogue(),
        "configuration" => Configuration(),
        "priority document" => PriorityDocument(),
        "host commands" => HostCommands(),
        _ => throw new ArgumentException("no fuzz target " + name),
    };

    /// <summary>Log lines of the case being run; the outcome of a refusal is the kind of its first error line.</summary>
    private sealed class Lines : IDisposable
    {
        public readonly MemoryLogSink Sink = new();

        /// <summary>
        /// The sink listens from the moment a target is created until it is disposed, so lines
        /// logged while the fixtures are set up reach it as well.
        /// </summary>
        public Lines() => Log.AddSink(Sink);

        /// <summary>
        /// Reads the error lines of the case and empties the sink, so that the next case does not
        /// take its kind from an old line. With no error lines the result is "accepted" or
        /// "refused: (no line)"; an accepted input that logged an error gets a group of its own but
        /// still counts as accepted by its prefix.
        /// </summary>
        public string Outcome(bool accepted)
        {
            var errors = Sink.Lines(LogLevel.Error).ToList();
            var result = accepted
                ? errors.Count == 0 ? "accepted" : "accepted, with a line: " + FuzzRunner.Kind(errors[0])
                : "refused: " + (errors.Count == 0 ? "(no line)" : FuzzRunner.Kind(errors[0]));
            Sink.Clear();
            return result;
        }

        public void Dispose() => Log.RemoveSink(Sink);
    }

    private static FuzzTarget StoreFile()
    {
        var folder = Path.Combine(Path.GetTempPath(), "orvanta-fuzz-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // The block closes the store before its file is read back, so the bytes kept as the good
        // copy come from a finished database with 180 entries, three for each i.
        using (var store = SqlitePreferenceStore.Open(folder))
        {
            for (var i = 0; i < 60; i++)
            {
                store.SetInt("couple" + i + "_boy", i);
                store.SetFloat("f" + i, i * 0.5f);
                store.SetString("alst_EquippedItemsList_couple" + i + "_0", "group_girl_hats/hat_0" + i);
            }
        }

        var good = File.ReadAllBytes(Path.Combine(folder, SqlitePreferenceStore.DatabaseFileName));
        var lines = new Lines();
        return new FuzzTarget("store file", random =>
        {
            // Edits go to a copy; otherwise the damage of one case would pile up in the next.
            var bytes = (byte[])good.Clone();
            // One to five edits follow one another on the same array, so a cut can shorten what
            // later edits see. The description names the edits, not the bytes written; repeating a
            // case exactly takes the seed.
            var edits = random.Next(1, 6);
            var desc = new StringBuilder();
            for (var e = 0; e < edits; e++)
            {
                switch (random.Next(5))
                {
                    case 0:
                        // A header field: page size, versions, counts, schema cookie, application id, user version.
                        var at = new[] { 16, 18, 19, 20, 21, 24, 28, 40, 44, 52, 56, 60, 68, 92, 96 }[random.Next(15)];
                        // An earlier cut may have removed the field: with 60 bytes left, the field
                        // at 56 is skipped, since 60 is not greater than 56 + 4. The description
                        // still names it.
                        if (bytes.Length > at + 4)
                        {
                            bytes[at + random.Next(4)] = (byte)random.Next(256);
                        }

                        desc.Append("header@").Append(at).Append(' ');
                        break;
                    case 1:
                        // The length is at least 1, as the lower bound is inclusive, so the array
                        // does not become empty and later edits can still draw an index.
                        var len = random.Next(1, bytes.Length);
                        Array.Resize(ref bytes, len);
                        desc.Append("cut@").Append(len).Append(' ');
                        break;
                    case 2:
                        // A page scribbled over.
                        var page = random.Next(Math.Max(1, bytes.Length / 4096)) * 4096;
                        // The step is drawn anew each time, 1 to 63 bytes, so old bytes survive
                        // between the new ones. Only whole pages are chosen: 10000 bytes give 2
                        // pages, starting at 0 or 4096. A file shorter than a page gives start 0,
                        // and the Math.Min keeps the loop inside it.
                        for (var i = page; i < Math.Min(bytes.Length, page + 4096); i += random.Next(1, 64))
                        {
                            bytes[i] = (byte)random.Next(256);
                        }

                        desc.Append("page@").Append(page).Append(' ');
                        break;
                    // Takes both 3 and 4 of the five draws, so two edits in five are flips of 1 to
                    // 7 single bits, the smallest damage a file can have.
                    default:
                        var n = random.Next(1, 8);
                        for (var i = 0; i < n && bytes.Length > 0; i++)
                        {
                            bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
                        }

                        desc.Append("flips ");
                        break;
                }
            }

            return new FuzzCase(desc.ToString(), () =>
            {
                // Everything in the folder goes, not only the database: a file set aside or left
                // beside it by the last case would otherwise take part in this one.
                foreach (var f in Directory.GetFiles(folder))
                {
                    File.Delete(f);
                }

                File.WriteAllBytes(Path.Combine(folder, SqlitePreferenceStore.DatabaseFileName), bytes);
                SqlitePreferenceStore store;
                // Only opening is covered, and only by the one exception callers are prepared for.
                // Any other type, or the same one during the reads below, leaves the case as a
                // failure.
                try
                {
                    store = SqlitePreferenceStore.Open(folder);
                }
                catch (PreferenceStoreUnusableException e)
                {
                    lines.Sink.Clear();
                    return "refused: " + FuzzRunner.Kind(e.Message);
                }

                // Closes the store even when a read throws, so the next case can delete and
                // rewrite the file.
                using (store)
                {
                    // Reads each key as all three types, whatever type it was stored with: a
                    // mismatch must give some value, not an exception, and the string must not be
                    // null. The keys are copied first so the loop does not run over the live
                    // collection.
                    foreach (var key in store.Snapshot.Keys.ToList())
                    {
                        _ = store.GetInt(key) + store.GetFloat(key) + store.GetString(key).Length;
                    }

                    // A store that opened must also take a write and commit it, even if it came
                    // from a damaged file.
                    store.SetInt("after", 1);
                    store.Commit();
                    // The key "after" has just been added, so a count of 1 means nothing was read
                    // from the file and anything above 1 means some entry survived.
                    var outcome = store.QuarantinedPath != null ? "accepted: set aside, started empty" : store.Snapshot.Count > 1 ? "accepted: read" : "accepted: read, nothing in it";
                    lines.Sink.Clear();
                    return outcome;
                }
            });
        }, () =>
        {
            lines.Dispose();
            Directory.Delete(folder, recursive: true);
        });
    }

    private static FuzzTarget StoredLists()
    {
        var host = new HeadlessHost(captureLogs: false);
        var lines = new Lines();
        // Mixes plausible counts with negative ones and the ends of the int range, where a reader
        // that believes a stored count would loop for very long or overflow.
        int Interesting(Random r) => new[] { 0, 1, 2, 3, 5, -1, -7, int.MaxValue, int.MinValue, 2_000_000_000, r.Next(0, 40) }[r.Next(11)];
        return new FuzzTarget("stored lists", random =>
        {
            var store = host.Preferences;
            // The store is filled here, while the case is made, and not when it runs. Each case
            // must therefore run before the next one is made, or it would read the other's data.
            store.DeleteAll();
            var desc = new StringBuilder();
            // Writes an int three times in five, otherwise a string or a float, so a key the
            // reader expects to hold a number may hold text, NaN or infinity.
            void Put(string key)
            {
                switch (random.Next(5))
                {
                    case 0:
                        store.SetString(key, new[] { "", "x", "3", "group_girl_hats/hat_01", "a/b/c", "/", "group_boy1_hair/hair_01", new string('q', 2000) }[random.Next(8)]);
                        break;
                    case 1:
                        store.SetFloat(key, new[] { 1.5f, -2f, float.NaN, float.PositiveInfinity, 3e9f }[random.Next(5)]);
                        break;
                    default:
                        store.SetInt(key, Interesting(random));
                        break;
                }
            }

            // The count is written apart from the elements, whose indexes are drawn from 0 to 13
            // and may repeat. A list can thus claim 5 entries while only CoupleIds2 exists, or
            // claim none while several do.
            Put("CoupleIdsLenIntList");
            Put("LastSaveIndex");
            for (var i = random.Next(0, 12); i > 0; i--)
            {
                Put("CoupleIds" + random.Next(0, 14));
            }

            var couple = random.Next(1, 4);
            var list = "alst_EquippedItemsList_couple" + couple;
            Put(list + "_cnt");
            for (var i = random.Next(0, 12); i > 0; i--)
            {
                Put(list + "_" + random.Next(0, 14));
            }

            // Shows at most eight entries and 20 characters of each value, enough to recognise a
            // failure in the report but not to rebuild the store. The cast is needed to reach the
            // snapshot.
            foreach (var (k, v) in ((Orvanta.Engine.Prefs.MemoryPreferenceStore)store).Snapshot.Take(8))
            {
                desc.Append(k).Append('=').Append(v.ToString().Length > 20 ? v.ToString()[..20] : v.ToString()).Append(' ');
            }

            return new FuzzCase(desc.ToString(), () =>
            {
                // Taken before the case writes anything: the keys added by the saves further down
                // would loosen the bound. A list cannot rightly hold more entries than there are
                // keys, so a reader that trusts a count of 2000000000 is caught here.
                var keys = store.KeyCount;
                var ids = SaveManager.GetSavesIndexes();
                Check(ids.Count <= keys, "couple list longer than the store");
                Check(SaveManager.GetSavesCount() <= keys, "couple count beyond the store");
                var outfit = RestoringDollState.Inst.LoadEquipped(couple);
                Check(outfit.Count <= keys, "outfit longer than the store");
                Check(RestoringDollState.Inst.GetSavedCount(couple) <= keys, "outfit count beyond the store");
                // Adds a couple on top of the damaged list. The test for a positive number catches
                // overflow: int.MaxValue plus 1 would wrap to a negative identifier.
                var id = SaveManager.AddSave(1, 0, 0);
                Check(id > 0 && !ids.Contains(id), "a new couple took an identifier in use: " + id);
                // Writes back exactly what was read and loads it again; only the number of items
                // is compared, not the items.
                RestoringDollState.Inst.SaveEquipped(couple, outfit);
                Check(RestoringDollState.Inst.LoadEquipped(couple).Count == outfit.Count, "the outfit did not survive a save");
                // Deletes a listed couple if there is one, otherwise asks for couple 1, so
                // deleting with an empty list is covered too.
                SaveManager.DeleteSave(ids.Count > 0 ? ids[0] : 1);
                // Damaged lists have no refusal: whatever was stored, the readers must go on, and
                // an error line only changes the group of the outcome.
                return lines.Outcome(accepted: true);
            });
        }, () =>
        {
            lines.Dispose();
            host.Dispose();
        });
    }

    private static FuzzTarget ConsentAnswer()
    {
        var seeds = new[] { """{"Answer":true}""", """{"Answer":false}""", """{ "Answer": true, "Extra": [1, 2] }""" };
        return new FuzzTarget("consent answer", random =>
        {
            var text = FuzzText.Mutate(random, seeds[random.Next(seeds.Length)]);
            return new FuzzCase(text, () =>
            {
                var answer = ConsentSdkSimulator.ParseStoredAnswer(text, out var problem);
                // The parser must give an answer or a reason. With neither, the caller could not
                // tell a refusal from an answer, and the refusal text below would have nothing to
                // group by.
                Check(answer != null || problem != null, "neither an answer nor a reason");
                return answer != null ? "accepted: " + answer : "refused: " + FuzzRunner.Kind(problem!);
            });
        });
    }

    private static FuzzTarget AdSimulationFile()
    {
        var host = new HeadlessHost(captureLogs: false);
        var lines = new Lines();
        var shipped = new FolderResources(Resources);
        var file = Path.Combine(Path.GetTempPath(), "orvanta-fuzz-sim-" + Guid.NewGuid().ToString("N") + ".json");
        var seeds = new[]
        {
            shipped.LoadText(AdNetworkSimulationSettings.ResourcePath)!,
            """{ "Admob": { "Interstitial": { "FillRate": 0 }, "Reward": { "FillRate": 0 } } }""",
            """{ "UnityAds": { "Placements": { "p": "Reward" }, "Reward": { "LoadSchedule": ["error", "fill", "noOffers"], "ShowSchedule": ["fail", "open"], "RepeatSchedule": true } } }""",
            """{ "Consent": { "Required": false, "UpdateSchedule": ["error", "ok"], "FormLoadSchedule": ["ok"] }, "Seed": 5 }""",
        };
        return new FuzzTarget("ad-simulation file", random =>
        {
            var text = FuzzText.Mutate(random, seeds[random.Next(seeds.Length)]);
            return new FuzzCase(text, () =>
            {
                File.WriteAllBytes(file, Encoding.UTF8.GetBytes(text)); // a file is bytes; a lone surrogate becomes U+FFFD
                AdNetworkSimulationSettings settings;
                // The try holds the reader alone. Its documented refusal is an
                // InvalidOperationException, and the same type thrown later by the simulators must
                // count as a failure, not as a refusal.
                try
                {
                    settings = AdNetworkSimulationSettings.Load(shipped, file);
                }
                catch (InvalidOperationException e)
                {
                    lines.Sink.Clear();
                    return "refused: " + FuzzRunner.Kind(e.Message);
                }

                // What passes the reader must also run: the simulators' construction and their first loads and shows.
                var sim = SdkSimulation.Install(host.World, settings, null);
                // The simulation is installed globally, so it is removed even when a draw throws;
                // the next case installs its own.
                try
                {
                    foreach (var format in new[]
                             {
                                 sim.Admob.Interstitial, sim.Admob.Reward, sim.Admob.RewardedInterstitial, sim.Admob.Banner, sim.Admob.AppOpen,
                                 sim.UnityAds.Interstitial, sim.UnityAds.Reward, sim.UnityAds.Banner, sim.Kidoz.Interstitial, sim.Kidoz.Reward, sim.Kidoz.Banner,
                             })
                    {
                        // Several draws for each format carry its state past the first answer, so
                        // a schedule accepted by the reader is also followed beyond its first
                        // entry.
                        for (var i = 0; i < 3; i++)
                        {
                            _ = format.NextLoadOutcome();
                            _ = format.NextShowFails();
                        }
                    }
                }
                finally
                {
                    SdkSimulation.Uninstall();
                }

                return lines.Outcome(accepted: true);
            });
        }, () =>
        {
            lines.Dispose();
            host.Dispose();
            File.Delete(file);
        });
    }

    private static FuzzTarget Catalogue()
    {
        var host = new HeadlessHost(captureLogs: false);
        var lines = new Lines();
        var small = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Fixtures", "catalogue_small.json"));
        // Sixteen bytes are the four channels of a 2 by 2 picture. The loader below gives this
        // sprite for any path, so a damaged picture name does not fail for want of a file and the
        // catalogue's own checks are what is tested.
        var white = Enumerable.Repeat((byte)255, 16).ToArray();
        var loader = new CatalogueLoader(path => new Orvanta.Engine.Rendering.Sprite(new Orvanta.Engine.Rendering.Texture2D(2, 2, white, path), path));
        return new FuzzTarget("catalogue", random =>
        {
            var text = FuzzText.Mutate(random, small);
            return new FuzzCase(text, () =>
            {
                var cat = loader.Load(host.World, text);
                if (cat != null)
                {
                    // Checks what later code takes for granted about an accepted catalogue: at
                    // least one girl and one boy, and each item filed under its own identifier.
                    Check(cat.Girls.Count > 0 && cat.Boys.Count > 0, "a catalogue without a couple was accepted");
                    Check(cat.Items.All(p => p.Value.prefabId == p.Key), "an item without its identity");
                    // The loaded objects live in the host shared by all cases, so they are
                    // destroyed here to keep them from piling up over thousands of inputs.
                    host.World.Destroy(cat.Root);
                }

                // Runs a frame after a refusal as well, and before the outcome is read, so an
                // error logged by half-built or destroyed objects still shows in the result.
                host.Step();
                return lines.Outcome(cat != null);
            });
        }, () =>
        {
            lines.Dispose();
            host.Dispose();
        });
    }

    private static FuzzTarget Configuration()
    {
        // The mutations start from the configuration in the resources folder, so they hit the
        // members a real one has.
        var shipped = File.ReadAllText(Path.Combine(Resources, "AppConfig", AppConfigProvider.ApplicationId + ".json"));
        return new FuzzTarget("configuration", random =>
        {
            var text = FuzzText.Mutate(random, shipped);
            return new FuzzCase(text, () =>
            {
                if (!AppConfigProvider.TryRead(text, out var config, out var error))
                {
                    // A refusal must come with no configuration and with a reason; a half-filled
                    // object handed out here could be used by mistake.
                    Check(config == null && error != null, "a refusal without a reason");
                    return "refused: " + FuzzRunner.Kind(error!);
                }

                // What consumers do with it at start must work on anything accepted.
                foreach (var (store, c) in config!.MobileStoreConfigs)
                {
                    // An enum can hold a number that has no name: if the reader took 99 for a
                    // store, the cast would succeed and only this check would notice.
                    Check(Enum.IsDefined(store) && Enum.IsDefined(c.Account) && Enum.IsDefined(c.Admob_appOpenOrientation), "an undefined value was accepted");
                    // The sums themselves do not matter. Reading each length throws if a string or
                    // list is null, which turns a gap let through by the reader into a failure.
                    _ = c.Admob_appIdKey.Length + c.Admob_testDevices.Sum(d => d.Length);
                }

                _ = config.CrossPromoConfig.AvailableCrossPromos.Sum(p => p.Value.Count) + config.Links.Sum(l => l.Value.Length) + config.RemotePriorityHost.Length;
                return "accepted";
            });
        });
    }

    private static FuzzTarget PriorityDocument()
    {
        var seeds = new[]
        {
            """{ "ads_priority": ["admob", "kidoz_standalone", "unityads_standalone"] }""",
            """{"ads_priority":[],"other":{"deep":[1,2,{"x":null}]}}""",
        };
        return new FuzzTarget("priority document", random =>
        {
            var text = FuzzText.Mutate(random, seeds[random.Next(seeds.Length)]);
            return new FuzzCase(text, () =>
            {
                var ok = RemotePriorityAndDisabling.TryParse(text, out var doc);
                // The return value and the document must agree in both directions, as callers may
                // test either one.
                Check(ok == (doc != null), "the answer and the document disagree");
                // The check on ok comes first, so the document is touched only when there is one.
                // An array such as ["admob", null] must be refused as a whole or come out without
                // the null.
                Check(!ok || doc!.ads_priority.All(id => id != null), "a null source id was accepted");
                return ok ? "accepted" : "refused: not a priority document";
            });
        });
    }

    private static FuzzTarget HostCommands()
    {
        var host = new HeadlessHost(captureLogs: false);
        var lines = new Lines();
        var bridge = host.World.CreateObject("bridge").AddComponent<ExternalCmdsService>();
        var raised = new List<string>();
        // Keeps the identifier and the length of each command raised; the case only asks whether
        // the list is empty. The bridge and this handler serve all cases, so the list is cleared
        // at the start of each.
        bridge.OnExternalCmdRecieved += (id, text) => raised.Add(id + ":" + text.Length);
        var names = Enum.GetNames<ExternalRecieveCmdId>();
        return new FuzzTarget("host commands", random =>
        {
            var texts = new List<string>();
            for (var i = random.Next(1, 5); i > 0; i--)
            {
                // Draws 4 and 5 both fall to the last arm, so about a third of the texts are
                // command names with one character edit. The others are exact names, names in
                // lower case with white space around them, small numbers from -3 to 39, and odd
                // spellings of numbers.
                texts.Add(random.Next(6) switch
                {
                    0 => names[random.Next(names.Length)],
                    1 => " " + names[random.Next(names.Length)].ToLowerInvariant() + "\t",
                    2 => random.Next(-3, 40).ToString(CultureInfo.InvariantCulture),
                    3 => new[] { "2147483648", "-0", "+5", "0x10", "1e3", "٣", "", "  ", "\u0000", "99999999999999999999" }[random.Next(10)],
                    _ => FuzzText.Textual(random, names[random.Next(names.Length)]),
                });
            }

            return new FuzzCase(string.Join(" | ", texts), () =>
            {
                raised.Clear();
                foreach (var t in texts)
                {
                    bridge.Recieve(t);
                    // Sends the same text to one of four other entry points, or to none on 4 and
                    // 5. These draws are made while the case runs and are not in its description,
                    // so repeating a case takes the seed and the same order of making and running.
                    switch (random.Next(6))
                    {
                        case 0:
                            bridge.SetCurrentLanguage(t);
                            break;
                        case 1:
                            bridge.SetDomain(t);
                            break;
                        case 2:
                            bridge.SetUserAutentificatedState(t);
                            break;
                        case 3:
                            bridge.OnAdsRewardFailed(t);
                            break;
                    }
                }

                host.Step();
                // One command raised is enough to call the whole batch accepted. Logged lines play
                // no part in this outcome; they are only cleared.
                var outcome = raised.Count > 0 ? "accepted" : "refused: nothing raised";
                lines.Sink.Clear();
                return outcome;
            });
        }, () =>
        {
            lines.Dispose();
            host.Dispose();
        });
    }

    /// <summary>
    /// Fails the case by throwing: FuzzRunner.Run catches the exception and records it with the
    /// input, so the text should say which property broke. It must not be called inside a try that
    /// takes InvalidOperationException for a refusal.
    /// </summary>
    private static void Check(bool condition, string what)
    {
        if (!condition)
        {
            throw new InvalidOperationException("Property broken: " + what);
        }
    }
}
