using Lanternhouse.Engine.Scenes;
using Lanternhouse.Engine.Tweens;

namespace Lanternhouse.Game.Menus;

/// <summary>On start stops every running tween where it stands and removes the tween library's object.</summary>
public sealed class TweenFixer : Behaviour
{
    protected override void OnStart()
    {
        scene.FindOne<TweenManager>()?.StopAll();
        var carrier = scene.Find(TweenManager.ObjectName);
        if (carrier != null) scene.Destroy(carrier);
    }
}
