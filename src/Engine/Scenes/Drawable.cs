namespace TinyCarers.Engine.Scenes;

/// <summary>
/// A component that draws (a sprite renderer, UI image or text), with its object, the object's place in
/// scene order and, for an image, the object's button (it draws darker while pressed). Kept in one list
/// so the draw list reads these and nothing else of the scene.
/// </summary>
internal readonly record struct Drawable(Component Component, GameObject Object, int SceneIndex, UI.Button? Button);
