using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Game.Story;

/// <summary>Chapter two's ten callers, in the order they ring. The sequence only activates a caller; the call is the caller's content.</summary>
public sealed class CallManager : Behaviour, Engine.Content.ILoadChecked
{
    public int CallsNumber;

    [Required] public SceneObject Poya = null!;
    [Required] public SceneObject Saeed = null!;
    [Required] public SceneObject Og = null!;
    [Required] public SceneObject mehran = null!;
    [Required] public SceneObject yazdani = null!;
    [Required] public SceneObject reza = null!;
    [Required] public SceneObject ali = null!;
    [Required] public SceneObject kid = null!;
    [Required] public SceneObject CodeMan = null!;
    [Required] public SceneObject cop = null!;

    private SceneObject[]? table;

    void Engine.Content.ILoadChecked.CheckLoaded(Engine.Content.LoadCheck check) =>
        CallerOrder.Check(check, Table(), CallsNumber,
            [nameof(Poya), nameof(Saeed), nameof(Og), nameof(mehran), nameof(yazdani), nameof(reza), nameof(ali), nameof(kid), nameof(CodeMan), nameof(cop)]);

    protected override void OnStart() => Poya.SetActive(false);

    /// <summary>No upper bound and no wrap: past the last caller every later call rings nobody.</summary>
    public void NextCaller() => CallsNumber++;

    public void Caller() => CallerOrder.Activate(Table(), CallsNumber);

    private SceneObject[] Table() => table ??= [Poya, Saeed, Og, mehran, yazdani, reza, ali, kid, CodeMan, cop];
}
