/*
 * Connects the controls of the settings screen to the stored game settings. While the component is
 * enabled, a button click or slider move runs a handler that writes the new value through Settings
 * and then calls Refresh, which reads everything back and redraws the slider and labels. Widgets
 * therefore hold no state of their own. OnEnable and OnDisable must stay mirror images, so that
 * each handler added is also removed.
 */
using Hoopstack.Engine;
using Hoopstack.Engine.UI;
using Hoopstack.Game.Content;

namespace Hoopstack.Game.Core;

/// <summary>The settings screen: master volume and mute, aiming scheme, full screen and the frame-rate counter.</summary>
/// <remarks>Every press applies at once through <see cref="GameSettings"/>, which keeps the value in the settings store.</remarks>
public sealed class SettingsView : Behaviour
{
    /// <summary>
    /// Any of these widgets may be left null; its handler is then not bound and its label not
    /// updated.
    /// </summary>
    internal Slider? _volumeSlider;
    internal Text? _volumeText;
    internal Button? _muteButton;
    internal Text? _muteText;
    internal Button? _previousSchemeButton;
    internal Button? _nextSchemeButton;
    internal Text? _schemeText;
    internal Button? _fullScreenButton;
    internal Text? _fullScreenText;
    internal Button? _frameRateButton;
    internal Text? _frameRateText;
    internal Button? _backButton;
    private Action<float>? _volumeChanged;
    private Action? _mute, _previous, _next, _fullScreen, _frameRate, _back;

    private GameSettings Settings => GameSettings.Of(World);

    protected override void OnEnable()
    {
        // Runs before the handlers are attached and brings the widgets up to date with changes
        // made while the screen was disabled.
        Refresh();
        if (_volumeSlider != null)
        {
            _volumeChanged ??= VolumeSlider_ValueChanged;
            _volumeSlider.ValueChanged += _volumeChanged;
        }
        Bind(_muteButton, ref _mute, ToggleMute, true);
        Bind(_previousSchemeButton, ref _previous, PreviousScheme, true);
        Bind(_nextSchemeButton, ref _next, NextScheme, true);
        Bind(_fullScreenButton, ref _fullScreen, ToggleFullScreen, true);
        Bind(_frameRateButton, ref _frameRate, ToggleFrameRate, true);
        Bind(_backButton, ref _back, Back, true);
    }

    protected override void OnDisable()
    {
        if (_volumeSlider != null) _volumeSlider.ValueChanged -= _volumeChanged;
        Bind(_muteButton, ref _mute, ToggleMute, false);
        Bind(_previousSchemeButton, ref _previous, PreviousScheme, false);
        Bind(_nextSchemeButton, ref _next, NextScheme, false);
        Bind(_fullScreenButton, ref _fullScreen, ToggleFullScreen, false);
        Bind(_frameRateButton, ref _frameRate, ToggleFrameRate, false);
        Bind(_backButton, ref _back, Back, false);
    }

    /// <summary>
    /// The first call stores the delegate in the handler field and later calls reuse it, so the
    /// instance removed is the one that was added.
    /// </summary>
    private static void Bind(Button? button, ref Action? handler, Action method, bool on)
    {
        if (button == null) return;
        handler ??= method;
        if (on) button.Clicked += handler;
        else button.Clicked -= handler;
    }

    /// <summary>The scheme the screen shows as chosen: the stored one, else the one the control index picks now.</summary>
    public AimingScheme? ShownScheme
    {
        get
        {
            var schemes = AimingSchemes.Of(World).All;
            // Also keeps the final fallback to the first entry within range.
            if (schemes.Count == 0) return null;
            if (Settings.AimingScheme is { } chosen) return chosen;
            // Nothing chosen yet: the scheme this level gave the player.
            var level = ContentCatalog.Of(World).Level(World.Scenes.ActiveBuildIndex);
            int control = AssetRegistry.Of(World).Get<IntVariableSO>(AssetNames.ControlIndexVariable).Value;
            // The control index is a shared variable, so it is checked against this level's
            // template list before it is used.
            if (level != null && control >= 0 && control < level.PlayerTemplates.Count)
            {
                int i = AimingSchemes.Of(World).IndexOf(level.PlayerTemplates[control]);
                if (i >= 0) return schemes[i];
            }
            return schemes[0];
        }
    }

    public void Back() => UIManager.Instance.HideSettings();

    private void VolumeSlider_ValueChanged(float value)
    {
        // The slider runs in fractions and the setting in whole percent: 0.734 is stored as 73,
        // and Refresh then moves the slider to 0.73.
        Settings.Volume = (int)MathF.Round(value * 100f);
        Refresh();
    }

    private void ToggleMute() { Settings.Muted = !Settings.Muted; Refresh(); }

    private void ToggleFullScreen() { Settings.FullScreen = !Settings.FullScreen; Refresh(); }

    private void ToggleFrameRate() { Settings.ShowFrameRate = !Settings.ShowFrameRate; Refresh(); }

    private void PreviousScheme() => StepScheme(-1);

    private void NextScheme() => StepScheme(1);

    private void StepScheme(int step)
    {
        var schemes = AimingSchemes.Of(World).All;
        if (schemes.Count == 0) return;
        int i = ShownScheme is { } shown ? AimingSchemes.Of(World).IndexOf(shown.TemplateName) : 0;
        // Wraps at both ends. The remainder of a negative number is negative in C#, hence the
        // added count: with 3 schemes, stepping back from 0 gives -1, then 2; stepping on from 2
        // gives 3, then 0.
        i = ((i + step) % schemes.Count + schemes.Count) % schemes.Count;
        Settings.ChooseAimingScheme(schemes[i]);
        Refresh();
    }

    private void Refresh()
    {
        var s = Settings;
        // Set without notifying, as a normal change would call the volume handler, which calls
        // Refresh again.
        _volumeSlider?.SetValueWithoutNotify(s.Volume / 100f);
        if (_volumeText != null) _volumeText.Value = s.Volume + "%";
        if (_muteText != null) _muteText.Value = s.Muted ? "SOUND OFF" : "SOUND ON";
        if (_schemeText != null) _schemeText.Value = ShownScheme?.DisplayName ?? "-";
        if (_fullScreenText != null) _fullScreenText.Value = s.FullScreen ? "ON" : "OFF";
        if (_frameRateText != null) _frameRateText.Value = s.ShowFrameRate ? "ON" : "OFF";
    }
}
