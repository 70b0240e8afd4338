/*
 * Checks how audio sources start, overlap, scale and stop their clips, run without sound hardware
 * on a headless runner. Most tests take a live source from World, call Play or PlayOneShot, step
 * game time by frames and then read two lists on the host's audio: playing, which holds what
 * sounds now, and journal, which records plays as they start and keeps them after they end. With
 * 0.05 s frames, the half-second clip lasts ten frames, and the frame counts in the tests rest on
 * that.
 */
using Lanternhouse.Engine.Audio;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Scenes;
using Lanternhouse.Engine.Tests.Core;

namespace Lanternhouse.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Length is samples over sample rate: 500 / 1000 is 0.5 s here, and 2000 / 1000 is 2 s for
    /// Bell.
    /// </summary>
    private static readonly AudioClip Half = AudioClip.FromSamples("half", new float[500], 1000);
    private static readonly AudioClip Bell = AudioClip.FromSamples("bell", new float[2000], 1000);

    /// <summary>A live scene holding one source with the half-second clip, stepped at 0.05 s so times fall on frames.</summary>
    private static (HeadlessRunner runner, AudioSource source) World(float volume = 1f, bool loop = false)
    {
        var (runner, scene) = Worlds.Empty();
        runner.fixedDt = 0.05f;
        var source = scene.CreateObject("Speaker").AddComponent<AudioSource>();
        source.clip = Half;
        source.volume = volume;
        source.loop = loop;
        runner.host.UseScene(scene);
        runner.Frame();
        return (runner, source);
    }

    [Fact]
    public void Play_again_restarts_the_clip_so_the_source_plays_it_once()
    {
        var (runner, source) = World();

        source.Play();
        // Three frames are 0.15 s, so the first play is still sounding when the second starts. It
        // must be replaced in playing, yet both stay in the journal.
        runner.Frames(3);
        source.Play();

        var play = Assert.Single(runner.host.audio.playing);
        Assert.Equal(runner.host.clock.time, play.startTime);
        Assert.Equal(2, runner.host.audio.journal.Count);
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_sources_own_clip()
    {
        var (runner, source) = World(volume: 0.8f);

        source.Play();
        source.PlayOneShot(Bell, 0.5f);
        source.PlayOneShot(Bell, 0.5f);
        source.Play();

        var audio = runner.host.audio;
        // The second Play drops the first "half" and adds a new one at the end, behind the two
        // bells. The journal keeps the starting order, so "half" is both first and last there.
        Assert.Equal(["bell", "bell", "half"], audio.playing.Select(p => p.clip.name));
        Assert.Equal([false, true, true, false], audio.journal.Select(r => r.oneShot));
        // A one-shot's own volume is multiplied by the source's: 0.5 * 0.8 = 0.4.
        Assert.All(audio.playing.Where(p => p.oneShot), p => Assert.Equal(0.4f, p.volume, 5));
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void The_hook_one_shot_plays_the_sources_clip_over_itself()
    {
        var (runner, source) = World();

        source.PlayOneShot();
        source.PlayOneShot();

        Assert.Equal(2, runner.host.audio.playing.Count(p => p.clip == Half && p.oneShot));
    }

    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(0.5f, 0.5f, 0.25f)]
    [InlineData(0.8f, 0f, 0f)]
    public void What_is_heard_is_the_source_volume_under_the_master_volume(float volume, float master, float heard)
    {
        var (runner, source) = World(volume);
        runner.host.audio.masterVolume = master;

        source.Play();

        // The record keeps the source's volume and the heard one apart: 0.5 under a master of 0.5
        // is recorded as 0.5 and heard as 0.25. A play under a master of 0 is still journalled.
        var record = Assert.Single(runner.host.audio.journal);
        Assert.Equal(("half", "Speaker", volume), (record.clip, record.source, record.volume));
        Assert.Equal(heard, record.heardVolume, 5);
    }

    /// <summary>
    /// NaN has a row of its own because it fails both range comparisons and would turn any volume
    /// multiplied by it into NaN; it is kept as 0.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.3f, 0.3f)]
    public void The_master_volume_stays_between_0_and_1(float set, float kept)
    {
        var audio = HeadlessRunner.Create(new()).host.audio;

        audio.masterVolume = set;

        Assert.Equal(kept, audio.masterVolume);
    }

    [Fact]
    public void A_play_ends_once_its_clip_has_run_for_its_length_in_game_time()
    {
        var (runner, source) = World();
        source.Play();

        // Nine frames are 0.45 s, still short of the clip's 0.5 s; the tenth reaches it and ends
        // the play.
        runner.Frames(9);
        Assert.True(source.isPlaying);
        runner.Frame();
        Assert.False(source.isPlaying);
        Assert.Empty(runner.host.audio.playing);
    }

    [Fact]
    public void A_higher_pitch_plays_the_clip_faster_and_so_ends_sooner()
    {
        var (runner, source) = World();
        source.pitch = 2f;
        source.Play();

        // At pitch 2 the clip takes 0.5 / 2 = 0.25 s, which is five frames.
        runner.Frames(5);

        Assert.False(source.isPlaying);
    }

    [Fact]
    public void A_looping_clip_plays_on_until_stopped()
    {
        var (runner, source) = World(loop: true);
        source.Play();

        runner.Seconds(3f);
        Assert.True(source.isPlaying);
        source.Stop();

        Assert.Empty(runner.host.audio.playing);
    }

    public static TheoryData<string> Silencers => new() { "deactivate object", "deactivate parent", "destroy", "disable", "load another scene" };

    [Theory]
    [MemberData(nameof(Silencers))]
    public void A_source_falls_silent_when_it_goes_away(string how)
    {
        var (runner, scene) = Worlds.Empty();
        var parent = scene.CreateObject("Hall");
        // The looping clip and the 2 s bell both outlast the frame run below, so silence can come
        // only from the silencer. The parent exists so that one case can switch off an ancestor
        // and leave the source's own object alone.
        var source = scene.CreateObject("Speaker", parent.transform).AddComponent<AudioSource>();
        source.clip = Half;
        source.loop = true;
        runner.host.UseScene(scene);
        runner.Frame();
        source.Play();
        source.PlayOneShot(Bell);

        switch (how)
        {
            case "deactivate object": source.sceneObject.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "destroy": scene.Destroy(source.sceneObject); break;
            case "disable": source.enabled = false; break;
            // The default branch serves "load another scene", so a new name in Silencers needs its
            // own case or it will load a scene too.
            default: runner.host.UseScene(new Scene("Other", runner.host)); break;
        }
        runner.Frame();

        Assert.Empty(runner.host.audio.playing);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void An_inactive_source_plays_nothing_and_a_source_without_a_clip_says_so()
    {
        // Two refusals share one journal check: the inactive source is skipped, then the active
        // one without a clip is skipped with a warning that names its object.
        var (runner, source) = World();
        source.sceneObject.SetActive(false);
        source.Play();
        source.sceneObject.SetActive(true);
        source.clip = null;
        source.Play();

        Assert.Empty(runner.host.audio.journal);
        Assert.Contains(runner.host.log.Lines, l => l.StartsWith("warning:", StringComparison.Ordinal) && l.Contains("Speaker") && l.Contains("no clip"));
    }

    [Fact]
    public void A_clip_played_without_a_source_overlaps_and_ends_on_its_own()
    {
        var (runner, _) = World();
        var audio = runner.host.audio;

        audio.Play(Half, 0.5f);
        audio.Play(Half, 0.5f);
        Assert.Equal(2, audio.playing.Count);
        Assert.All(audio.journal, r => Assert.Equal(("", 0.5f, true), (r.source, r.volume, r.oneShot)));

        runner.Seconds(0.6f);
        Assert.Empty(audio.playing);
    }

    [Fact]
    public void The_journal_keeps_the_latest_plays_only()
    {
        var (runner, source) = World();

        // No frame runs between plays, so this checks the limit by count. The last i is
        // JournalLength + 9, which is odd, and so a bell, as long as JournalLength is even.
        for (int i = 0; i < AudioSystem.JournalLength + 10; i++) source.PlayOneShot(i % 2 == 0 ? Half : Bell);

        var journal = runner.host.audio.journal;
        Assert.Equal(AudioSystem.JournalLength, journal.Count);
        Assert.Equal("bell", journal[^1].clip);
    }
}
