/*
 * Keeps a running call number and passes it, with one ordered table of caller objects, to
 * CallerOrder, both for the load check and to put a caller on. NextCaller only moves the number
 * on; no object changes until Caller runs.
 */
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Game.Story;

/// <summary>Chapter one's eleven callers, in the order they ring. The same operations as <see cref="CallManager"/>, another cast.</summary>
public sealed class phonemanagerch1 : Behaviour, Engine.Content.ILoadChecked
{
    public int CallsNumber;

    [Required] public SceneObject detective = null!;
    [Required] public SceneObject strangeMan = null!;
    [Required] public SceneObject strangeMan2 = null!;
    [Required] public SceneObject mehran = null!;
    [Required] public SceneObject reza = null!;
    [Required] public SceneObject ali = null!;
    [Required] public SceneObject yazdani = null!;
    [Required] public SceneObject net = null!;
    [Required] public SceneObject woman = null!;
    [Required] public SceneObject saeed = null!;
    [Required] public SceneObject strangeMan3 = null!;

    private SceneObject[]? table;

    /// <summary>
    /// These names follow the order of Table(), so adding or moving a caller means editing both
    /// lists alike.
    /// </summary>
    void Engine.Content.ILoadChecked.CheckLoaded(Engine.Content.LoadCheck check) =>
        CallerOrder.Check(check, Table(), CallsNumber,
            [nameof(detective), nameof(strangeMan), nameof(strangeMan2), nameof(mehran), nameof(reza), nameof(ali), nameof(yazdani), nameof(net), nameof(woman), nameof(saeed), nameof(strangeMan3)]);

    /// <summary>
    /// The other ten callers are left in whatever state they have.
    /// </summary>
    protected override void OnStart() => strangeMan.SetActive(false);

    public void NextCaller() => CallsNumber++;

    public void Caller() => CallerOrder.Activate(Table(), CallsNumber);

    /// <summary>
    /// Built on first use and then kept, so a caller field assigned afterwards does not reach the
    /// table.
    /// </summary>
    private SceneObject[] Table() =>
        table ??= [detective, strangeMan, strangeMan2, mehran, reza, ali, yazdani, net, woman, saeed, strangeMan3];
}
