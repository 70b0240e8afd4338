using Lanternhouse.Game.Player;
using Lanternhouse.Game.Story;

namespace Lanternhouse.Desktop.Tests;

// Shares the process-wide values with nothing else here, but changes them: kept out of parallel runs.
[Collection(ConsoleCollection.Name)]
public class ProcessStartTests
{
    [Fact]
    public void The_desktop_starts_from_the_first_values_of_everything_that_outlives_a_scene()
    {
        PlayerController.gravity = 0f;
        CutsceneManager.IsCutscene = true;

        Program.StartProcess(new LaunchOptions());

        Assert.Equal(PlayerController.StandardGravity, PlayerController.gravity);
        Assert.False(CutsceneManager.IsCutscene);
    }
}
