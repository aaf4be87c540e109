namespace Hoopstack.Game.Core;

/// <summary>A level element that starts the race itself once its pre-race countdown has run out.</summary>
/// <remarks>While one stands in the level, the start button opens the warm-up but leaves the race to the countdown, so the race starts once.
/// It is looked up in the world's <see cref="ComponentRegistry{T}"/>: an implementer adds itself there when created and
/// leaves when destroyed.</remarks>
public interface IPreRaceCountdown
{
    /// <summary>The race has been started by the countdown.</summary>
    bool RaceStarted { get; }
}
