namespace Hoopstack.Game.Basketball;

/// <summary>Knows which basket a character is aiming for.</summary>
public interface IBasketTargetSystem
{
    /// <summary>The basket to aim for now; none when there is no basket.</summary>
    /// <remarks>Asking may move the target on (a basket the character has risen past is dropped), so ask once per
    /// occasion and share the answer.</remarks>
    Basket? GetCurrentTargetBasket();

    /// <summary>The target basket's z minus the character's z.</summary>
    /// <remarks>Where no basket has been recorded (battle and bonus modes choose their targets without recording
    /// one), implementations return 0, so the shooter shoots instead of asking to move on.</remarks>
    float GetZDistanceBetweenCharacterAndBasket();
}
