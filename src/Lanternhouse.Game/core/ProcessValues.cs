using Lanternhouse.Game.Player;
using Lanternhouse.Game.Story;

namespace Lanternhouse.Game.Core;

/// <summary>
/// The values that outlive scene loads. A host resets them when it starts a run (the desktop at launch,
/// tests before each game), so one run never sees another's leftovers.
/// </summary>
public static class ProcessValues
{
    public static void Reset()
    {
        PlayerController.gravity = PlayerController.StandardGravity;
        CutsceneManager.IsCutscene = false;
        TrophyManager.winTrophy = 0;
        TrophyManager.loseTrophy = 0;
        TrophyManager.countsLoaded = false;
    }
}
