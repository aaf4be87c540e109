using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Physics;
using Hoopstack.Game.Basketball;

namespace Hoopstack.Bench.Physics;

/// <summary>How the physics step is split against balls skipping a rim: 300 drops onto the tube per speed and setting.</summary>
/// <remarks>Run with <c>dotnet run -c Release --project bench/Hoopstack.Bench -- rim-drops</c>. Each setting is a number
/// of world steps per 0.02 s physics step times Jitter2's own sub-steps inside each; a drop passes through when the
/// ball has not bounced back up within 20 physics steps. The cost column is the median time of one physics step of the
/// drop scene (a ring of 16 capsules and one ball).</remarks>
internal static class RimDropSweep
{
    private const int Trials = 300;
    private static readonly (int WorldSteps, int SolverSubSteps)[] Settings = [(3, 1), (2, 1), (1, 3), (1, 4), (1, 6), (2, 2), (2, 3)];
    private static readonly float[] Speeds = [20f, 24f, 30f];

    public static void Run()
    {
        var c = CultureInfo.InvariantCulture;
        // Once through every setting first, so the timings below are of jitted code.
        foreach (var (steps, sub) in Settings) Through(steps, sub, Speeds[0], new List<long>());
        Console.WriteLine("| world steps × sub-steps | through at 20 u/s | 24 u/s | 30 u/s | median µs per physics step |");
        Console.WriteLine("|---|---|---|---|---|");
        foreach (var (steps, sub) in Settings)
        {
            var line = new List<string>();
            var ticks = new List<long>();
            foreach (float speed in Speeds) line.Add(Through(steps, sub, speed, ticks).ToString(c) + "/" + Trials.ToString(c));
            ticks.Sort();
            double us = ticks[ticks.Count / 2] * 1e6 / Stopwatch.Frequency;
            Console.WriteLine(string.Create(c, $"| {steps} × {sub} | {string.Join(" | ", line)} | {us:F1} |"));
        }
    }

    private static int Through(int steps, int sub, float speed, List<long> ticks)
    {
        var rnd = new Random(11);
        int through = 0;
        for (int trial = 0; trial < Trials; trial++)
        {
            var world = new World(new WorldOptions { Seed = trial + 1 });
            var physics = world.GetSystem<PhysicsSystem>();
            physics.SubSteps = steps;
            physics.SolverSubSteps = sub;
            Hoop(world);
            float angle = rnd.NextSingle() * MathF.Tau;
            float d = 0.6f + (rnd.NextSingle() * 2f - 1f) * 0.06f;
            var ball = new SceneObject("Ball");
            ball.Transform.LocalPosition = new Vector3(MathF.Cos(angle) * d, 2f + rnd.NextSingle(), MathF.Sin(angle) * d);
            var rb = ball.AddComponent<RigidBody>();
            rb.Drag = 0f;
            rb.AngularDrag = 0f;
            var sphere = ball.AddComponent<SphereCollider>();
            sphere.Radius = 0.3f;
            sphere.Bounciness = 0.6f;
            world.Add(ball);
            rb.Velocity = new Vector3(0f, -speed, 0f);
            bool bounced = false;
            for (int i = 0; i < 20 && !bounced; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                world.Frame(0.02f);
                ticks.Add(Stopwatch.GetTimestamp() - t0);
                bounced = rb.Velocity.Y > 1f;
            }
            if (!bounced) through++;
        }
        return through;
    }

    // The same ring as the game's physics tests: 16 chord capsules of radius 0.05 on a 0.6 circle.
    private static void Hoop(World world)
    {
        const int Segments = 16;
        const float Ring = 0.6f, Tube = 0.05f;
        var hoop = new SceneObject("Hoop");
        float chord = 2f * Ring * MathF.Sin(MathF.PI / Segments);
        for (int i = 0; i < Segments; i++)
        {
            float a = (i + 0.5f) * 2f * MathF.PI / Segments;
            var seg = new SceneObject("Rim");
            seg.Transform.LocalPosition = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * Ring * MathF.Cos(MathF.PI / Segments);
            seg.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a);
            var cap = seg.AddComponent<CapsuleCollider>();
            cap.Direction = CapsuleDirection.Z;
            cap.Radius = Tube;
            cap.Height = chord + 2f * Tube;
            cap.Bounciness = 0.6f;
            seg.Transform.SetParent(hoop.Transform, false);
        }
        world.Add(hoop);
    }
}
