/*
 * Builds a headless world with its tween system and a single node, so that a tween test can move
 * game time forward by seconds or frames and compare positions by distance, within a tolerance,
 * instead of exactly.
 */
using System.Numerics;
using Hoopstack.Engine.Tweens;

namespace Hoopstack.Engine.Tests.Tweens;

/// <summary>A world stepped at 60 frames per second with one object to tween.</summary>
internal sealed class TweenFixture
{
    public const float FrameTime = 1f / 60f;

    public TweenFixture()
    {
        World = new World(new WorldOptions { Seed = 7 });
        Host = new HeadlessHost(World, FrameTime);
        Tweens = World.GetSystem<TweenSystem>();
        Node = World.Create("Node").Transform;
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public TweenSystem Tweens { get; }
    public Transform Node { get; }

    public void Seconds(float seconds) => Host.RunFor(seconds);

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
