/*
 * Drops fast balls onto a hoop's thin rim at seeded random places and heights, and checks that
 * each one bounces within twenty steps instead of passing through the tube between two steps.
 */
using System.Numerics;
using Hoopstack.Engine.Physics;

namespace Hoopstack.Engine.Tests.Physics;

public class TunnellingTests
{
    // The step phase decides whether a fast ball skips past a thin tube, so each case drops from many heights.
    [Theory]
    [InlineData(15f)]
    [InlineData(21f)]
    [InlineData(28f)]
    public void Rim_FastBallDroppedOntoTheTube_BouncesEveryTime(float speed)
    {
        // The fixed seed makes a failing trial repeatable.
        var rnd = new Random(11);
        for (int trial = 0; trial < 24; trial++)
        {
            var scene = new PhysicsScene();
            scene.Hoop(Vector3.Zero);
            float angle = rnd.NextSingle() * MathF.Tau;
            // Lands the ball 0.54 to 0.66 from the axis, close to the middle of the tube, where a
            // hit should send it back up.
            float d = 0.6f + (rnd.NextSingle() * 2f - 1f) * 0.06f;
            var ball = scene.Ball("Ball", new Vector3(MathF.Cos(angle) * d, 2f + rnd.NextSingle(), MathF.Sin(angle) * d), bounciness: 0.6f);
            var rb = ball.GetComponent<RigidBody>()!;
            rb.Velocity = new Vector3(0f, -speed, 0f);

            bool bounced = false;
            for (int i = 0; i < 20 && !bounced; i++)
            {
                scene.Steps(1);
                bounced = rb.Velocity.Y > 1f;
            }

            Assert.True(bounced, $"trial {trial}: passed through at {ball.Transform.Position}");
        }
    }
}
