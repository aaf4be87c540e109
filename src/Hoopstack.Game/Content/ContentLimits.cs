using Hoopstack.Game.Basketball;

namespace Hoopstack.Game.Content;

/// <summary>The bounds of everything a content file may hold: every number, list and text is checked against one of
/// these when content loads, and a value outside them is a content error like any other.</summary>
/// <remarks>
/// The bounds are far wider than any course needs and narrow enough that nothing inside them can exhaust memory, hang
/// loading or overflow the physics: a course fits in a cube 20,000 across, no body is scaled past 100, no list holds
/// more than a few hundred entries. The README's level-format section lists the same figures; change both together.
/// A field read with a range of its own (a field of view, a rung spacing) keeps that narrower range.
/// </remarks>
public static class ContentLimits
{
    /// <summary>Largest content file read, in bytes.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>Longest text (names, template names, modes), in characters.</summary>
    public const int MaxTextLength = 200;

    /// <summary>Nesting depth of a file's objects and lists.</summary>
    public const int MaxDepth = 64;

    /// <summary>Problems listed per file; a file with more gets one last line saying so.</summary>
    public const int MaxErrorsPerFile = 100;

    /// <summary>Any position, offset, path point, camera point or volume centre, on each axis, in world units.</summary>
    public const float MaxCoordinate = 10_000f;

    /// <summary>A rotation, in degrees on each axis.</summary>
    public const float MaxRotation = 3_600f;

    /// <summary>A scale factor, on each axis.</summary>
    public const float MinScale = 0.01f, MaxScale = 100f;

    /// <summary>A trigger volume's size, on each axis, in world units.</summary>
    public const float MinVolumeSize = 0.01f, MaxVolumeSize = 1_000f;

    /// <summary>A speed along a path, in units per second.</summary>
    public const float MaxSpeed = 100f;

    /// <summary>The distance between two consecutive points of a path.</summary>
    public const float MaxPathStep = 1_000f;

    /// <summary>Shot force, explosion power and radius, and any other plain number without a range of its own.</summary>
    public const float MaxNumber = 1_000_000f;

    /// <summary>The ball gravity (a downward pull, units per second squared).</summary>
    public const float MinGravity = -1_000f, MaxGravity = -0.1f;

    /// <summary>Any whole number without a range of its own (a variable's value).</summary>
    public const int MaxWholeNumber = 1_000_000;

    /// <summary>A reward, a price or a coin amount.</summary>
    public const int MaxAmount = 1_000_000;

    /// <summary>Levels of the build.</summary>
    public const int MaxLevels = 1_000;

    /// <summary>Objects of one level.</summary>
    public const int MaxObjects = 500;

    /// <summary>Points of one path (a path basket's, a rung path's).</summary>
    public const int MaxPathPoints = 64;

    /// <summary>Ball points of one platform or warm-up field.</summary>
    public const int MaxSpawnPoints = 128;

    /// <summary>Brick stack points of one platform.</summary>
    public const int MaxStackPoints = 16;

    /// <summary>Balls lying on a warm-up field at once, and the characters sharing a platform's ball points.</summary>
    public const int MaxBalls = 128, MaxSharers = 16;

    /// <summary>A duration set in content (a trampoline's flight, a bucket's hold and turn, a swing, a countdown), in seconds.</summary>
    public const float MinSeconds = 0.05f, MaxSeconds = 600f;

    /// <summary>A wind area's push on a ball, per physics step (a force, in mass units per second squared).</summary>
    public const float MaxWindStrength = 200f;

    /// <summary>Gift boxes of one parade or snake, and the coins one gift pays.</summary>
    public const int MinGifts = 1, MaxGifts = 50, MaxGiftCoins = 10_000;

    /// <summary>Distance between parading gifts; physics steps of head history between snake segments.</summary>
    public const float MaxGiftGap = 100f;
    public const int MaxSnakeGap = 200;

    /// <summary>Items one forward stack lays.</summary>
    public const int MaxStackItems = 200;

    /// <summary>The spacing between two items of a forward stack, in world units.</summary>
    public const float MinStackSpacing = 0.01f, MaxStackSpacing = 100f;

    /// <summary>A gate's pane, width and height, in world units.</summary>
    public const float MinGateSize = 0.2f, MaxGateSize = 50f;

    /// <summary>Water or lava: the surface's width and length, and how far one step of rising water climbs, in world units.</summary>
    public const float MinLiquidSize = 1f, MaxLiquidSize = 1_000f, MaxRaiseDistance = 100f;

    /// <summary>How far below the surface a drowned character settles, in world units (a negative offset).</summary>
    public const float MaxUnderwaterDepth = 10f;

    /// <summary>How far sideways a drawn arc may reach (the length the first battle's guide gives the player's arc
    /// once it is over), in world units.</summary>
    public const int MaxArcReach = 1_000;

    /// <summary>The launch speed the first battle's guide holds the player's shots under, in units per second.</summary>
    public const float MinShotForceCap = 1f, MaxShotForceCap = 1_000f;

    /// <summary>Any other list: rewards, rung paths, template names, countdown lengths by upgrade level.</summary>
    public const int MaxListLength = 100;
}
