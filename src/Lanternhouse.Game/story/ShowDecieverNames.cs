using Lanternhouse.Engine.Scenes;
using Lanternhouse.Engine.UI;
using Lanternhouse.Game.Core;

namespace Lanternhouse.Game.Story;

/// <summary>Shows the names of the two deceivers of the latest two-deceiver play, as stored when that chapter started.</summary>
public sealed class ShowDecieverNames : Behaviour
{
    [Required] public Label deciever1 = null!;

    [Required] public Label deciever2 = null!;

    protected override void OnStart()
    {
        deciever1.text = Host.prefs.GetString(PrefKeys.Deciever1, PrefKeys.DecieverDefault);
        deciever2.text = Host.prefs.GetString(PrefKeys.Deciever2, PrefKeys.DecieverDefault);
    }
}
