using Hoopstack.Engine;
using Hoopstack.Engine.UI;

namespace Hoopstack.Game.Core;

/// <summary>Binds a screen button to the current level's LevelSelector: next level or the same level again.</summary>
/// <remarks>The screens outlive every level, so the selector is looked up in the level loaded at the moment of the press.</remarks>
public sealed class LevelSelectorButton : Behaviour
{
    internal bool _restart;
    private Button? _button;
    private Action? _clicked;

    protected override void OnCreate() => _button = GetComponent<Button>();

    protected override void OnEnable()
    {
        if (_button == null) return;
        _clicked ??= Clicked;
        _button.Clicked += _clicked;
    }

    protected override void OnDisable()
    {
        if (_button != null) _button.Clicked -= _clicked;
    }

    private void Clicked()
    {
        var selector = World.FindFirst<LevelSelector>();
        if (selector == null) return;
        if (_restart) selector.RestartLevel();
        else selector.LoadNextLevel();
    }
}
