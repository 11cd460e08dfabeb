/*
 * Runs the real dress-up scene headless and measures a quiet frame and a pair of item presses.
 * Setup loads the scene from the shipped resources, then dresses doll 0 and doll 1 through the
 * same controller calls for each item group. Both benchmarks work on that one scene, so each must
 * leave the dolls as it found them.
 */
using BenchmarkDotNet.Attributes;
using Orvanta.Engine.Audio;
using Orvanta.Engine.Hosting;
using Orvanta.Engine.Platform;
using Orvanta.Engine.Rendering;

namespace Orvanta.Bench;

/// <summary>
/// The dress-up screen with the shipped catalogue and both dolls wearing an item of every group of their
/// wardrobes: the cost of a steady frame (nothing pressed), and of one item press with its re-scoring.
/// </summary>
[MemoryDiagnoser]
public class DressUpBenchmarks
{
    private HeadlessHost _host = null!;
    private GameDressUp _controller = null!;
    private string _dir = "";

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "orvanta-bench-dressup-" + Guid.NewGuid().ToString("N"));
        _host = new HeadlessHost(captureLogs: false);
        var sprites = new SpriteLoader(new FolderResources(Path.Combine(AppContext.BaseDirectory, "resources")));
        GameScenes.Register(_host.World, new GameSceneSettings(sprites, path => new AudioClip(path, 8), _dir) { PicturesFolder = _dir });
        _host.LoadScene(GameDressUpSceneBuilder.SceneName);
        _host.Step(3);
        _controller = GameDressUp.Instance!;
        DressEveryGroup(0, 0);
        var boy = _host.Preferences.GetInt("enum_boy", 1);
        DressEveryGroup(1, boy);
        _host.StepSeconds(1);
    }

    private void DressEveryGroup(int doll, int wardrobe)
    {
        // The doll is chosen through this preference before its wardrobe is listed, so the items
        // below go to the intended doll.
        _host.Preferences.SetInt("is_active_doll", doll);
        _controller.ViewItemGroupList(wardrobe);
        for (var g = 0; g < _controller.viewedItemGroups.Length; g++)
        {
            _controller.SelectItemGroup(g);
            // Picks the first item not yet worn, so the toggle puts something on and never takes
            // it off. The result is null when the group is empty or wholly worn, and the group is
            // then skipped.
            var item = _controller.itemsInSelectedGroup.FirstOrDefault(i => !_controller.ActiveDoll!.HasItemEquipped(i));
            if (item != null)
            {
                _controller.ToggleItemEquippedState(item, true);
            }
        }

        _controller.cameraTransitionDurationSec = 0;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        // Setup only names this folder and does not create it, so it may not exist.
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    [Benchmark(Description = "steady frame, both dolls dressed in every group")]
    public void SteadyFrame() => _host.Step();

    [Benchmark(Description = "item press: put on and take off again, with the score check")]
    public void ItemPress()
    {
        // Uses the group selected last in Setup. The second press undoes the first, so every
        // invocation starts from the same outfit.
        var button = _controller.btnItems[1];
        _controller.OnItemBtnPressed(button);
        _controller.OnItemBtnPressed(button);
        _host.Step();
    }
}
