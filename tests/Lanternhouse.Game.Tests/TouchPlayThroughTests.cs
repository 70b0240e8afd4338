/*
 * Plays a shipped touch script from the language menu through chapter one and back to the main
 * menu, then judges the run by the log, the stored language and a flag gathered on the way.
 */
using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Game.Core;

namespace Lanternhouse.Game.Tests;

/// <summary>A whole chapter played with fingers only, as a phone's player would, from a first run.</summary>
public class TouchPlayThroughTests
{
    [Fact]
    public void The_touch_script_plays_chapter_one_in_farsi_from_the_language_menu_to_an_ending_and_back_pausing_once_during_a_call()
    {
        var run = HeadlessRunner.Create(GameTypes.Create(), SceneLibrary.FindContentRoot());
        run.touch.enabled = true;
        run.Load("LanguageMenu");
        bool pausedOverACall = false;
        // The callback runs during the script and latches the flag, since pausing over a call is a
        // passing state that is gone by the end.
        run.PlayScript("touch-chapter1-farsi.txt", _ =>
            pausedOverACall |= run.host.control.current == Control.Pause && run.host.control.Holds(Control.Dialogue));

        var scenes = run.host.log.Lines.Where(l => l.StartsWith("Scene ", StringComparison.Ordinal)).ToList();
        Assert.Equal(5, scenes.Count);
        Assert.Equal(["Scene LanguageMenu loaded.", "Scene MainMenu loaded.", "Scene Chapter1 loaded."], scenes[..3]);
        // Either ending is accepted; only the order of the five scenes is fixed.
        Assert.Matches("^Scene Ch1(True|False)Ending loaded\\.$", scenes[3]);
        Assert.Equal("Scene MainMenu loaded.", scenes[4]);
        Assert.Equal("Farsi", run.host.prefs.GetString(PrefKeys.Language, ""));
        Assert.Equal(5, run.CountLines("The phone is answered."));
        Assert.True(pausedOverACall, "the script never had the pause menu open over a call");
        Assert.Equal(0, run.host.log.errorCount);
    }
}
