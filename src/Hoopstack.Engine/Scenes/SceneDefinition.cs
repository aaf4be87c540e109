namespace Hoopstack.Engine;

/// <summary>One entry of the build list: a scene's name and the code that fills it.</summary>
/// <param name="Build">Creates the scene's objects in the world; called with the new scene active.</param>
public sealed record SceneDefinition(string Name, Action<World> Build);
