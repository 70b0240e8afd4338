/*
 * Checks that the eye's look ray finds what it is aimed at and that E then fires the button hit.
 * Scene places one button ahead of an eye at (0, 1, 0) looking along +Z, and the tests vary the
 * ray's fields, the button's depth or what stands between. They run two frames, read HitObject,
 * and where the press matters send E, run three more frames and count the "pressed" lines printed
 * by the button's hook.
 */
using Lanternhouse.Engine.Input;
using Lanternhouse.Game.Triggers;

namespace Lanternhouse.Game.Tests;

public class LookRayTests
{
    // The button's box sits 2 m ahead of the eye.
    private static string Scene(string eyeFields = "Distance: 3", string extra = "", string buttonZ = "2") => LookScenes.With($$"""
        - name: Button
          position: [0, 1, {{buttonZ}}]
          components:
            - BoxCollider: { size: [0.5, 0.5, 0.1] }
            - InvokerButton: { OnButtonPressed: [ {{LookScenes.Print("pressed")}} ] }
        {{extra.Trim()}}
        """, eyeFields);

    [Fact]
    public void Pressing_E_while_aimed_fires_the_button_and_the_ray_records_the_hit()
    {
        var run = GameRun.Start(Scene());
        run.Frames(2);
        Assert.Same(run.scene.Find("Button"), run.Find<RayCaster>("Eye").HitObject);
        run.Press(Key.E);
        run.Frames(3);
        Assert.Equal(1, run.CountLines("pressed"));
    }

    /// <summary>
    /// The button's near face is at z = 2 - 0.05 = 1.95, so a 1.5 m ray stops short of it while the
    /// usual 3 m ray gets there.
    /// </summary>
    [Theory]
    [InlineData("Distance: 1.5")]                       // too far away
    [InlineData("Distance: 3, IgnoreLayers: [0]")]      // the button's own layer is ignored
    public void A_button_the_ray_does_not_reach_does_not_react(string eyeFields)
    {
        var run = GameRun.Start(Scene(eyeFields));
        run.Frames(2);
        Assert.Null(run.Find<RayCaster>("Eye").HitObject);
        run.Press(Key.E);
        run.Frames(3);
        Assert.Equal(0, run.CountLines("pressed"));
    }

    [Fact]
    public void A_collider_on_an_ignored_layer_in_front_is_passed_through()
    {
        // The glass's near face is at z = 0.975, ahead of the button's 1.95. The first run proves
        // that it blocks the ray; without that, the second could pass with glass that was never in
        // the way.
        var glass = "- { name: Glass, layer: 8, position: [0, 1, 1], components: [ BoxCollider: { size: [2, 2, 0.05] } ] }";
        var blocked = GameRun.Start(Scene("Distance: 3", glass));
        blocked.Frames(2);
        Assert.Same(blocked.scene.Find("Glass"), blocked.Find<RayCaster>("Eye").HitObject);

        var run = GameRun.Start(Scene("Distance: 3, IgnoreLayers: [8]", glass));
        run.Frames(2);
        run.Press(Key.E);
        run.Frames(3);
        Assert.Equal(1, run.CountLines("pressed"));
    }

    [Fact]
    public void Looking_at_nothing_reads_the_temp_collider_which_may_be_a_button()
    {
        // At z = -2 the button is behind the eye, so the hit can come only from TempCollider.
        var run = GameRun.Start(Scene("Distance: 3, TempCollider: Button", buttonZ: "-2"));
        run.Frames(2);
        Assert.Same(run.scene.Find("Button"), run.Find<RayCaster>("Eye").HitObject);
        run.Press(Key.E);
        run.Frames(3);
        Assert.Equal(1, run.CountLines("pressed"));
    }

    [Fact]
    public void A_button_whose_collider_sits_on_a_child_never_reacts()
    {
        var run = GameRun.Start(LookScenes.With($$"""
            - name: Panel
              position: [0, 1, 2]
              components:
                - InvokerButton: { OnButtonPressed: [ {{LookScenes.Print("pressed")}} ] }
              children:
                - { name: Face, components: [ BoxCollider: { size: [0.5, 0.5, 0.1] } ] }
            """));
        run.Frames(2);
        // The hit is the child that owns the collider, while InvokerButton sits on its parent, and
        // the press is not handed up.
        Assert.Same(run.scene.Find("Panel/Face"), run.Find<RayCaster>("Eye").HitObject);
        run.Press(Key.E);
        run.Frames(3);
        Assert.Equal(0, run.CountLines("pressed"));
    }

    [Fact]
    public void The_ray_follows_the_view_as_the_eye_turns()
    {
        var run = GameRun.Start(Scene());
        run.Frames(2);
        // A quarter turn about Y swings the view from +Z onto the X axis, away from the button.
        run.scene.Find("Eye")!.transform.localEulerAngles = new System.Numerics.Vector3(0, 90, 0);
        run.Frames(2);
        Assert.Null(run.Find<RayCaster>("Eye").HitObject);
    }
}
