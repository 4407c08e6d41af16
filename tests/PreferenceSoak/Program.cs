using CrowdForge.PreferenceSoak;
using CrowdForge.Runtime.Platform;

// Rewrites the preferences in the given folder as fast as it can until it is killed, going on
// from the round it finds there. It says "ready" once its first write is on disk.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: CrowdForge.PreferenceSoak <data folder>");
    return 2;
}

var store = new PreferenceStore(args[0]);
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
