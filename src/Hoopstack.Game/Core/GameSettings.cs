using Hoopstack.Engine;
using Hoopstack.Engine.Audio;

namespace Hoopstack.Game.Core;

/// <summary>The player's settings: volume and mute, aiming scheme, full screen and the frame-rate counter, kept in the settings store.</summary>
/// <remarks>Every change applies at once and is written to the store; the aiming scheme is read when a level is built,
/// so a change shows from the next level on. <see cref="Apply"/> pushes the stored values to the audio and the window
/// at start-up.</remarks>
public sealed class GameSettings : WorldSystem
{
    public const string VolumeKey = "masterVolume";
    public const string MutedKey = "muted";
    public const string AimingSchemeKey = "aimingScheme";
    public const string FullScreenKey = "fullScreen";
    public const string ShowFrameRateKey = "showFrameRate";
    public const int DefaultVolume = 80;

    private bool _listening;

    public static GameSettings Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetSystem<GameSettings>();
    }

    /// <summary>Master volume in percent, 0 … 100.</summary>
    public int Volume
    {
        get => Math.Clamp(World.Settings.GetInt(VolumeKey, DefaultVolume), 0, 100);
        set
        {
            World.Settings.SetInt(VolumeKey, Math.Clamp(value, 0, 100));
            World.GetSystem<AudioSystem>().Volume = Volume / 100f;
        }
    }

    public bool Muted
    {
        get => World.Settings.GetInt(MutedKey, 0) != 0;
        set
        {
            World.Settings.SetInt(MutedKey, value ? 1 : 0);
            World.GetSystem<AudioSystem>().Muted = value;
        }
    }

    public bool FullScreen
    {
        get => World.Settings.GetInt(FullScreenKey, 0) != 0;
        set
        {
            World.Settings.SetInt(FullScreenKey, value ? 1 : 0);
            World.GetSystem<AppWindow>().FullScreen = value;
        }
    }

    public bool ShowFrameRate
    {
        get => World.Settings.GetInt(ShowFrameRateKey, 0) != 0;
        set
        {
            World.Settings.SetInt(ShowFrameRateKey, value ? 1 : 0);
            World.GetSystem<AppWindow>().ShowFrameRate = value;
        }
    }

    /// <summary>The scheme the player chose, or null when none was chosen or the stored one is no longer offered.</summary>
    public AimingScheme? AimingScheme =>
        World.Settings.HasKey(AimingSchemeKey) ? AimingSchemes.Of(World).FindStored(World.Settings.GetInt(AimingSchemeKey)) : null;

    public void ChooseAimingScheme(AimingScheme scheme)
    {
        ArgumentNullException.ThrowIfNull(scheme);
        World.Settings.SetInt(AimingSchemeKey, scheme.StoredId);
    }

    /// <summary>Which of a level's player templates the player gets: the chosen scheme's, or the level's first when the
    /// stored scheme no longer exists or the level does not offer it; null when nothing was chosen (the level's own pick stands).</summary>
    public int? ControlIndexFor(IReadOnlyList<string> playerTemplates)
    {
        ArgumentNullException.ThrowIfNull(playerTemplates);
        if (!World.Settings.HasKey(AimingSchemeKey)) return null;
        var scheme = AimingScheme;
        int index = -1;
        for (int i = 0; scheme != null && i < playerTemplates.Count; i++)
            if (playerTemplates[i] == scheme.TemplateName) { index = i; break; }
        return index >= 0 ? index : 0;
    }

    /// <summary>Gives the audio and the window the stored values and keeps the store in step with the window's own full-screen key.</summary>
    public void Apply()
    {
        var audio = World.GetSystem<AudioSystem>();
        audio.Volume = Volume / 100f;
        audio.Muted = Muted;
        var window = World.GetSystem<AppWindow>();
        window.FullScreen = FullScreen;
        window.ShowFrameRate = ShowFrameRate;
        if (_listening) return;
        _listening = true;
        window.Changed += AppWindow_Changed;
    }

    private void AppWindow_Changed()
    {
        var window = World.GetSystem<AppWindow>();
        if (window.FullScreen != FullScreen) World.Settings.SetInt(FullScreenKey, window.FullScreen ? 1 : 0);
    }
}
