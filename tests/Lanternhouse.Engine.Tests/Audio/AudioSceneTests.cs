/*
 * Checks that audio sources written in scene text find their clips by name and play at the right
 * moment. Scenes are loaded through a headless runner, whose host.audio keeps what is playing and
 * a journal of plays, so no sound needs to be heard. Playing is started by playOnStart in the
 * first frame, or by invoking a Probe's OnUse hook. The last two tests expect the load itself to
 * fail, with the line in the scene text.
 */
using Lanternhouse.Engine.Audio;
using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Tests.Content;

namespace Lanternhouse.Engine.Tests.Audio;

public class AudioSceneTests
{
    [Fact]
    public void A_scene_source_names_its_clip_and_plays_it_on_start()
    {
        var runner = Loader.Runner();
        runner.LoadYaml("""
            objects:
              - name: Radio
                components:
                  - AudioSource: { clip: creak, volume: 0.4, loop: true, playOnStart: true, pitch: 1.5 }
            """);

        runner.Frame();

        // Assert.Single also returns the one element, so this checks that exactly one sound plays
        // before looking at its settings.
        var play = Assert.Single(runner.host.audio.playing);
        Assert.Equal(("creak", 0.4f, 1.5f, true, false), (play.clip.name, play.volume, play.pitch, play.loop, play.oneShot));
        // The journal names the object that holds the source, not the clip.
        Assert.Equal("Radio", Assert.Single(runner.host.audio.journal).source);
    }

    [Fact]
    public void Sources_naming_one_sound_share_one_clip_and_play_only_when_asked()
    {
        var runner = Loader.Runner();
        var scene = runner.LoadYaml("""
            objects:
              - name: A
                components: [ { AudioSource: { clip: beep } } ]
              - name: B
                components: [ { AudioSource: { clip: beep } } ]
            """);

        runner.Frame();

        // The same instance is expected, not just an equal name: the second source gets the clip
        // already made for the first.
        Assert.Same(scene.Get<AudioSource>("A").clip, scene.Get<AudioSource>("B").clip);
        // A frame has passed, so the sources had their chance to start; without playOnStart they
        // must stay silent.
        Assert.Empty(runner.host.audio.journal);
    }

    [Theory]
    [InlineData("AudioSource.Play", new[] { false })]
    [InlineData("AudioSource.PlayOneShot", new[] { true })]
    public void A_hook_action_plays_the_source(string call, bool[] oneShots)
    {
        var runner = Loader.Runner();
        var scene = runner.LoadYaml($$"""
            objects:
              - name: Bell
                components: [ { AudioSource: { clip: ding-dong } } ]
              - name: Button
                components:
                  - Probe: { OnUse: [ { target: Bell, call: {{call}} } ] }
            """);
        runner.Frame();

        scene.Get<Probe>("Button").OnUse.Invoke();

        // Comparing the whole sequence checks the number of plays as well as their kind: one
        // record, marked as one-shot only for PlayOneShot.
        Assert.Equal(oneShots, runner.host.audio.journal.Select(r => r.oneShot));
        Assert.Equal("ding-dong", runner.host.audio.playing[0].clip.name);
    }

    [Fact]
    public void A_hook_can_change_the_clip_by_name_before_playing_it()
    {
        var runner = Loader.Runner();
        var scene = runner.LoadYaml("""
            objects:
              - name: Keypad
                components: [ { AudioSource: { clip: beep } } ]
              - name: Enter
                components:
                  - Probe:
                      OnUse: [ { target: Keypad, call: AudioSource.clip, arg: buzz }, { target: Keypad, call: AudioSource.Play } ]
            """);
        runner.Frame();

        // The hook's calls run in the order listed. The first assigns the clip from the name in
        // arg and the second plays it, so swapping them would play beep.
        scene.Get<Probe>("Enter").OnUse.Invoke();

        // One record proves that changing the clip doesn't play anything by itself.
        Assert.Equal("buzz", Assert.Single(runner.host.audio.journal).clip);
    }

    [Fact]
    public void A_broken_sound_file_fails_the_load_naming_the_scene_line_and_the_file()
    {
        var content = Directory.CreateTempSubdirectory("lanternhouse-broken-sound").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(content, "sounds"));
            var hum = Path.Combine(content, "sounds", "hum.wav");
            // Plain text under a .wav name: the file is found by the name hum, but reading it as a
            // sound fails.
            File.WriteAllText(hum, "not a sound");
            var runner = Lanternhouse.Engine.Hosting.HeadlessRunner.Create(Loader.Types(), content);

            var e = Assert.Throws<ContentException>(() => runner.LoadYaml("""
                objects:
                  - name: Fridge
                    components: [ { AudioSource: { clip: hum, loop: true } } ]
                """));

            // Lines are counted from 1 within the scene text, and the source stands on the third.
            // The message adds the full path of the file, so the author can find both ends of the
            // problem.
            Assert.Equal(3, e.line);
            Assert.Contains(hum, e.Message);
            Assert.Contains("not a WAV file", e.Message);
        }
        finally
        {
            // The folder is removed even when an assertion fails; recursive is needed because it
            // still holds the sounds folder.
            Directory.Delete(content, recursive: true);
        }
    }

    [Fact]
    public void A_misspelt_sound_fails_the_load_at_its_line_listing_the_built_in_sounds()
    {
        var e = Assert.Throws<ContentException>(() => Loader.Load("""
            objects:
              - name: Bell
                components:
                  - AudioSource:
                      clip: ding-dongg
            """));

        Assert.Equal(5, e.line);
        Assert.Contains("ding-dongg", e.Message);
        Assert.Contains("built-in", e.Message);
    }
}
