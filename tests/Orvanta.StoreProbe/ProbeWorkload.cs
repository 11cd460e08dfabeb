using Orvanta.Engine.Prefs;

namespace Orvanta.StoreProbe;

/// <summary>
/// The writes of one frame, a pure function of the frame number. The probe performs them on the real
/// store; the test replays them on a memory store, so after a kill it knows exactly which state each
/// whole frame leaves and can tell a half-written frame from a whole one.
/// </summary>
public static class ProbeWorkload
{
    public const string FrameKey = "frame";
    private const int KeySpace = 300;

    public static void WriteFrame(IPreferenceStore store, int frame)
    {
        if (frame % 50 == 49)
        {
            store.DeleteAll();
        }

        store.SetInt(FrameKey, frame);
        for (var i = 0; i < 100; i++)
        {
            var key = "k" + ((frame * 7 + i) % KeySpace);
            switch ((frame + i) % 3)
            {
                case 0:
                    store.SetInt(key, frame * 1000 + i);
                    break;
                case 1:
                    store.SetFloat(key, frame + i / 128f);
                    break;
                default:
                    store.SetString(key, "f" + frame + "i" + i);
                    break;
            }
        }

        if (frame % 5 == 0)
        {
            for (var i = 0; i < 4; i++)
            {
                store.DeleteKey("k" + ((frame * 13 + i) % KeySpace));
            }
        }
    }
}
