using Hoopstack.Engine;

namespace Hoopstack.Game.Core;

/// <summary>A shared reference to a scene object (or none) for designers; assignments are silent.</summary>
public sealed class GameObjectVariableSO : DataAsset
{
    // The designers' name for the value, kept letter for letter.
#pragma warning disable IDE1006
    public SceneObject? _gameObject { get; private set; }
#pragma warning restore IDE1006

    public void SetGameObject(SceneObject? gameObject) => _gameObject = gameObject;
}
