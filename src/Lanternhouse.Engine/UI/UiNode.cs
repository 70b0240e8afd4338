namespace Lanternhouse.Engine.UI;

/// <summary>One object of a canvas tree as laid out this frame, in drawing order.</summary>
public readonly record struct UiNode(Scenes.SceneObject sceneObject, Rect rect, Canvas canvas, float scale);
