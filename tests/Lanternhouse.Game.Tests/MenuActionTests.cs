/*
 * Checks the menu components' actions on two small inline scenes: loading a scene, quitting,
 * opening a link, printing and setting the cursor. Tests call the component's method directly, as
 * a hook would, then advance frames or seconds and read the result from the host. Delayed actions
 * are checked just before and just after they fall due.
 */
using Lanternhouse.Game.Menus;

namespace Lanternhouse.Game.Tests;

public class MenuActionTests
{
    private const string Menu = """
        scene: Menu
        objects:
          - name: Menu
            components:
              - GameLoader: { IsMenu: true }
              - Quit
              - LinkOpener
              - DEBUG
              - CursorSetting
        """;

    private const string Next = """
        scene: Next
        objects:
          - name: Game
            components:
              - GameLoader
              - CursorSetting: { IsMenu: false }
        """;

    /// <summary>
    /// Registers Next under its name before any test asks for it, since LoadGame finds scenes by
    /// name, then runs one frame so the menu's components have taken effect.
    /// </summary>
    private static Engine.Hosting.HeadlessRunner Start()
    {
        var run = GameRun.Start(Menu);
        run.host.scenes.AddInline("Next", Next);
        run.Frame();
        return run;
    }

    [Fact]
    public void A_loader_in_a_menu_loads_two_seconds_later_and_the_new_scenes_cursor_is_locked()
    {
        var run = Start();
        Assert.True(run.host.input.cursorVisible);
        Assert.False(run.host.input.cursorLocked);

        run.Find<GameLoader>("Menu").LoadGame("Next");
        // 1.9 s is short of the two-second delay and 1.9 + 0.2 = 2.1 s is past it, so both an
        // early and a late load fail.
        run.Seconds(1.9f);
        Assert.Equal("Menu", run.scene.name);
        run.Seconds(0.2f);
        Assert.Equal("Next", run.scene.name);
        // The new scene gets a frame of its own before its CursorSetting is judged.
        run.Frame();
        Assert.False(run.host.input.cursorVisible);
        Assert.True(run.host.input.cursorLocked);
    }

    [Fact]
    public void A_loader_outside_a_menu_loads_at_the_end_of_the_same_frame()
    {
        var run = GameRun.Start(Next);
        run.host.scenes.AddInline("Menu", Menu);
        run.Frame();
        run.Find<GameLoader>("Game").LoadGame("Menu");
        // LoadGame only asks for the load: the old scene is still current until the next frame has
        // run.
        Assert.Equal("Next", run.scene.name);
        run.Frame();
        Assert.Equal("Menu", run.scene.name);
    }

    [Fact]
    public void Loading_an_unknown_scene_logs_an_error_and_keeps_the_current_one()
    {
        var run = GameRun.Start(Next);
        run.Frame();
        run.Find<GameLoader>("Game").LoadGame("Nowhere");
        run.Frame();
        Assert.Equal("Next", run.scene.name);
        Assert.True(run.host.log.Contains("Nowhere"));
    }

    [Fact]
    public void Quit_comes_two_seconds_after_the_call()
    {
        var run = Start();
        run.Find<Quit>("Menu").QuitGame();
        run.Seconds(1.9f);
        Assert.False(run.host.quitRequested);
        run.Seconds(0.2f);
        Assert.True(run.host.quitRequested);
    }

    [Fact]
    public void Links_go_to_the_platform_and_messages_to_the_log()
    {
        var run = Start();
        run.Find<LinkOpener>("Menu").OpenURL("https://example.org/help?a=1&b=2");
        run.Find<DEBUG>("Menu").print("hello from a hook");
        // The whole address is compared, query included, so escaping or cutting it at "&" would
        // fail.
        Assert.Equal(["https://example.org/help?a=1&b=2"], run.Platform().openedUrls);
        Assert.Equal(1, run.CountLines("hello from a hook"));
    }

    [Fact]
    public void SetCursor_switches_between_gameplay_and_menu_states()
    {
        var run = Start();
        var cursor = run.Find<CursorSetting>("Menu");
        // True means gameplay here, the reverse of IsMenu: it locks and hides the cursor, as
        // IsMenu: false does in Next.
        cursor.SetCursor(true);
        Assert.True(run.host.input.cursorLocked);
        Assert.False(run.host.input.cursorVisible);
        cursor.SetCursor(false);
        Assert.False(run.host.input.cursorLocked);
        Assert.True(run.host.input.cursorVisible);
    }
}
