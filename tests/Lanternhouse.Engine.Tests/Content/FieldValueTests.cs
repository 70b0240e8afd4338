/*
 * Checks how one YAML value becomes the type of the component member it is written to. Each row of
 * Values pairs a line of YAML with a function that reads the member and the value it should hold;
 * the theory loads a one-object scene around that line and compares. Quaternions and LayerMask
 * have their own tests because they need a tolerant comparison and direct conversions.
 */
using System.Numerics;
using Lanternhouse.Engine.Input;
using Lanternhouse.Engine.Mathematics;
using Lanternhouse.Engine.Physics;
using Lanternhouse.Engine.Rendering;

namespace Lanternhouse.Engine.Tests.Content;

public class FieldValueTests
{
    /// <summary>
    /// Expected literals carry the member's own type, such as 2.5f for float and 0.25 for double,
    /// because they are compared as objects. Lists are joined into strings so that order is checked
    /// too. Label and maybe have non-null defaults on Probe, so their null rows prove that ~
    /// overwrites the default.
    /// </summary>
    public static TheoryData<string, Func<Probe, object?>, object?> Values => new()
    {
        { "count: -3", p => p.count, -3 },
        { "speed: 2.5", p => p.speed, 2.5f },
        { "speed: 4", p => p.speed, 4f },
        { "ratio: 0.25", p => p.ratio, 0.25 },
        { "isON: true", p => p.isON, true },
        { "isON: False", p => p.isON, false },
        { "label: Front door", p => p.label, "Front door" },
        { "label: '42'", p => p.label, "42" },
        { "label: ~", p => p.label, null },
        { "mood: Alert", p => p.mood, Mood.Alert },
        { "CroughKey: LeftControl", p => p.CroughKey, Key.LeftControl },
        { "size2: [3, 4]", p => p.size2, new Vector2(3, 4) },
        { "offset: [1, -2, 0.5]", p => p.offset, new Vector3(1, -2, 0.5f) },
        { "tint: [1, 0, 0]", p => p.tint, new Color(1, 0, 0, 1) },
        { "tint: [0, 1, 0, 0.5]", p => p.tint, new Color(0, 1, 0, 0.5f) },
        { "tint: '#0000FF'", p => p.tint, new Color(0, 0, 1, 1) },
        { "IgnoreLayers: [8, 9]", p => p.IgnoreLayers, new LayerMask((1 << 8) | (1 << 9)) },
        { "IgnoreLayers: []", p => p.IgnoreLayers, LayerMask.None },
        { "maybe: 3", p => p.maybe, 3 },
        { "maybe: ~", p => p.maybe, null },
        { "numbers: [3, 1, 2]", p => string.Join(",", p.numbers), "3,1,2" },
        { "words: [a, b]", p => string.Join(",", p.words), "a,b" },
        { "points: [[1, 0, 0], [0, 1, 0]]", p => string.Join(";", p.points), "<1, 0, 0>;<0, 1, 0>" },
        { "DelayToInvoke: 1.25", p => p.DelayToInvoke, 1.25f },
        { "enabled: false", p => p.enabled, false },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_field_value_converts_to_its_member_type(string field, Func<Probe, object?> read, object? expected)
    {
        // With two dollar signs a single brace is literal YAML and only the double-braced field is
        // substituted.
        var scene = Loader.Load($$"""
            objects:
              - name: P
                components:
                  - Probe: { {{field}} }
            """);
        Assert.Equal(expected, read(scene.Get<Probe>("P")));
    }

    [Fact]
    public void A_quaternion_field_is_written_as_euler_degrees()
    {
        var scene = Loader.Load("""
            objects:
              - name: P
                components: [ Probe: { turn: [10, 20, 30] } ]
            """);
        var expected = Euler.ToQuaternion(10, 20, 30);
        var turn = scene.Get<Probe>("P").turn;
        // A quaternion and its negation describe the same rotation, so the absolute dot product is
        // compared; a value near 1 means equal turns apart from rounding.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, turn)) > 0.9999f, $"{turn} is not {expected}");
    }

    [Fact]
    public void LayerMask_converts_to_the_int_masks_physics_takes_and_answers_membership()
    {
        var mask = LayerMask.Of(8, 9);
        int asInt = mask;
        Assert.Equal((1 << 8) | (1 << 9), asInt);
        LayerMask back = asInt;
        Assert.True(back.Contains(9));
        Assert.False(back.Contains(2));
        // C# masks an int shift count to five bits, so 1 << 40 equals 1 << 8. Layer 8 is in this
        // mask, so a membership test without a range check would wrongly answer true here.
        Assert.False(back.Contains(40));
    }
}
