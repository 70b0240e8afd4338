using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.UI;
using Lanternhouse.Game.Core;
using Lanternhouse.Game.Player;
using Lanternhouse.Game.Story;

namespace Lanternhouse.Game.Tests;

/// <summary>The chapters and their endings as shipped: they load, and a call goes through as a player would take it.</summary>
public class ChapterSceneTests
{
    private static HeadlessRunner Content(string? prefsPath = null)
    {
        ProcessValues.Reset();
        return HeadlessRunner.Create(GameTypes.Create(), SceneLibrary.FindContentRoot(), prefsPath);
    }

    [Fact]
    public void The_first_call_of_chapter_two_types_out_after_the_phone_is_answered()
    {
        var run = Content();
        run.Load("Chapter2");
        run.Seconds(3f);
        var phone = run.Find<Telephone>("StoryPhone");
        Assert.True(phone.isRinging);
        phone.Answer();
        run.Seconds(1.5f);
        var text = run.Find<Label>("StoryDialogue/Sentence").text;
        Assert.StartsWith("Poya: It", text);
        Assert.True(text.Length < 40, text);
    }
}
