namespace Hoopstack.Game.Basketball;

/// <summary>The vertical gravity of ball flight (units/s²); the physics world and the aiming maths share it.</summary>
public static class CUSTOM_GRAVITY
{
    public const float Custom_Gravity = -30f;
}
