namespace Lanternhouse.Desktop.Tests;

/// <summary>A model is lit and casts its shadow through the same passes as the built-in meshes.</summary>
public class ModelPictureTests
{
    // A sofa on a floor under a shadowing spot, seen from in front and above, with nothing else in view.
    private static string Scene(string sofa) => $$"""
        scene: ModelPicture
        objects:
          - name: View
            position: [0, 2.2, -3]
            rotation: [30, 0, 0]
            components:
              - Camera: { fieldOfView: 60, ambient: [0.05, 0.05, 0.06], renderScale: 1 }
          - name: Lamp
            position: [1.5, 3, -1.5]
            rotation: [50, -30, 0]
            components:
              - Light: { type: Spot, color: [1, 0.95, 0.85], intensity: 1.6, range: 10, spotAngle: 90, shadows: true }
          - name: Floor
            position: [0, -0.1, 0]
            components:
              - MeshRenderer: { mesh: Box, size: [8, 0.2, 8], color: "#806040" }
          - name: Sofa
            position: [0, 0.22, 0.6]
            components: [ {{sofa}} ]
        """;

    [XvfbFact]
    public void A_model_is_drawn_lit_and_casts_its_shadow_on_the_floor()
    {
        using var temp = new TempFolder();
        var none = DesktopProcess.Screenshot(temp, "none", Scene("BoxCollider: { size: [2.2, 0.44, 0.9] }"));
        var shadowless = DesktopProcess.Screenshot(temp, "shadowless", Scene("ModelRenderer: { model: Sofa, castShadows: false }"));
        var drawn = DesktopProcess.Screenshot(temp, "drawn", Scene("ModelRenderer: { model: Sofa }"));

        // The sofa covers a good part of the picture...
        var (_, sofa) = Pictures.Difference(none, shadowless, 4);
        Assert.True(sofa > 0.05, $"the sofa changes only {sofa:P1} of the picture");
        // ...and its shadow darkens the floor behind it, which the shadowless one leaves lit.
        var (_, shadow) = Pictures.Difference(shadowless, drawn, 4);
        Assert.True(shadow > 0.01, $"the sofa's shadow changes only {shadow:P2} of the picture");
    }
}
