using Hoopstack.Engine;
using Hoopstack.Engine.UI;
using Hoopstack.Game.Content;

namespace Hoopstack.Game.Core;

/// <summary>The start-up scene's list of content problems; its button lets the player go on to the levels that loaded.</summary>
public sealed class ContentErrorView : Behaviour
{
    internal Button? _continueButton;
    private Action? _clicked;

    protected override void OnEnable()
    {
        if (_continueButton == null) return;
        _clicked ??= Continue;
        _continueButton.Clicked += _clicked;
    }

    protected override void OnDisable()
    {
        if (_continueButton != null) _continueButton.Clicked -= _clicked;
    }

    private void Continue() => World.FindFirst<LevelManager>()?.ContinuePastContentErrors();

    /// <summary>The text the screen shows: the first problems in plain words, a blank line between them, and how many more there are.</summary>
    public static string Describe(IReadOnlyList<ContentError> errors, int maxShown)
    {
        ArgumentNullException.ThrowIfNull(errors);
        var lines = new List<string>();
        for (int i = 0; i < errors.Count && i < maxShown; i++) lines.Add(errors[i].Plain);
        if (errors.Count > maxShown) lines.Add($"… and {errors.Count - maxShown} more (see the log).");
        return string.Join("\n\n", lines);
    }
}
