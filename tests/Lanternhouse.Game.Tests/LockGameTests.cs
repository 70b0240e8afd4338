/*
 * Plays a scene with one code lock headless against a test server and checks what the player would
 * see, hear and find in the log. A lock test typically hands a server's address to Start, types a
 * code and calls CompareCodes, directly or through the button. The lock compares the Base64 of the
 * typed text with the text it downloads, and run.Seconds(4.5f) carries the game past the
 * four-second check. Results are then read from the picture, the controls, the sound clip, the
 * notice and the log. The last test checks the encoding by itself, without a scene.
 */
using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.UI;
using Lanternhouse.Game.Story;

namespace Lanternhouse.Game.Tests;

/// <summary>
/// xUnit runs the classes of one collection one after another, so no other class of this collection
/// competes for time with the stalls and time-outs below.
/// </summary>
[Collection(AnswerServerCollection.Name)]
public class LockGameTests
{
    /// <summary>
    /// The three pictures and three sounds have different names, so a texture or clip name tells
    /// which state the lock is in. The timer's hook prints a line, which makes the moment the door
    /// opens readable from the log.
    /// </summary>
    private const string Scene = """
        scene: Lock
        objects:
          - { name: Systems, components: [ DEBUG ] }
          - name: Sounds
            components: [ AudioSource ]
          - name: Door
            components:
              - InvokerTimer: { OnTimerStart: [ { target: Systems, call: DEBUG.print, arg: "The door opens." } ] }
          - name: Panel
            components: [ Canvas ]
            children:
              - { name: Entry, components: [ Label, InputField ] }
              - { name: Check, components: [ Image, Button: { onClick: [ { target: Panel, call: LockGame.CompareCodes } ] } ] }
              - { name: Picture, components: [ Image: { texture: lock-idle.png } ] }
              - { name: Unreachable, active: false, components: [ Label ] }
          - name: Lock
            components:
              - LockGame:
                  input: Panel/Entry
                  button: Panel/Check
                  image: Panel/Picture
                  meme1: lock-failed.png
                  meme2: lock-checking.png
                  meme3: lock-solved.png
                  timer: Door
                  audioSource: Sounds
                  sus: beep
                  congrats: ding-dong
                  failed: buzz
                  unreachable: Panel/Unreachable
        """;

    /// <summary>
    /// The scene text aims the button's hook at Panel, which carries a Canvas; the replacement aims
    /// it at Lock, which carries the LockGame, so that a click reaches CompareCodes.
    /// </summary>
    private static HeadlessRunner Start(string host, float timeoutSeconds = 2f)
    {
        var run = GameRun.Start(Scene.Replace("target: Panel, call: LockGame", "target: Lock, call: LockGame"));
        // The endpoint is set before a test can start a check, so the first download already goes
        // to this host with this time-out.
        run.host.answerEndpoint = new Engine.Net.AnswerEndpoint { host = host, timeoutSeconds = timeoutSeconds };
        run.Frames(2);
        return run;
    }

    /// <summary>
    /// Replaces the whole text of the field without key presses, so it works whether or not the
    /// field is interactable.
    /// </summary>
    private static void Type(HeadlessRunner run, string code) => run.Find<InputField>("Panel/Entry").text = code;

    private static string Picture(HeadlessRunner run) => run.Find<Image>("Panel/Picture").texture;

    private static (bool button, bool input) Controls(HeadlessRunner run) =>
        (run.Find<Button>("Panel/Check").interactable, run.Find<InputField>("Panel/Entry").interactable);

    /// <summary>
    /// Failed requests are logged as "Attempt n failed: ..."; an empty array therefore means that
    /// no request failed.
    /// </summary>
    private static string[] Attempts(HeadlessRunner run) =>
        run.host.log.Lines.Where(l => l.StartsWith("Attempt ", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void The_right_code_checks_for_four_seconds_then_shows_the_solved_picture_and_starts_the_timer()
    {
        using var server = TestAnswerServer.Serving(AntiFlyingHigh.ToBase64("1984"));
        var run = Start(server.host);
        // It has to listen before the click, since it notes only lines written after it is
        // attached.
        var times = new LogTimes(run);
        Type(run, "1984");
        Assert.Equal((true, true), Controls(run));

        run.Find<Button>("Panel/Check").Click();
        // No frame runs between the click and this reading, so it is the game time of the click
        // itself, and the checks just below see what the click did at once.
        double pressed = run.host.clock.time;
        Assert.Equal("lock-checking.png", Picture(run));
        Assert.Equal((false, false), Controls(run));
        Assert.Equal("beep", run.Find<Engine.Audio.AudioSource>("Sounds").clip!.name);
        run.Seconds(3.5f);
        Assert.Equal("lock-checking.png", Picture(run));
        // "1984" is the bytes 31 39 38 34 in hex, which encode to MTk4NA==. Contains on a list
        // wants a whole line equal to this, not a part of one.
        Assert.Contains("MTk4NA==", run.host.log.Lines);
        // 3.5 s and 1 s make 4.5 s, which steps over the end of the check at 4 s.
        run.Seconds(1f);

        Assert.Equal("lock-solved.png", Picture(run));
        // A solved lock keeps its controls off, whereas a failed one gives them back.
        Assert.Equal((false, false), Controls(run));
        Assert.Equal("ding-dong", run.Find<Engine.Audio.AudioSource>("Sounds").clip!.name);
        Assert.InRange(times.Of("The door opens.")[0] - pressed, 3.99, 4.1);
        Assert.Empty(Attempts(run));
    }

    // Exact comparison: other letter case, a trailing line break or a different code all fail, and the
    // controls come back for another try.
    [Theory]
    [InlineData("door", "Door")]
    [InlineData("1984", "1985")]
    [InlineData("1984", "1984\n")]
    [InlineData("۱۹۸۴", "1984")]
    public void A_code_that_differs_in_any_way_fails_and_hands_the_controls_back(string typed, string answer)
    {
        // Small differences survive the encoding: "1984" gives MTk4NA==, "1985" gives MTk4NQ== and
        // "1984" with a line break gives MTk4NAo=, so comparing encoded texts is as exact as
        // comparing the codes.
        using var server = TestAnswerServer.Serving(AntiFlyingHigh.ToBase64(answer));
        var run = Start(server.host);
        Type(run, typed);

        run.Find<LockGame>("Lock").CompareCodes();
        run.Seconds(4.5f);

        Assert.Equal("lock-failed.png", Picture(run));
        Assert.Equal((true, true), Controls(run));
        Assert.Equal("buzz", run.Find<Engine.Audio.AudioSource>("Sounds").clip!.name);
        Assert.Equal(0, run.CountLines("The door opens."));
    }

    [Fact]
    public void Farsi_text_matches_an_answer_made_from_its_utf8_bytes()
    {
        // The answer is written out here instead of being made with ToBase64, so a change of
        // encoding cannot shift both sides together. Each Persian digit is two UTF-8 bytes; the
        // eight bytes give twelve characters, the last one padding.
        using var server = TestAnswerServer.Serving("27Hbudu427Q=");
        var run = Start(server.host);
        Type(run, "۱۹۸۴");
        Assert.Equal("27Hbudu427Q=", AntiFlyingHigh.ToBase64("۱۹۸۴"));

        run.Find<LockGame>("Lock").CompareCodes();
        run.Seconds(4.5f);

        Assert.Equal("lock-solved.png", Picture(run));
    }

    [Fact]
    public void An_empty_answer_is_fetched_again_three_times_and_an_empty_code_matches_only_that()
    {
        using var server = TestAnswerServer.Serving("");
        var run = Start(server.host);
        Type(run, "1984");
        run.Find<LockGame>("Lock").CompareCodes();
        run.Seconds(4.5f);
        Assert.Equal("lock-failed.png", Picture(run));
        // One first fetch and three repeats make four. The count is read before the second check
        // adds its own requests.
        Assert.Equal(4, server.requestCount);

        Type(run, "");
        run.Find<LockGame>("Lock").CompareCodes();
        Assert.Equal("lock-checking.png", Picture(run));
        Assert.Equal((false, false), Controls(run));
        run.Seconds(4.5f);
        Assert.Equal("lock-solved.png", Picture(run));
    }

    private static bool NoticeShown(HeadlessRunner run) => run.scene.Find("Panel/Unreachable")!.activeSelf;

    // Only a check that got no answer at all says the server is out of reach; a wrong code does not, and
    // the next check takes the notice down while it runs.
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_check_that_cannot_reach_the_server_says_so_and_a_wrong_code_does_not(bool closed, bool shown)
    {
        // The answer differs from the typed 1984, so both cases end on the failed picture and the
        // notice is what tells them apart.
        using var server = TestAnswerServer.Serving(AntiFlyingHigh.ToBase64("1985"));
        var host = closed ? TestAnswerServer.ClosedHost() : server.host;
        var run = Start(host);
        Type(run, "1984");

        run.Find<LockGame>("Lock").CompareCodes();
        run.Seconds(4.5f);

        Assert.Equal("lock-failed.png", Picture(run));
        Assert.Equal(shown, NoticeShown(run));
        // A check makes many failed attempts but writes one warning naming the host.
        Assert.Equal(shown ? 1 : 0, run.host.log.Lines.Count(l => l.StartsWith("warning: ", StringComparison.Ordinal) && l.Contains(host, StringComparison.Ordinal)));
        // No frame runs after this call, so the notice has to be down as soon as the check starts.
        run.Find<LockGame>("Lock").CompareCodes();
        Assert.False(NoticeShown(run));
    }

    // A time-out set in code beyond what a request can wait for (1e30 s once threw in the check's routine and
    // left the lock on its checking picture) is held to the range the settings file allows.
    [Theory]
    [InlineData(1e30f)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NaN)]
    [InlineData(1e-9f)]
    public void A_time_out_out_of_range_still_lets_the_check_end(float timeoutSeconds)
    {
        using var server = TestAnswerServer.Serving(AntiFlyingHigh.ToBase64("1984"));
        // Taken literally, 1e-9 s is less than one TimeSpan tick (1e-7 s) and would leave no time
        // for a reply, and NaN passes through Math.Clamp unchanged. The solved picture shows that
        // the server was still given time to answer.
        var run = Start(server.host, timeoutSeconds);
        Type(run, "1984");

        run.Find<LockGame>("Lock").CompareCodes();
        run.Seconds(4.5f);

        Assert.Equal("lock-solved.png", Picture(run));
        // An exception in the check's routine could go unseen on the screen; the error count would
        // show it.
        Assert.Equal(0, run.host.log.errorCount);
    }

    [Fact]
    public void A_server_that_refuses_makes_twelve_attempt_lines_and_the_check_fails()
    {
        var run = Start(TestAnswerServer.ClosedHost());
        Type(run, "1984");

        run.Find<LockGame>("Lock").CompareCodes();
        run.Seconds(4.5f);

        var attempts = Attempts(run);
        Assert.Equal(12, attempts.Length);
        // The character after "Attempt " minus '0' is the attempt's number, which works for one
        // digit. The numbers restart at 1 for each of four fetches of three attempts, hence twelve
        // lines.
        Assert.Equal(new[] { 1, 2, 3, 1, 2, 3, 1, 2, 3, 1, 2, 3 }, attempts.Select(a => a["Attempt ".Length] - '0'));
        Assert.All(attempts, a => Assert.Matches(@"^Attempt \d failed: .+", a));
        Assert.Equal("lock-failed.png", Picture(run));
        Assert.Equal((true, true), Controls(run));
    }

    // An error status and a request that outlasts the time-out are failed attempts like a refusal; the
    // next attempt is made after the pause and can still succeed.
    [Theory]
    [InlineData(500, 0)]
    [InlineData(200, 1500)]
    public void A_failed_first_attempt_is_retried_and_the_answer_still_counts(int firstStatus, int firstStall)
    {
        // The failing first reply has an empty body. Were the stalled one accepted after all, it
        // would be fetched again as an empty answer without an attempt line, and the count below
        // would be 0.
        using var server = new TestAnswerServer(n => n == 1 ? (firstStatus, "", firstStall) : (200, AntiFlyingHigh.ToBase64("1984"), 0));
        var run = Start(server.host, timeoutSeconds: 0.5f);
        Type(run, "1984");

        run.Find<LockGame>("Lock").CompareCodes();
        run.Seconds(4.5f);

        Assert.Single(Attempts(run));
        Assert.StartsWith("Attempt 1 failed: ", Attempts(run)[0]);
        Assert.Equal("lock-solved.png", Picture(run));
    }

    // A body in a character set nobody knows is no failed request: ReadUrl passes the error on, and the
    // check takes it as no answer, fetches again as for an empty one, and fails with the controls back.
    [Fact]
    public void A_download_that_fails_other_than_as_a_request_ends_the_check_as_a_failure()
    {
        using var server = new TestAnswerServer(_ => (200, AntiFlyingHigh.ToBase64("1984"), 0), "Content-Type: text/plain; charset=no-such-set\r\n");
        // This direct call makes one request, because the error leaves ReadUrl at once instead of
        // using up further attempts.
        Assert.Throws<InvalidOperationException>(() =>
            AntiFlyingHigh.ReadUrl(Engine.Net.AnswerEndpoint.UrlOn(server.host), 3, 0, TextWriter.Null, TimeSpan.FromSeconds(2)));
        var run = Start(server.host);
        Type(run, "1984");

        run.Find<LockGame>("Lock").CompareCodes();
        run.Seconds(4.5f);

        Assert.Equal("lock-failed.png", Picture(run));
        Assert.Equal((true, true), Controls(run));
        // One request from the direct call above and four from the check: a fetch and its three
        // repeats.
        Assert.Equal(1 + 4, server.requestCount);
        Assert.Equal(4, run.host.log.Lines.Count(l => l.Contains("the answer could not be read", StringComparison.Ordinal)));
        Assert.Empty(Attempts(run));
    }

    // The window's loop runs frames without waiting for work in flight: while a download stalls, frames
    // go on and show the checking picture; the check then ends as usual.
    [Fact]
    public void Frames_go_on_while_a_download_stalls()
    {
        using var server = new TestAnswerServer(_ => (200, AntiFlyingHigh.ToBase64("1984"), 1500));
        // Five seconds is well above the stall, so the slow reply is late but not a failed
        // attempt.
        var run = Start(server.host, timeoutSeconds: 5f);
        Type(run, "1984");
        run.Find<LockGame>("Lock").CompareCodes();

        int frames = 0;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // Real time bounds this loop, and half a second lies well inside the stall. The frames are
        // driven by hand because the runner's own stepping waits for the download; a frame that
        // waited too would leave the count at 1.
        while (watch.Elapsed < TimeSpan.FromSeconds(0.5))
        {
            run.host.input.BeginSample();
            run.host.input.EndSample(run.fixedDt);
            run.host.Frame(run.fixedDt);
            frames++;
        }

        Assert.True(frames > 10, $"only {frames} frames while the download stalled");
        Assert.Equal("lock-checking.png", Picture(run));
        Assert.Equal((false, false), Controls(run));
        run.Seconds(4.5f);
        Assert.Equal("lock-solved.png", Picture(run));
    }

    // A headless run waits for the download before each frame, so however slow the server, the check
    // takes its four seconds of game time and a script plays the same.
    [Fact]
    public void A_headless_run_gives_a_slow_download_no_game_time()
    {
        using var server = new TestAnswerServer(_ => (200, AntiFlyingHigh.ToBase64("1984"), 800));
        var run = Start(server.host, timeoutSeconds: 5f);
        var times = new LogTimes(run);
        Type(run, "1984");

        run.Find<Button>("Panel/Check").Click();
        double pressed = run.host.clock.time;
        run.Seconds(4.5f);

        // The same bounds as for a server that answers at once: the 800 stall must not show up in
        // game time.
        Assert.InRange(times.Of("The door opens.")[0] - pressed, 3.99, 4.1);
    }

    [Fact]
    public void With_no_host_set_the_scenes_own_answer_server_answers_and_stops_with_its_scene()
    {
        // Start is not used because it would set a host. The added entry is indented by two spaces
        // to continue the objects list, as the raw string drops the eight it shares with its
        // closing quotes.
        var run = GameRun.Start(Scene.Replace("target: Panel, call: LockGame", "target: Lock, call: LockGame") +
            "\n  - { name: Answer, components: [ AnswerServer: { document: \"MTk4NA==\" } ] }");
        run.Frames(2);
        var server = run.Find<Engine.Net.AnswerServer>("Answer");
        Assert.StartsWith("127.0.0.1:", server.address);
        Type(run, "1984");

        run.Find<LockGame>("Lock").CompareCodes();
        run.Seconds(4.5f);
        Assert.Equal("lock-solved.png", Picture(run));

        // Kept before the next scene is loaded, because that load ends the server that holds it.
        var address = server.address!;
        run.LoadYaml("scene: Empty\nobjects: []", "Empty");
        // ReadUrl returns null when its attempts are used up, which here means nobody listens at
        // the old address any more.
        Assert.Null(AntiFlyingHigh.ReadUrl(Engine.Net.AnswerEndpoint.UrlOn(address), 1, 0, TextWriter.Null, TimeSpan.FromSeconds(1)));
    }

    /// <summary>
    /// Padding follows the byte count: one byte ("a") ends in two signs, two bytes ("ab") in one,
    /// and the six bytes of three Persian digits in none.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("1984", "MTk4NA==")]
    [InlineData("a", "YQ==")]
    [InlineData("ab", "YWI=")]
    [InlineData("۱۲۳", "27Hbstuz")]
    public void Base64_is_of_the_utf8_bytes_with_standard_padding(string text, string expected) =>
        Assert.Equal(expected, AntiFlyingHigh.ToBase64(text));
}
