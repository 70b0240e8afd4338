using Raylib_cs;

namespace Lanternhouse.Desktop.Tests;

/// <summary>The mini-game's sprites in a real (virtual) window, each where the map puts it.</summary>
public class SpriteSceneTests
{
    [XvfbFact]
    public void The_mini_game_draws_its_sprites_around_the_player_with_north_at_the_top()
    {
        using var temp = new TempFolder();
        var shot = temp.File("minigame.png");

        var result = DesktopProcess.Run(
            // A fixed step, so the ten frames end before the goal banner comes up over the top of the map.
            ["--scene", "MiniGame", "--frames", "10", "--fixed-dt", "0.0166667", "--screenshot", shot, "--prefs", temp.File("prefs.json")],
            underVirtualScreen: true);

        Assert.True(result.exitCode == 0, $"exit code {result.exitCode}\n{result.stdout}\n{result.stderr}");
        var image = Raylib.LoadImage(shot);
        try
        {
            // 80 pixels a unit (720 pixels show 9 units), the camera on the player at the window's centre.
            var player = Raylib.GetImageColor(image, 630, 360);
            Assert.True(player.B > player.R + 60, $"the player's blue body is not at the centre: {player}");
            var coin = Raylib.GetImageColor(image, 752, 360);
            Assert.True(coin.R > 200 && coin.G > 150 && coin.B < 100, $"the coin 1.4 units east is not yellow: {coin}");
            // The bed's blanket is in the north-west corner, so near the top of the window, not the bottom.
            var blanket = Raylib.GetImageColor(image, 504, 110);
            Assert.True(blanket.B > blanket.R + 40, $"the blanket 4.2 units north is not blue: {blanket}");
            var floor = Raylib.GetImageColor(image, 504, 680);
            Assert.True(floor.R > floor.B, $"the floor 4 units south is not the bedroom's brown: {floor}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
