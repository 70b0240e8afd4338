using System.Globalization;
using Lanternhouse.Engine.Routines;
using Lanternhouse.Engine.Scenes;
using Lanternhouse.Engine.UI;

namespace Lanternhouse.Game.Triggers;

/// <summary>Shows a keypad's password on a label one second after start, so a note can show a code drawn at random.</summary>
public sealed class GetPassword : Behaviour
{
    [Required] public Label TextReference = null!;

    [Required] public InvokerPassword PassRefrence = null!;

    protected override void OnStart() => StartRoutine(ShowWhenDrawn());

    private IEnumerator<Wait> ShowWhenDrawn()
    {
        yield return Wait.Seconds(1f);
        TextReference.text = PassRefrence.Password.ToString(CultureInfo.InvariantCulture);
    }
}
