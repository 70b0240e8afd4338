/*
 * Loads the shipped mini-game in one language and measures where its interface lies. One test
 * opens the bag with a coin in it and compares its rectangle with the banners and its row with the
 * reading direction; the other checks that the backing of the closing line is opaque.
 */
using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.UI;
using Lanternhouse.Game.Core;
using Lanternhouse.Game.Minigame2D;

namespace Lanternhouse.Game.Tests.Minigame2D;

/// <summary>The mini-game's panels as they lie on the screen, in both languages.</summary>
public class MiniGameLayoutTests
{
    private static HeadlessRunner MiniGame(string language)
    {
        var run = HeadlessRunner.Create(GameTypes.Create(), SceneLibrary.FindContentRoot());
        run.host.prefs.SetString(PrefKeys.Language, language);
        run.Load("MiniGame");
        run.Frame();
        return run;
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Farsi")]
    public void The_bag_clears_the_goal_banner_and_its_rows_read_in_the_languages_direction(string language)
    {
        var run = MiniGame(language);
        // Puts the coin straight into the bag, without walking to it, so that there is exactly one
        // row to measure.
        run.Find<Inventory>("MiniGameSystems").AddItem(run.Find<Item>("MiniGameCoins/Coin"));
        run.Find<Canvas>("MiniGameGoal").enabled = true;
        run.Press(Key.Tab);
        run.Frames(3);

        var bag = run.Find<UiRect>("MiniGameBag/Panel").rect;
        foreach (var banner in new[] { "MiniGameGoal", "MiniGameHallHint", "MiniGameNote", "MiniGameCat" })
        {
            // Computes each box for a 1280 x 720 window at scale 1, so a banner need not be
            // showing to be compared.
            var box = run.Find<UiRect>($"{banner}/Box").Compute(new Rect(0, 0, 1280, 720), 1f);
            // Two rectangles overlap only if they do so on both axes; boxes that merely touch at
            // an edge pass.
            Assert.False(bag.x < box.xMax && box.x < bag.xMax && bag.y < box.yMax && box.y < bag.yMax, $"The bag {bag} overlaps {banner} {box}.");
        }
        var slot = run.scene.Find("MiniGameBag/Panel/Content")!.transform.Children.Single().sceneObject;
        float icon = slot.transform.Find("Icon")!.sceneObject.GetComponent<UiRect>()!.rect.x;
        float drop = slot.transform.Find("Drop")!.sceneObject.GetComponent<UiRect>()!.rect.x;
        // One comparison serves both languages: in Farsi the icon must lie right of the drop
        // button, in English it must not.
        Assert.Equal(language == "Farsi", icon > drop);
        // 640 is half the window's width, so the Farsi bag starts in the left half and the English
        // one in the right.
        Assert.Equal(language == "Farsi", bag.x < 640);
    }

    [Fact]
    public void Nothing_of_the_world_shows_through_the_closing_greetings_line()
    {
        var run = MiniGame("Farsi");
        var line = run.scene.Find("MiniGameEnding/Line")!;
        Assert.Equal(1f, line.GetComponent<Image>()!.color.a);
    }
}
