/*
 * Builds showcase scenes straight into a world from fixed coordinates, with each public method
 * adding its own main camera. Build stages one shot in flight and hands the ball, effects and
 * shooter to a RenderDemoDriver, which moves and replays them on every update. BuildFigures and
 * BuildGallery set poses, loops and positions once and leave further motion to the components.
 * Characters come from Figure, which keeps one template per colour in the world's registry, and
 * floating text comes from Label.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Basketball;

namespace Hoopstack.Game.Art;

/// <summary>A showcase scene of the art and effects: a lit platform, a 30-brick tower, four figures in four colours and
/// states, a hoop with net, a ball flying with a trail, confetti, labels, water and a shark.</summary>
public static class RenderDemo
{
    /// <summary>
    /// Figure puts the colour value into its template key, so passing these same fields again finds
    /// the template already registered.
    /// </summary>
    public static readonly Color Red = Color.FromHex("#ef4444");
    public static readonly Color Blue = Color.FromHex("#3b82f6");
    public static readonly Color Green = Color.FromHex("#22c55e");
    public static readonly Color Yellow = Color.FromHex("#facc15");

    /// <summary>Builds the scene into the world's active scene.</summary>
    public static void Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var cameraObject = world.Create("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.IsMain = true;
        // The main camera object gets no pose here; position, aim and field of view are set on
        // this virtual camera instead.
        var vcam = world.Create("Platform Camera").AddComponent<VirtualCamera>();
        vcam.Transform.Position = new Vector3(1.5f, 8.2f, -8.5f);
        vcam.Transform.LookAt(new Vector3(0f, 5.8f, 12f));
        vcam.FieldOfView = 62f;

        world.Add(new LiquidSurfaceTemplate("Water", LiquidKind.Water).Build(world)).Transform.Position = new Vector3(0f, -2.2f, 30f);
        // A depth of 22 centred on z = 8 runs the slab from z = -3 to z = 19. Its top is at y = 0,
        // the height used for the figures standing on the floor.
        var platform = world.Add(new PlatformTileTemplate("Platform", 14f, 22f).Build(world));
        platform.Transform.Position = new Vector3(0f, 0f, 8f);

        var shark = world.Add(new SharkTemplate("Shark").Build(world));
        // The shark's origin is 0.3 above the height given to the water, so its back and fin show
        // while the belly dips under.
        shark.Transform.SetPositionAndRotation(new Vector3(-4.2f, -1.9f, 29f), Rotations.FromEuler(0f, 70f, 0f));

        var redBrick = new BrickTemplate("RedBrick", Red);
        var blueBrick = new BrickTemplate("BlueBrick", Blue);
        var tower = world.Create("Tower");
        // Bricks are stacked 0.3 apart with the first centre half a step up, so n bricks end at n
        // × 0.3. Thirty reach y = 9, and the eight blue ones below reach 2.4. The red and blue
        // figures are placed at exactly those heights, so a changed count needs a changed figure
        // position too.
        for (int i = 0; i < 30; i++)
            world.Add(redBrick.Build(world), tower.Transform).Transform.LocalPosition = new Vector3(-2.5f, 0.15f + i * 0.3f, 11f);
        for (int i = 0; i < 8; i++)
            world.Add(blueBrick.Build(world), tower.Transform).Transform.LocalPosition = new Vector3(2f, 0.15f + i * 0.3f, 11f);

        var red = Figure(world, "Red", Red, new Vector3(-2.5f, 9f, 11f), 0f);
        red.ShowHeldBall(true);
        var blue = Figure(world, "Blue", Blue, new Vector3(2f, 2.4f, 11f), 0f);
        // Starts the first throw at once; the driver fires the same trigger again each time its
        // cycle wraps.
        blue.Animator.SetTrigger("Shoot");
        var green = Figure(world, "Green", Green, new Vector3(-2.6f, 0f, 3.4f), 35f);
        green.Animator.SetBool("IsRunning", true);
        var yellow = Figure(world, "Yellow", Yellow, new Vector3(3.2f, 0f, 2.2f), 200f);
        yellow.Animator.SetBool("IsGameWin", true);

        var hoop = world.Add(new HoopTemplate("Hoop").Build(world));
        hoop.Transform.Position = new Vector3(0f, 12.5f, 16f);

        // No position is set because the driver overwrites it on every update.
        var ball = world.Add(new BasketballTemplate("Ball").Build(world));
        var confetti = world.Create("Confetti");
        confetti.Transform.Position = new Vector3(0f, 11.8f, 15.5f);
        var fx = confetti.AddComponent<ParticleEffect>();
        fx.Style = ParticleStyle.Confetti;

        var spark = world.Create("Sparkle");
        spark.Transform.Position = new Vector3(0f, 12.5f, 15.6f);
        var sparkFx = spark.AddComponent<ParticleEffect>();
        sparkFx.Style = ParticleStyle.Sparkle;

        Label(world, "+9", new Vector3(-2.5f, 11.4f, 11f), 1.2f, Color.White);
        Label(world, "x2", new Vector3(2f, 5f, 11f), 0.8f, Yellow);

        var driver = world.Create("Demo").AddComponent<RenderDemoDriver>();
        // Ball has to be assigned before the driver's OnStart runs, since that looks up the ball's
        // trail only once.
        driver.Ball = ball.Transform;
        // The flight starts 2.4 above the blue figure's feet (4.8 - 2.4), so this point must move
        // with the figure.
        driver.From = new Vector3(2.2f, 4.8f, 11.3f);
        // Taken from the hoop's position, so the arc still ends 0.3 above the hoop if the hoop is
        // moved. Halfway, the straight line is at y = 8.8 and the driver's arc adds 5, giving
        // 13.8, higher than the end point at 12.8.
        driver.To = hoop.Transform.Position + new Vector3(0f, 0.3f, 0f);
        driver.Confetti = fx;
        driver.Sparkle = sparkFx;
        driver.Shooter = blue;
    }

    /// <summary>A close look at the figures, one per motion, for judging the art.</summary>
    public static void BuildFigures(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var camera = world.Create("Main Camera").AddComponent<Camera>();
        camera.IsMain = true;
        camera.Transform.Position = new Vector3(0f, 5.5f, -6f);
        camera.Transform.LookAt(new Vector3(0f, 0.6f, 3f));
        world.Add(new PlatformTileTemplate("Platform", 14f, 14f).Build(world)).Transform.Position = new Vector3(0f, 0f, 4f);
        // Apart from "hold", each entry is used directly as the animator parameter name, so the
        // spelling must match the animator's.
        string[] setups = ["hold", "Shoot", "IsRunning", "IsGameWin", "IsClimbingUp", "IsGameLose", "SweepFall", "IsFloatingInWater", "PlatformJumpTrigger"];
        Color[] colors = [Red, Blue, Green, Yellow];
        for (int i = 0; i < setups.Length; i++)
        {
            // Lays the figures out in rows of three: the remainder picks the column and the
            // integer division the row. For i = 7 that gives x = 0 and z = 5.2.
            float x = (i % 3 - 1) * 2.2f, z = (i / 3) * 2.6f;
            var f = Figure(world, "F" + i, colors[i % 4], new Vector3(x, 0f, z), 180f);
            string s = setups[i];
            // Entries not named in the first two branches are set as bools, so a new trigger has
            // to be added to the pattern.
            if (s == "hold") f.ShowHeldBall(true);
            else if (s is "Shoot" or "SweepFall" or "PlatformJumpTrigger") f.Animator.SetTrigger(s);
            else f.Animator.SetBool(s, true);
            // The jump setup needs a second parameter besides its trigger: the figure must also
            // count as off the ground.
            if (s == "PlatformJumpTrigger") f.Animator.SetBool("InGround", false);
        }
    }

    /// <summary>Every art template and effect style side by side, close up, for judging the art.</summary>
    public static void BuildGallery(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var camera = world.Create("Main Camera").AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 55f;
        camera.Transform.Position = new Vector3(0f, 6f, -9f);
        camera.Transform.LookAt(new Vector3(0f, 2.6f, 4f));
        world.Add(new LiquidSurfaceTemplate("Lava", LiquidKind.Lava, 10f, 8f).Build(world)).Transform.Position = new Vector3(-4f, -0.4f, 10f);
        world.Add(new LiquidSurfaceTemplate("Water", LiquidKind.Water, 10f, 8f).Build(world)).Transform.Position = new Vector3(6f, -0.4f, 10f);
        world.Add(new PlatformTileTemplate("Platform", 12f, 8f).Build(world)).Transform.Position = new Vector3(0f, 0f, 1f);
        var shark = world.Add(new SharkTemplate("Shark").Build(world));
        shark.Transform.SetPositionAndRotation(new Vector3(3.4f, -0.5f, 9f), Rotations.FromEuler(0f, -60f, 0f));
        var hoop = world.Add(new HoopTemplate("Hoop").Build(world));
        hoop.Transform.Position = new Vector3(0f, 4.2f, 6f);
        Color[] colors = [Red, Blue, Green, Yellow];
        // Column c holds 3 + c bricks, so the stacks grow from three to six, and their tops from y
        // = 0.9 to 1.8.
        for (int c = 0; c < 4; c++)
        {
            var brick = new BrickTemplate("Brick" + c, colors[c]);
            for (int i = 0; i < 3 + c; i++)
                world.Add(brick.Build(world)).Transform.Position = new Vector3(-3.3f + c * 1.25f, 0.15f + i * 0.3f, 3f);
        }
        world.Add(new BasketballTemplate("Ball").Build(world)).Transform.Position = new Vector3(1.6f, 0.6f, 0f);
        var big = world.Add(new BasketballTemplate("BigBall", withTrail: false, diameter: 1.2f).Build(world));
        // With a radius of 0.6, a centre at 0.9 leaves the ball 0.3 clear of the slab.
        big.Transform.Position = new Vector3(2.6f, 0.9f, 1.2f);
        big.Transform.Rotate(new Vector3(0f, 35f, 0f));
        Figure(world, "Holder", Blue, new Vector3(-1.4f, 0f, -0.5f), 160f).ShowHeldBall(true);
        ParticleStyle[] styles = [ParticleStyle.Confetti, ParticleStyle.Sparkle, ParticleStyle.CoinBurst, ParticleStyle.Splash, ParticleStyle.Smoke, ParticleStyle.Fire];
        for (int i = 0; i < styles.Length; i++)
        {
            var o = world.Create(styles[i].ToString());
            // Six styles at 1.6 spacing span x = -4 to 4. Fire starts lower than the others, just
            // below the slab's top.
            o.Transform.Position = new Vector3(-4f + i * 1.6f, styles[i] == ParticleStyle.Fire ? -0.3f : 1.8f, 8f);
            var fx = o.AddComponent<ParticleEffect>();
            fx.Style = styles[i];
            fx.Loop = true;
            // Only lengthens: a duration of 0.8 would become 1.2, while 2 would stay 2.
            fx.Duration = MathF.Max(fx.Duration, 1.2f);
        }
        var line = world.Create("Trajectory").AddComponent<LineRenderer>();
        var points = new Vector3[16];
        for (int i = 0; i < points.Length; i++)
        {
            // The divisor is the point count minus one, so the last point lands on t = 1; change
            // it together with the array size. The float literal also prevents integer division.
            float t = i / 15f;
            // 4t(1 - t) is 0 at both ends and 1 halfway, so the line meets both end points and
            // rises at most 3 above the straight path.
            points[i] = Vector3.Lerp(new Vector3(1.6f, 0.8f, 0f), new Vector3(0f, 4.4f, 6f), t) + new Vector3(0f, 3f * 4f * t * (1f - t), 0f);
        }
        line.SetPositions(points);
        line.StartColor = Color.White;
        line.EndColor = Color.White.WithAlpha(0.3f);
        line.DashFill = 0.6f;
        line.StartWidth = line.EndWidth = 0.12f;
        Label(world, "+12", new Vector3(-2.1f, 2.7f, 3f), 0.7f, Color.White);
    }

    private static CharacterFigure Figure(World world, string name, Color color, Vector3 position, float yaw)
    {
        // One template per colour, so same-coloured figures share materials and draw together.
        if (!world.Templates.TryGet("Figure" + color, out var template))
        {
            template = new CharacterFigureTemplate("Figure" + color, color);
            world.Templates.Register(template);
        }
        // Instantiated from the shared template, then renamed so that figures of one colour can be
        // told apart.
        var o = world.Instantiate(template, position, Rotations.FromEuler(0f, yaw, 0f));
        o.Name = name;
        // Relies on the template putting a CharacterFigure on the root object; callers use the
        // result without a null check.
        return o.GetComponent<CharacterFigure>()!;
    }

    /// <summary>
    /// The text also goes into the object's name, and the position is the object's own, with no
    /// parent to follow.
    /// </summary>
    private static void Label(World world, string text, Vector3 position, float size, Color color)
    {
        var o = world.Create("Label " + text);
        o.Transform.Position = position;
        var l = o.AddComponent<TextLabel3D>();
        l.Text = text;
        l.Size = size;
        l.Color = color;
    }
}
