using System.Diagnostics.CodeAnalysis;
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;

namespace Hoopstack.Game.Core;

/// <summary>Who a character is: the player, or opponent N with a display name and a colour; set by its template.</summary>
/// <remarks>Everything that treats the player's balls, wins and arrivals differently from an opponent's asks this.</remarks>
public sealed class CharacterIdentity : Component
{
    internal CharacterSide _side;
    internal int _opponentNumber;
    internal string _displayName = "";
    internal Color _color = Color.White;

    public CharacterSide Side => _side;
    public bool IsPlayer => _side == CharacterSide.Player;

    /// <summary>1 for the first opponent of a race, 2 for the second …; 0 for the player.</summary>
    public int OpponentNumber => _opponentNumber;

    public string DisplayName => _displayName;
    public Color Color => _color;

    /// <summary>The player's character in <paramref name="world"/>, if one is there; walks the scene, so not for every frame.</summary>
    public static CharacterIdentity? FindPlayer(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var all = world.FindAll<CharacterIdentity>();
        for (int i = 0; i < all.Count; i++)
            if (all[i].IsPlayer) return all[i];
        return null;
    }

    /// <summary>Whether <paramref name="character"/> is the player's character (its root object, where the identity sits).</summary>
    public static bool IsPlayerCharacter([NotNullWhen(true)] SceneObject? character) => character?.GetComponent<CharacterIdentity>() is { IsPlayer: true };

    /// <summary>Whether the character carrying <paramref name="part"/> (its core, shooter, score system …) is the player's.</summary>
    public static bool IsPlayerCharacter([NotNullWhen(true)] Component? part) => part != null && IsPlayerCharacter(part.SceneObject);
}
