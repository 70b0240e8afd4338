using System.Numerics;

namespace Lanternhouse.Engine.Input;

/// <summary>
/// On-screen controls for a touch screen: the move stick at the bottom left, a look pad over the
/// right half of the screen, and buttons for the keys the game asks for. They read this frame's
/// pointers and feed the same keys and axes the keyboard and mouse do, so the game cannot tell the
/// difference. A pointer that goes down on a control belongs to it until it comes up, and is marked
/// captured so the UI leaves it alone; pointers that start anywhere else are the UI's.
/// <para>
/// They are in play while the game holds the cursor for mouse look, and in any scene with a player
/// whether or not anything has locked the cursor; when a menu frees the cursor for its clicks they let
/// go of everything and stand aside, so every tap reaches the menu.
/// </para>
/// <para>
/// Sizes are in units of the screen's shorter side and places hang from a corner or an edge in
/// screen fractions, so the controls keep their shape through a resize. Run is a toggle: holding it
/// down would take the thumb that steers the view, so a tap latches running on and the next lets it go.
/// </para>
/// </summary>
public sealed class TouchControls
{
    internal const int NoPointer = -1;

    /// <summary>The shorter screen side the look sensitivity is measured against.</summary>
    public const float ReferenceSide = 720f;

    // Text keeps this far from the controls, in units of the screen's shorter side.
    private const float TextMargin = 0.012f;

    private readonly TouchButton[] buttons;
    private Vector2 laidOutFor;
    private int lookOwner = NoPointer;

    public TouchControls()
    {
        var bottomRight = new Vector2(1f, 1f);
        var topRight = new Vector2(1f, 0f);
        var topMiddle = new Vector2(0.5f, 0f);
        buttons =
        [
            new("E", "E", InputAction.Use, Key.E, bottomRight, new(-0.29f, -0.29f), 0.075f, round: true),
            new("Jump", "پرش", InputAction.Jump, Key.Space, bottomRight, new(-0.12f, -0.13f), 0.075f, round: true),
            new("Crouch", "خم شو", InputAction.Crouch, Key.LeftControl, bottomRight, new(-0.32f, -0.09f), 0.06f, round: true),
            new("Run", "دویدن", InputAction.Run, Key.LeftShift, bottomRight, new(-0.12f, -0.34f), 0.06f, round: true, toggle: true),
            new("F", "F", InputAction.Flashlight, Key.F, bottomRight, new(-0.12f, -0.52f), 0.055f, round: true),
            new("Tab", "Tab", InputAction.Bag, Key.Tab, topRight, new(-0.2f, 0.07f), 0.045f, round: false),
            new("Esc", "Esc", InputAction.Pause, Key.Escape, topRight, new(-0.07f, 0.07f), 0.045f, round: false),
            new("1", "۱", InputAction.Choice1, Key.Digit1, topMiddle, new(-0.13f, 0.07f), 0.045f, round: false),
            new("2", "۲", InputAction.Choice2, Key.Digit2, topMiddle, new(0f, 0.07f), 0.045f, round: false),
            new("3", "۳", InputAction.Choice3, Key.Digit3, topMiddle, new(0.13f, 0.07f), 0.045f, round: false),
        ];
    }

    /// <summary>Off, the controls neither read pointers nor show; turning them off lets go of everything they hold.</summary>
    public bool enabled { get; set; }

    /// <summary>Enabled and the game in play (the cursor held for mouse look, or a player in the scene and no menu open): the controls take pointers and are drawn.</summary>
    public bool active { get; private set; }

    /// <summary>The loaded scene has a player; the host sets it when a scene starts.</summary>
    public bool playerInScene { get; set; }

    /// <summary>A menu has freed the cursor for its own clicks; cleared when it gives the cursor back and when a scene starts.</summary>
    public bool menuOpen { get; set; }

    /// <summary>
    /// A new scene starts with no menu open; whether it has a player decides if the controls show before anything
    /// locks the cursor, and its <see cref="TouchLayout"/>, if it has one, which controls it uses.
    /// </summary>
    public void SceneStarting(bool hasPlayer, TouchLayout? layout = null)
    {
        playerInScene = hasPlayer;
        menuOpen = false;
        ReleaseAll();
        foreach (var b in buttons) b.shown = layout == null || Array.IndexOf(layout.buttons, b.key) >= 0;
        stickShown = layout?.stick ?? true;
        lookPadShown = layout?.lookPad ?? true;
    }

    /// <summary>The scene walks with the stick: it is drawn and takes fingers.</summary>
    public bool stickShown { get; private set; } = true;

    /// <summary>The scene turns the view with the look pad: it is drawn and takes fingers.</summary>
    public bool lookPadShown { get; private set; } = true;

    /// <summary>Mouse pixels per pixel dragged on the look pad, on a screen whose shorter side is <see cref="ReferenceSide"/>.</summary>
    public float lookSensitivity { get; set; } = 1f;

    public TouchStick stick { get; } = new();

    public ReadOnlySpan<TouchButton> Buttons => buttons;

    /// <summary>The look pad: the right half of the screen, less the buttons on it.</summary>
    public (Vector2 min, Vector2 max) lookPad { get; private set; }

    /// <summary>A finger is on the look pad.</summary>
    public bool looking => lookOwner >= 0;

    public TouchButton Button(Key key)
    {
        foreach (var b in buttons)
            if (b.key == key) return b;
        throw new ArgumentException($"No touch button for {key}.", nameof(key));
    }

    /// <summary>Places the controls for a screen size; <see cref="Apply"/> does it whenever the size changes.</summary>
    public void Layout(Vector2 screen)
    {
        laidOutFor = screen;
        float unit = MathF.Max(MathF.Min(screen.X, screen.Y), 1f);
        stick.Layout(screen, unit);
        foreach (var b in buttons) b.Layout(screen, unit);
        lookPad = (new Vector2(screen.X * 0.5f, 0f), screen);
    }

    /// <summary>
    /// The part of the screen the controls leave free for text a player must read: below the top row of buttons
    /// and above the stick and the thumb buttons, the full width between. A control that reaches above the middle
    /// of the screen from a side (the flashlight button) narrows it from that side instead. Placed for a screen of
    /// this size, whatever size the controls were last laid out for.
    /// </summary>
    public UI.Rect TextArea(Vector2 screen)
    {
        float unit = MathF.Max(MathF.Min(screen.X, screen.Y), 1f);
        float margin = TextMargin * unit;
        float top = 0f, bottom = screen.Y, left = 0f, right = screen.X;
        var stickCenter = TouchStick.Anchor * screen + TouchStick.Offset * unit;
        if (stickShown) bottom = MathF.Min(bottom, stickCenter.Y - TouchStick.Size * unit);
        foreach (var b in buttons)
        {
            if (!b.shown) continue;
            var center = b.anchor * screen + b.offset * unit;
            float extent = b.size * unit;
            if (b.anchor.Y == 0f) top = MathF.Max(top, center.Y + extent);
            else if (center.Y - extent >= screen.Y / 2f) bottom = MathF.Min(bottom, center.Y - extent);
        }
        foreach (var b in buttons)
        {
            if (!b.shown || b.anchor.Y == 0f) continue;
            var center = b.anchor * screen + b.offset * unit;
            float extent = b.size * unit;
            if (center.Y - extent >= screen.Y / 2f || center.Y - extent >= bottom || center.Y + extent <= top) continue;
            if (center.X >= screen.X / 2f) right = MathF.Min(right, center.X - extent);
            else left = MathF.Max(left, center.X + extent);
        }
        return new UI.Rect(left + margin, top + margin, MathF.Max(right - left - 2f * margin, 0f), MathF.Max(bottom - top - 2f * margin, 0f));
    }

    /// <summary>
    /// Runs inside <see cref="InputState.EndSample"/>, once this frame's pointers are known and before
    /// the keys and axes are settled, so what it holds counts in this very frame.
    /// </summary>
    internal void Apply(InputState input)
    {
        active = enabled && !menuOpen && (input.cursorLocked || playerInScene);
        if (!active)
        {
            ReleaseAll();
            return;
        }
        if (input.screenSize != laidOutFor) Layout(input.screenSize);

        foreach (ref readonly var p in input.Pointers)
            if (p.down && !p.captured && Claim(p)) input.CapturePointer(p.id);

        foreach (var b in buttons)
        {
            if (b.owner >= 0 && !StillDown(input, b.owner, out _)) b.owner = NoPointer;
            if (b.pressed) input.Hold(input.actions.KeyOf(b.action));
        }

        if (stick.owner >= 0)
        {
            if (StillDown(input, stick.owner, out var finger))
            {
                stick.Follow(finger.position);
                input.AddAxis("Horizontal", stick.value.X);
                input.AddAxis("Vertical", stick.value.Y);
            }
            else stick.Release();
        }

        if (lookOwner >= 0)
        {
            if (StillDown(input, lookOwner, out var finger))
            {
                float unit = MathF.Max(MathF.Min(laidOutFor.X, laidOutFor.Y), 1f);
                if (finger.delta != Vector2.Zero) input.MoveMouse(finger.delta * (lookSensitivity * ReferenceSide / unit));
            }
            else lookOwner = NoPointer;
        }
    }

    private bool Claim(in Pointer p)
    {
        foreach (var b in buttons)
        {
            if (!b.Contains(p.position)) continue;
            // A second finger on a held button only takes it over; a toggle flips on each new finger.
            if (b.toggle) b.latched = !b.latched;
            b.owner = p.id;
            return true;
        }
        if (stickShown && stick.owner < 0 && stick.InReach(p.position))
        {
            stick.owner = p.id;
            return true;
        }
        if (lookPadShown && lookOwner < 0 && p.position.X >= lookPad.min.X)
        {
            lookOwner = p.id;
            return true;
        }
        return false;
    }

    private static bool StillDown(InputState input, int id, out Pointer pointer)
    {
        foreach (ref readonly var p in input.Pointers)
        {
            if (p.id != id) continue;
            pointer = p;
            return p.held;
        }
        pointer = default;
        return false;
    }

    private void ReleaseAll()
    {
        foreach (var b in buttons)
        {
            b.owner = NoPointer;
            b.latched = false;
        }
        stick.Release();
        lookOwner = NoPointer;
    }
}
