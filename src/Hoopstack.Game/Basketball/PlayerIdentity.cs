using Hoopstack.Engine;

namespace Hoopstack.Game;

/// <summary>Tells the player's character from the opponents for the ball's look and the reward ladder's miss test.</summary>
internal static class PlayerIdentity
{
    public static bool IsPlayer(Component? component) => component != null && component.SceneObject.CompareTag(Tags.Player);

    /// <summary>The player's component of type <typeparamref name="T"/>, or null when the level has no player yet.</summary>
    public static T? FindPlayerComponent<T>(World world) where T : Component
    {
        var found = world.FindAll<T>();
        for (int i = 0; i < found.Count; i++)
            if (IsPlayer(found[i])) return found[i];
        return null;
    }
}
