using Hoopstack.Engine;

namespace Hoopstack.Game.Core;

/// <summary>The aiming schemes the player can choose between, in the order the settings screen offers them.</summary>
public sealed class AimingSchemes : WorldSystem
{
    private readonly List<AimingScheme> _schemes = new();

    public IReadOnlyList<AimingScheme> All => _schemes;

    public static AimingSchemes Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetSystem<AimingSchemes>();
    }

    /// <summary>Adds a scheme; a second one for the same template replaces the first.</summary>
    public void Register(AimingScheme scheme)
    {
        ArgumentNullException.ThrowIfNull(scheme);
        int i = IndexOf(scheme.TemplateName);
        if (i >= 0) _schemes[i] = scheme;
        else _schemes.Add(scheme);
    }

    public int IndexOf(string templateName)
    {
        for (int i = 0; i < _schemes.Count; i++)
            if (_schemes[i].TemplateName == templateName) return i;
        return -1;
    }

    /// <summary>The scheme called <paramref name="name"/>, or null when none is.</summary>
    public AimingScheme? Find(string name)
    {
        for (int i = 0; i < _schemes.Count; i++)
            if (_schemes[i].Name == name) return _schemes[i];
        return null;
    }

    /// <summary>The scheme the settings store names by <paramref name="storedId"/>, or null when none has that number.</summary>
    public AimingScheme? FindStored(int storedId)
    {
        for (int i = 0; i < _schemes.Count; i++)
            if (_schemes[i].StoredId == storedId) return _schemes[i];
        return null;
    }
}
