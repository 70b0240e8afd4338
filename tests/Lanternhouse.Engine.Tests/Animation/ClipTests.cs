/*
 * Checks how animation clips, written as YAML text, drive a scene object over time. Playing builds
 * an animator with one state and a one-track clip, Animated.One turns that text into a run, and
 * the test steps whole frames and reads the object back. A frame is 1/16 s, which binary floats
 * hold exactly, so the tests can compare most results without a tolerance. Expected values depend
 * on both the frame count and the key times, so a change to either means working the numbers out
 * again.
 */
using System.Numerics;
using Lanternhouse.Engine.Animation;
using Lanternhouse.Engine.Mathematics;
using Lanternhouse.Engine.Rendering;

namespace Lanternhouse.Engine.Tests.Animation;

public class ClipTests
{
    /// <summary>An animator on 'A' playing one clip whose track drives the child's Glow or transform.</summary>
    private static string Playing(string property, string keys, string state = "", string animator = "", string curve = "Linear") => $$"""
        {{animator}}
        states: [ { name: S, clip: C{{state}} } ]
        clips: [ { name: C, tracks: [ { target: Child, property: {{property}}, curve: {{curve}}, keys: [ {{keys}} ] } ] } ]
        """;

    /// <summary>
    /// The times are frames / 16, multiplied by any speed: 4 frames at state speed 2 give 0.25 * 2
    /// = 0.5 s, so x is 5. Smooth eases as 3t² - 2t³, so at t = 0.25 it gives 0.1875 - 0.03125 =
    /// 0.15625 of the way, or 1.5625. Step holds the old key through frame 15 and jumps on frame
    /// 16.
    /// </summary>
    public static TheoryData<string, string, int, float> Slides => new()
    {
        // curve, extra animator and state fields, frames of 1/16 s, x of a slide from 0 to 10 over 1 s
        { "Linear", "", 8, 5f },
        { "Linear", "", 4, 2.5f },
        { "Linear", "", 16, 10f },
        { "Linear", "", 40, 10f },
        { "Step", "", 15, 0f },
        { "Step", "", 16, 10f },
        { "Smooth", "", 4, 1.5625f },
        { "Smooth", "", 8, 5f },
        { "Linear", "animator speed: 0.5", 8, 2.5f },
        { "Linear", "state speed: 2", 4, 5f },
        { "Linear", "animator speed: 0", 8, 0f },
    };

    [Theory]
    [MemberData(nameof(Slides))]
    public void A_track_interpolates_between_keys_at_the_played_time(string curve, string speeds, int frames, float x)
    {
        // The first word of the row picks where the rest goes: "animator speed: 0.5" becomes a
        // top-level line, while "state speed: 2" is appended inside the state's braces, which is
        // why it needs the leading comma.
        var animator = speeds.StartsWith("animator", StringComparison.Ordinal) ? speeds["animator ".Length..] : "";
        var state = speeds.StartsWith("state", StringComparison.Ordinal) ? ", " + speeds["state ".Length..] : "";
        var run = Animated.One(Playing("localPosition", "[0, [0, 1, 0]], [1, [10, 1, 0]]", state, animator, curve));
        run.Frames(frames);
        Assert.Equal(new Vector3(x, 1, 0), run.Obj("A/Child").transform.localPosition);
    }

    /// <summary>
    /// The clip lasts 1 s. Looping, 20 frames are 1.25 s and wrap to 0.25 s, giving 2.5; 32 frames
    /// land on the start of the third pass, giving 0. Held, the value stays at the last key's 10.
    /// </summary>
    [Theory]
    [InlineData(false, 20, 10f)]
    [InlineData(true, 20, 2.5f)]
    [InlineData(true, 32, 0f)]
    [InlineData(true, 40, 5f)]
    public void A_looping_state_starts_its_clip_over_and_a_held_one_keeps_the_last_value(bool loop, int frames, float level)
    {
        var run = Animated.One(Playing("Glow.level", "[0, 0], [1, 10]", $", loop: {loop.ToString().ToLowerInvariant()}"));
        run.Frames(frames);
        Assert.Equal(level, run.Find<Glow>("A/Child").level);
    }

    /// <summary>
    /// Each row is read at 0.5 s, halfway between keys at 0 and 1. Bools switch at their key
    /// instead of blending, so a key at 0.5 has taken effect and one at 0.75 has not. A colour of
    /// three numbers or six hex digits has alpha 1, and a suffix such as .z leaves the other parts
    /// alone. Expected values are boxed, so their types must match too: 2f, not 2.
    /// </summary>
    public static TheoryData<string, string, Func<Engine.Scenes.SceneObject, object>, object> Properties => new()
    {
        { "Glow.level", "[0, 0], [1, 4]", o => o.GetComponent<Glow>()!.level, 2f },
        { "Glow.Brightness", "[0, 0], [1, 4]", o => o.GetComponent<Glow>()!.Brightness, 2f },
        { "Glow.tint", "[0, [0, 0, 0, 0]], [1, [1, 1, 1, 1]]", o => o.GetComponent<Glow>()!.tint, new Color(0.5f, 0.5f, 0.5f, 0.5f) },
        { "Glow.tint", "[0, [0, 0, 0]], [1, '#FFFFFF']", o => o.GetComponent<Glow>()!.tint, new Color(0.5f, 0.5f, 0.5f, 1f) },
        { "Glow.tint.a", "[0, 1], [1, 0]", o => o.GetComponent<Glow>()!.tint, new Color(1, 1, 1, 0.5f) },
        { "Glow.offset", "[0, [0, 0, 0]], [1, [2, 4, 6]]", o => o.GetComponent<Glow>()!.offset, new Vector3(1, 2, 3) },
        { "Glow.offset.z", "[0, 0], [1, 6]", o => o.GetComponent<Glow>()!.offset, new Vector3(0, 0, 3) },
        { "Glow.anchor", "[0, [0, 0]], [1, [2, -4]]", o => o.GetComponent<Glow>()!.anchor, new Vector2(1, -2) },
        { "Glow.anchor.y", "[0, 0], [1, -4]", o => o.GetComponent<Glow>()!.anchor, new Vector2(0, -2) },
        { "Glow.lit", "[0, false], [0.5, true]", o => o.GetComponent<Glow>()!.lit, true },
        { "Glow.lit", "[0, false], [0.75, true]", o => o.GetComponent<Glow>()!.lit, false },
        { "Component.enabled", "[0, true], [0.5, false]", o => o.GetComponent<Glow>()!.enabled, false },
        { "localPosition.y", "[0, 0], [1, 8]", o => o.transform.localPosition, new Vector3(0, 4, 0) },
        { "localScale", "[0, [1, 1, 1]], [1, [3, 3, 3]]", o => o.transform.localScale, new Vector3(2, 2, 2) },
        { "active", "[0, true], [0.5, false]", o => o.activeSelf, false },
        { "active", "[0, true], [0.75, false]", o => o.activeSelf, true },
    };

    [Theory]
    [MemberData(nameof(Properties))]
    public void A_track_drives_transform_properties_and_components_members_by_name(string property, string keys, Func<Engine.Scenes.SceneObject, object> read, object halfWay)
    {
        var run = Animated.One(Playing(property, keys));
        run.Frames(8);
        Assert.Equal(halfWay, read(run.Obj("A/Child")));
    }

    [Fact]
    public void A_rotation_track_turns_the_shorter_way_through_the_half_angle()
    {
        var run = Animated.One(Playing("localRotation", "[0, [0, 0, 0]], [1, [0, 90, 0]]"));
        run.Frames(8);
        var turned = run.Obj("A/Child").transform.localRotation;
        // A quaternion and its negation are the same rotation, so the dot product is compared by
        // size, leaving room for about half a degree of rounding.
        Assert.True(MathF.Abs(Quaternion.Dot(turned, Euler.ToQuaternion(0, 45, 0))) > 0.99999f, $"{Euler.FromQuaternion(turned)}");
    }

    [Fact]
    public void An_empty_target_is_the_animators_own_object()
    {
        var run = Animated.One(Playing("localPosition", "[0, [0, 0, 0]], [1, [4, 0, 0]]").Replace("target: Child", "target: ''"));
        run.Frames(8);
        Assert.Equal(new Vector3(2, 0, 0), run.Obj("A").transform.localPosition);
        Assert.Equal(Vector3.Zero, run.Obj("A/Child").transform.localPosition);
    }

    [Fact]
    public void A_finished_held_clip_leaves_the_object_to_code()
    {
        var run = Animated.One(Playing("localPosition", "[0, [0, 0, 0]], [0.5, [4, 0, 0]]"));
        var child = run.Obj("A/Child").transform;
        run.Frames(8);
        Assert.Equal(new Vector3(4, 0, 0), child.localPosition);
        // The last key, at 0.5 s, was reached on frame 8. If the ended clip still wrote its value,
        // the next frames would put the child back at 4.
        child.localPosition = new Vector3(9, 9, 9);
        run.Frames(4);
        Assert.Equal(new Vector3(9, 9, 9), child.localPosition);
    }

    [Fact]
    public void A_clip_length_longer_than_its_keys_holds_the_last_key_before_looping()
    {
        var run = Animated.One("""
            states: [ { name: S, clip: C, loop: true } ]
            clips: [ { name: C, length: 1, tracks: [ { target: Child, property: Glow.level, keys: [ [0, 0], [0.5, 4] ] } ] } ]
            """);
        var glow = run.Find<Glow>("A/Child");
        // Frame 12 is 0.75 s, past the last key but inside the length of 1, so the level holds at
        // 4. Frame 18 is 1.125 s, or 0.125 s into the second pass: 4 * 0.125 / 0.5 = 1.
        run.Frames(12);
        Assert.Equal(4f, glow.level);
        run.Frames(6);
        Assert.Equal(1f, glow.level);
    }
}
