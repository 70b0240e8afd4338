/*
 * Keeps a position in a fixed list of callers and switches on the object found there; advancing
 * and switching on are separate calls, so NextCaller must run before Caller to bring in the next
 * one.
 */
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Game.Story;

/// <summary>Chapter one's eleven callers, in the order they ring. The same operations as <see cref="CallManager"/>, another cast.</summary>
public sealed class phonemanagerch1 : Behaviour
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

    /// <summary>
    /// Built by the first Caller and then kept, so a caller field reassigned later is not picked
    /// up.
    /// </summary>
    private SceneObject[]? table;

    protected override void OnStart() => strangeMan.SetActive(false);

    public void NextCaller() => CallsNumber++;

    public void Caller() => CallerOrder.Activate(Table(), CallsNumber);

    /// <summary>
    /// Order here is the calling order: CallsNumber 0 activates detective, 10 strangeMan3, and 11
    /// nobody.
    /// </summary>
    private SceneObject[] Table() =>
        table ??= [detective, strangeMan, strangeMan2, mehran, reza, ali, yazdani, net, woman, saeed, strangeMan3];
}
