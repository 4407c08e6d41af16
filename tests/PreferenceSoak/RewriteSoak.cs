using CrowdForge.Runtime.Platform;

namespace CrowdForge.PreferenceSoak;

/// <summary>
/// Rewrites the preferences in a folder as fast as it can until it is killed, going on from the
/// round it finds there. It says "ready" once its first write is on disk.
/// </summary>
internal static class RewriteSoak
{
    public static int Run(string folder)
    {
        var store = new PreferenceStore(folder);
        int round = store.GetInt(SoakPayload.RoundKey);
        bool announced = false;
        while (true)
        {
            round++;
            store.SetString(SoakPayload.DataKey, SoakPayload.For(round));
            store.SetInt(SoakPayload.RoundKey, round);
            if (!store.Flush())
            {
                // The store has logged why; a writer that cannot write has nothing to soak.
                return 1;
            }

            if (!announced)
            {
                Console.Out.WriteLine("ready");
                announced = true;
            }
        }
    }
}
