using System.Numerics;

namespace Lanternhouse.Engine.Input;

/// <summary>
/// Plays an input script onto an <see cref="InputDriver"/> as game time passes. Call
/// <see cref="Update"/> with the game time before each frame samples its input: the commands due by
/// then are handed to the driver and take effect in that frame. Only <c>wait</c>, <c>hold</c>, <c>padhold</c>,
/// <c>stick</c> and <c>drag</c> let time pass; everything else happens in the same frame as the command before it.
/// A drag is a finger held on the screen, so like a hold the script goes on once it has come up.
/// </summary>
public sealed class InputScriptPlayer
{
    /// <summary>Seconds over which a <c>look</c> is spread, so it turns the view the way a hand would.</summary>
    public const float LookDuration = 0.2f;

    /// <summary>The look speed a player controller uses when the scene has none to ask.</summary>
    public const float DefaultLookSpeed = 2f;

    /// <summary>The pointer a drag moves: the same one a tap uses.</summary>
    public const int DragPointer = 0;

    // Game time adds up in floats and doubles; a wait that is due within this much counts as due.
    private const double TimeSlack = 1e-4;

    private readonly InputScript script;
    private readonly InputDriver driver;
    private readonly Func<float> lookSpeed;
    private readonly List<Look> looks = new();
    private int next;
    private double resumeAt;
    private bool started;
    private double lastTime;
    private double lastStep = 1.0 / 60.0;
    private Key releaseWhenDue = Key.None;
    private PadButton padReleaseWhenDue = PadButton.None;
    private bool? stickCentreWhenDue;
    private Drag? drag;

    /// <param name="lookSpeed">The player's current look speed in degrees per mouse axis unit, read when a look starts.</param>
    public InputScriptPlayer(InputScript script, InputDriver driver, Func<float>? lookSpeed = null)
    {
        this.script = script;
        this.driver = driver;
        this.lookSpeed = lookSpeed ?? (() => DefaultLookSpeed);
    }

    /// <summary>True once every command has run, the last wait has passed, every hold has been released and every look has turned.</summary>
    public bool Finished =>
        next >= script.Commands.Count && releaseWhenDue == Key.None && padReleaseWhenDue == PadButton.None
        && stickCentreWhenDue == null && drag == null && looks.Count == 0
        && lastTime + TimeSlack >= resumeAt;

    /// <summary>The path of a screenshot the next rendered frame should be saved to, if one was asked for.</summary>
    public string? screenshotRequest { get; private set; }

    public string? TakeScreenshotRequest()
    {
        var path = screenshotRequest;
        screenshotRequest = null;
        return path;
    }

    /// <summary>Hands the driver everything due at <paramref name="gameTime"/>, the time at the start of the coming frame.</summary>
    public void Update(double gameTime)
    {
        if (!started)
        {
            started = true;
            resumeAt = gameTime;
        }
        else if (gameTime > lastTime) lastStep = gameTime - lastTime;
        lastTime = gameTime;

        while (gameTime + TimeSlack >= resumeAt)
        {
            if (releaseWhenDue != Key.None)
            {
                driver.Up(releaseWhenDue);
                releaseWhenDue = Key.None;
            }
            if (padReleaseWhenDue != PadButton.None)
            {
                driver.PadUp(padReleaseWhenDue);
                padReleaseWhenDue = PadButton.None;
            }
            if (stickCentreWhenDue is bool left)
            {
                driver.Stick(left, Vector2.Zero);
                stickCentreWhenDue = null;
            }
            if (drag is { } d)
            {
                // The finger goes down where the drag starts and is seen at its end before it lifts,
                // however short the drag, so the whole movement reaches the frames in between.
                if (d.start + TimeSlack >= gameTime) break;
                if (!d.atEnd)
                {
                    drag = d with { atEnd = true };
                    break;
                }
                driver.PointerUp(DragPointer);
                drag = null;
            }
            if (next >= script.Commands.Count) break;
            Run(script.Commands[next++], gameTime);
        }
        MoveDrag(gameTime);
        TurnLooks(gameTime);
    }

    private void Run(in InputCommand c, double now)
    {
        switch (c.kind)
        {
            case InputCommandKind.Wait:
                resumeAt += c.x;
                break;
            case InputCommandKind.Press:
                driver.Press(c.key);
                break;
            case InputCommandKind.Down:
                driver.Down(c.key);
                break;
            case InputCommandKind.Up:
                driver.Up(c.key);
                break;
            case InputCommandKind.Hold:
                driver.Down(c.key);
                releaseWhenDue = c.key;
                resumeAt += c.x;
                break;
            case InputCommandKind.Mouse:
                driver.Mouse(c.x, c.y);
                break;
            case InputCommandKind.Look:
                // The controller turns lookSpeed degrees per axis unit, and an axis unit is 10 pixels.
                float pixelsPerDegree = 1f / (MathF.Max(lookSpeed(), 1e-3f) * InputState.MouseScale);
                looks.Add(new Look(now, new Vector2(c.x, c.y) * pixelsPerDegree));
                break;
            case InputCommandKind.Type:
                driver.Type(c.text);
                break;
            case InputCommandKind.Tap:
                driver.Tap(c.x, c.y);
                break;
            case InputCommandKind.Drag:
                drag = new Drag(now, new Vector2(c.x, c.y), new Vector2(c.toX, c.toY), c.seconds, atEnd: false);
                resumeAt += c.seconds;
                break;
            case InputCommandKind.Pad:
                driver.PadPress(c.pad);
                break;
            case InputCommandKind.PadHold:
                driver.PadDown(c.pad);
                padReleaseWhenDue = c.pad;
                resumeAt += c.seconds;
                break;
            case InputCommandKind.Stick:
                driver.Stick(c.leftStick, new Vector2(c.x, c.y));
                stickCentreWhenDue = c.leftStick;
                resumeAt += c.seconds;
                break;
            case InputCommandKind.Screenshot:
                screenshotRequest = c.text;
                break;
        }
    }

    private void MoveDrag(double now)
    {
        if (drag is not { } d) return;
        float done = d.atEnd ? 1f : d.seconds <= 0f ? 0f : (float)Math.Clamp((now - d.start) / d.seconds, 0.0, 1.0);
        var at = Vector2.Lerp(d.from, d.to, done);
        driver.PointerAt(DragPointer, at.X, at.Y);
    }

    private void TurnLooks(double now)
    {
        for (int i = looks.Count - 1; i >= 0; i--)
        {
            var look = looks[i];
            // The coming frame is assumed to be as long as the last one; the final frame takes whatever is left.
            float done = (float)Math.Clamp((now - look.start + lastStep) / LookDuration, 0.0, 1.0);
            var step = look.pixels * done - look.sent;
            if (step != Vector2.Zero) driver.Mouse(step.X, step.Y);
            look.sent += step;
            if (done >= 1f) looks.RemoveAt(i);
            else looks[i] = look;
        }
    }

    private readonly record struct Drag(double start, Vector2 from, Vector2 to, float seconds, bool atEnd);

    private struct Look
    {
        public Look(double start, Vector2 pixels)
        {
            this.start = start;
            this.pixels = pixels;
        }

        public double start;
        public Vector2 pixels;
        public Vector2 sent;
    }
}
