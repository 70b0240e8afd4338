/*
 * Plays keyframed timelines in a headless scene and checks what they do to other objects: values
 * driven along tracks, one-off moments (sounds, animator parameters, captions), stopping,
 * finishing, replaying and load errors. Tests that share Scene load it through Loaded and then
 * count frames, sixteen to the second. Sounds are read back from the host's audio journal, the
 * rest from the components themselves. Frame counts and key times belong together, so moving a
 * time in Scene shifts the values expected below.
 */
using Lanternhouse.Engine.Animation;
using Lanternhouse.Engine.Content;
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Tests.Animation;
using Lanternhouse.Engine.Timelines;
using Lanternhouse.Engine.UI;

namespace Lanternhouse.Engine.Tests.Timelines;

public class TimelineTests
{
    // Steps of a sixteenth of a second land exactly on the key times below.
    private const string Scene = """
        objects:
          - name: Director
            components:
              - Timeline:
                  tracks:
                    - { target: Stage/Lamp, property: Glow.level, keys: [ [0, 0], [1, 1], [2, 0.5] ] }
                    - { target: Stage/Lamp, property: localPosition, keys: [ [0, [0, 0, 0]], [2, [4, 0, 0]] ] }
                    - { target: Stage/Ghost, property: active, keys: [ [0, false], [0.5, true], [1.5, false] ] }
                  sounds:
                    - { time: 1, source: Stage/Radio }
                  parameters:
                    - { time: 0.25, animator: Stage/Lamp, bool: flicker, is: true }
                    - { time: 0.75, animator: Stage/Lamp, float: level, value: 0.5 }
                    - { time: 1.25, animator: Stage/Lamp, trigger: blink }
                  texts:
                    - { time: 0.5, label: Stage/Caption, text: "Something moves outside." }
          - name: Stage
            children:
              - name: Lamp
                components: [ Glow, Animator ]
              - name: Ghost
              - name: Radio
                components: [ AudioSource: { clip: beep } ]
              - name: Caption
                components: [ Label ]
        """;

    /// <summary>
    /// Runs one frame after loading, so start-up is over before a test touches the timeline; one
    /// set to play on start is already playing when this returns.
    /// </summary>
    private static (HeadlessRunner run, Timeline timeline) Loaded(string yaml = Scene)
    {
        var run = Animated.Run(yaml);
        run.Frame();
        return (run, run.Find<Timeline>("Director"));
    }

    /// <summary>
    /// The latest time in Scene is a key at 2 s (the last moment comes at 1.25 s), which gives 2. A
    /// duration of 1.5 wins even though keys lie beyond it.
    /// </summary>
    [Fact]
    public void Its_length_is_its_last_key_or_moment_unless_a_duration_is_given()
    {
        var (_, timeline) = Loaded();
        Assert.Equal(2f, timeline.length);
        // The ten spaces match the indentation of tracks once the raw string's margin is stripped,
        // so the new line becomes a sibling key; any other depth would break the YAML.
        var (_, shortened) = Loaded(Scene.Replace("- Timeline:", "- Timeline:\n          duration: 1.5"));
        Assert.Equal(1.5f, shortened.length);
    }

    [Fact]
    public void Playing_drives_tracks_on_objects_anywhere_in_the_scene_and_runs_each_moment_once_at_its_time()
    {
        var (run, timeline) = Loaded();
        var glow = run.Find<Glow>("Stage/Lamp");
        var lamp = run.Find<Animator>("Stage/Lamp");
        var caption = run.Find<Label>("Stage/Caption");
        var ghost = run.Obj("Stage/Ghost");

        timeline.Play();
        // No frame has run since Play, so Play itself must apply the keys at time 0.
        Assert.False(ghost.activeSelf);
        Assert.True(timeline.isPlaying);
        run.Frames(4); // 0.25 s
        Assert.True(lamp.GetBool("flicker"));
        Assert.Equal("", caption.text);
        run.Frames(4); // 0.5 s
        Assert.True(ghost.activeSelf);
        Assert.Equal("Something moves outside.", caption.text);
        // Half way between the keys [0, 0] and [1, 1] the level is 0.5.
        Assert.Equal(0.5f, glow.level, 4);
        run.Frames(4); // 0.75 s
        Assert.Equal(0.5f, lamp.GetFloat("level"));
        Assert.Empty(run.host.audio.journal);
        run.Frames(4); // 1 s
        Assert.Equal("Stage/Radio", Assert.Single(run.host.audio.journal).source);
        run.Frames(4); // 1.25 s
        Assert.True(lamp.IsTriggerSet("blink"));
        run.Frames(12); // 2 s: the end
        Assert.False(timeline.isPlaying);
        Assert.False(ghost.activeSelf);
        Assert.Equal(0.5f, glow.level, 4);
        Assert.Equal(4f, run.Obj("Stage/Lamp").transform.localPosition.X, 4);
        // Another 1.25 s would catch a timeline that loops or repeats its sound: the journal must
        // still hold one entry.
        run.Frames(20);
        Assert.Single(run.host.audio.journal);
    }

    [Fact]
    public void Stopping_leaves_things_where_they_stand_and_runs_no_later_moment()
    {
        var (run, timeline) = Loaded();
        timeline.Play();
        run.Frames(8); // 0.5 s
        timeline.Stop();
        // Forty frames are 2.5 s, longer than the whole timeline, so the sound at 1 s and the
        // trigger at 1.25 s would have run had it kept counting.
        run.Frames(40);
        Assert.False(timeline.isPlaying);
        Assert.Equal(0.5f, run.Find<Glow>("Stage/Lamp").level, 4);
        Assert.Empty(run.host.audio.journal);
        Assert.False(run.Find<Animator>("Stage/Lamp").IsTriggerSet("blink"));
    }

    /// <summary>
    /// Everything is checked straight after Finish, with no frame in between: the tracks already
    /// hold their values at 2 s, and the pending caption and parameters have run.
    /// </summary>
    [Fact]
    public void Finishing_jumps_to_the_last_frame_and_runs_every_moment_not_yet_reached_but_its_sounds()
    {
        var (run, timeline) = Loaded();
        timeline.Play();
        run.Frames(4); // 0.25 s: the flicker has run, nothing later
        timeline.Finish();
        Assert.False(timeline.isPlaying);
        Assert.Equal(2f, timeline.time);
        Assert.Equal(4f, run.Obj("Stage/Lamp").transform.localPosition.X, 4);
        Assert.Equal(0.5f, run.Find<Glow>("Stage/Lamp").level, 4);
        Assert.False(run.Obj("Stage/Ghost").activeSelf);
        Assert.Equal("Something moves outside.", run.Find<Label>("Stage/Caption").text);
        Assert.Equal(0.5f, run.Find<Animator>("Stage/Lamp").GetFloat("level"));
        Assert.True(run.Find<Animator>("Stage/Lamp").IsTriggerSet("blink"));
        // Shows that the skipped sound is dropped, not put off to a later frame.
        run.Frames(40);
        Assert.Empty(run.host.audio.journal);
    }

    /// <summary>
    /// The first 40 frames pass the end at 2 s. The second Play resets the time and writes the
    /// tracks' first values before any frame runs; the journal's two entries are one sound per
    /// playing.
    /// </summary>
    [Fact]
    public void Playing_again_starts_over_and_plays_the_moments_again()
    {
        var (run, timeline) = Loaded();
        timeline.Play();
        run.Frames(40);
        timeline.Play();
        Assert.Equal(0f, timeline.time);
        Assert.Equal(0f, run.Find<Glow>("Stage/Lamp").level);
        run.Frames(40);
        Assert.Equal(2, run.host.audio.journal.Count);
    }

    [Fact]
    public void A_timeline_that_plays_on_start_starts_with_the_scene()
    {
        var (run, timeline) = Loaded(Scene.Replace("- Timeline:", "- Timeline:\n          playOnStart: true"));
        Assert.True(timeline.isPlaying);
        // Sixteen more frames are a full second, so the sound at 1 s is reached even if the frame
        // inside Loaded did no more than start the timeline.
        run.Frames(16);
        Assert.Single(run.host.audio.journal);
    }

    /// <summary>
    /// Each row gives the Timeline's fields, the object path the error must name and a part of its
    /// message. The path is Director even where the mistake is a reference to Stage/Lamb or
    /// Stage/Radio, because the error names the object that carries the timeline.
    /// </summary>
    public static TheoryData<string, string, string> Broken => new()
    {
        { "tracks: [ { target: Stage/Lamb, property: Glow.level, keys: [ [0, 1] ] } ]", "Director", "no object 'Stage/Lamb' in the scene" },
        { "tracks: [ { target: Stage/Lamp, property: Glow.levle, keys: [ [0, 1] ] } ]", "Director", "Glow has no public field or property 'levle' (did you mean 'level'?)" },
        { "sounds: [ { time: 1 } ]", "Director", "a sound needs source" },
        { "parameters: [ { time: 1, animator: Stage/Lamp, bool: a, trigger: b } ]", "Director", "a parameter sets one thing" },
        { "parameters: [ { time: 1, animator: Stage/Radio, bool: a } ]", "Director", "'Stage/Radio' has no Animator" },
        { "texts: [ { time: -1, label: Stage/Caption, text: x } ]", "Director", "a moment's time cannot be negative" },
        { "duration: -2", "Director", "duration cannot be negative" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void Broken_timeline_content_fails_the_load_naming_the_object(string fields, string path, string problem)
    {
        var runner = HeadlessRunner.Create(new ComponentTypes().AddAssembly(typeof(Glow).Assembly));
        var yaml = $$"""
            objects:
              - name: Director
                components:
                  - Timeline: { {{fields.Trim()}} }
              - name: Stage
                children:
                  - { name: Lamp, components: [ Glow, Animator ] }
                  - { name: Radio, components: [ AudioSource ] }
                  - { name: Caption, components: [ Label ] }
            """;
        var e = Assert.Throws<ContentException>(() => runner.LoadYaml(yaml, "Cutscene"));
        Assert.Contains(problem, e.problem);
        Assert.Equal(("Cutscene.yaml", 4, path), (e.file, e.line, e.objectPath));
    }

    [Fact]
    public void A_playing_timeline_allocates_nothing_per_frame()
    {
        var (run, timeline) = Loaded("""
            objects:
              - name: Director
                components:
                  - Timeline:
                      tracks:
                        - { target: Stage/Lamp, property: Glow.level, keys: [ [0, 0], [10, 1] ] }
                        - { target: Stage/Lamp, property: localPosition, keys: [ [0, [0, 0, 0]], [10, [4, 0, 0]] ] }
                        - { target: Stage/Ghost, property: active, keys: [ [0, false], [8, true] ] }
                      parameters:
                        - { time: 1, animator: Stage/Lamp, bool: flicker, is: true }
              - name: Stage
                children:
                  - { name: Lamp, components: [ Glow, Animator ] }
                  - { name: Ghost }
            """);
        timeline.Play();
        // Warming up for 1.25 s takes the timeline past its parameter at 1 s, so first-time work
        // and that moment stay out of the count.
        run.Frames(20);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) run.host.Frame(Animated.Dt);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards the measurement: a timeline that had already ended could pass the allocation
        // check without doing any work.
        Assert.True(timeline.isPlaying);
    }
}
