/*
 * Assembles a humanoid from primitive meshes on a tree of joints, then connects the joints to the
 * components that move them. The constructor makes the materials, the controller and the held
 * ball's template once; Build creates a new tree from them on each call. The hips carry the spine
 * and legs, the spine carries the head and arms, while the ball and the hand targets hang from the
 * root. At the end Build fills in the CharacterFigure, which reads those references without null
 * checks.
 */
using System.Numerics;
using Hoopstack.Engine;
using Hoopstack.Engine.Rendering;
using Hoopstack.Game.Stacking;

namespace Hoopstack.Game.Art;

/// <summary>A rounded humanoid about 1.7 units tall in a team colour, with animator, procedural pose, arm rig,
/// held ball and blob shadow. Feet at the origin, facing +z.</summary>
/// <remarks>Materials are made once per template, so every figure of one colour draws in the same batches.</remarks>
public sealed class CharacterFigureTemplate : ObjectTemplate
{
    private static readonly Color Skin = Color.FromHex("#f2c29b");
    private readonly AnimatorController _controller;
    private readonly Material _shirt, _shorts, _skin, _shoes, _eyes, _hair;
    private readonly BasketballTemplate _ball;

    public CharacterFigureTemplate(string name, Color teamColor, AnimatorController? controller = null) : base(name)
    {
        TeamColor = teamColor;
        // When no controller is passed, this template makes its own, and the figures it builds are
        // all given that same instance.
        _controller = controller ?? HumanoidAnimatorController.Create();
        _shirt = new Material(name + "Shirt", teamColor);
        _shorts = new Material(name + "Shorts", teamColor.Scaled(0.62f));
        _hair = new Material(name + "Hair", teamColor.Scaled(0.45f));
        _skin = new Material(name + "Skin", Skin);
        _shoes = new Material(name + "Shoes", new Color(0.96f, 0.96f, 0.98f));
        _eyes = new Material(name + "Eyes", new Color(0.08f, 0.08f, 0.12f)) { Lit = false };
        // The held ball goes without a shadow because the figure's root has its own.
        _ball = new BasketballTemplate(name + "HeldBall", withTrail: false, withShadow: false);
    }

    public Color TeamColor { get; }

    public override SceneObject Build(World world)
    {
        var root = new SceneObject(Name);
        // The figure's references stay null until the end of this method, so nothing may call it
        // before then.
        var figure = root.AddComponent<CharacterFigure>();
        figure.TeamColor = TeamColor;
        var shadow = root.AddComponent<BlobShadow>();
        shadow.Radius = 0.5f;

        var hips = ArtParts.Part(root, "Hips", MeshKind.Sphere, _shorts, new Vector3(0f, 0.95f, 0f), new Vector3(0.44f, 0.3f, 0.3f));
        var spine = ArtParts.Part(hips, "Spine", MeshKind.Capsule, _shirt, new Vector3(0f, 0.1f, 0f), new Vector3(0.46f, 0.25f, 0.3f));
        // Part centres the mesh on the joint. Lifting it by 0.22 leaves the joint at the lower end
        // of the torso, so the spine bends at the waist and not through its middle.
        spine.GetComponent<MeshRenderer>()!.MeshOffset = new Vector3(0f, 0.22f, 0f);
        // The shoulders sit at 0.44, the height at which Arm places its joints; move both
        // together.
        ArtParts.AddShape(spine, MeshKind.Sphere, _shirt, new Vector3(0f, 0.44f, 0f), new Vector3(0.62f, 0.2f, 0.32f));
        var head = ArtParts.Part(spine, "Head", MeshKind.Sphere, _skin, new Vector3(0f, 0.58f, 0f), new Vector3(0.36f, 0.38f, 0.36f));
        head.GetComponent<MeshRenderer>()!.MeshOffset = new Vector3(0f, 0.14f, 0f);
        ArtParts.AddShape(head, MeshKind.Hemisphere, _hair, new Vector3(0f, 0.17f, -0.01f), new Vector3(0.385f, 0.24f, 0.385f), Rotations.FromEuler(-12f, 0f, 0f));
        ArtParts.AddShape(head, MeshKind.Sphere, _eyes, new Vector3(-0.075f, 0.15f, 0.165f), new Vector3(0.05f, 0.07f, 0.04f));
        ArtParts.AddShape(head, MeshKind.Sphere, _eyes, new Vector3(0.075f, 0.15f, 0.165f), new Vector3(0.05f, 0.07f, 0.04f));

        // Left is -x and right is +x; the grips on the ball use the same sides.
        var (upperL, foreL) = Arm(spine, "L", -1f);
        var (upperR, foreR) = Arm(spine, "R", 1f);
        var (thighL, shinL) = Leg(hips, "L", -1f);
        var (thighR, shinR) = Leg(hips, "R", 1f);

        var heldBall = _ball.Build(world);
        heldBall.Name = "HeldBall";
        // The ball is parented first and placed afterwards, so the position is read in the root's
        // space.
        heldBall.Transform.SetParent(root.Transform, false);
        heldBall.Transform.LocalPosition = CharacterFigure.HeldBallPosition;
        // The grips are children of the ball, so they move and turn with it.
        var rightGrip = ArtParts.Node(heldBall, "RightGrip", new Vector3(0.17f, -0.02f, -0.04f));
        var leftGrip = ArtParts.Node(heldBall, "LeftGrip", new Vector3(-0.17f, -0.02f, -0.04f));
        // The targets belong to the root and not to the ball. They start at the ball's centre, and
        // CharacterFigure.OnLateUpdate copies the grips' position and rotation onto them while the
        // ball is active.
        var rightTarget = ArtParts.Node(root, "RightArmTarget", CharacterFigure.HeldBallPosition);
        var leftTarget = ArtParts.Node(root, "LeftArmTarget", CharacterFigure.HeldBallPosition);

        var animator = root.AddComponent<Animator>();
        animator.Controller = _controller;
        var rig = root.AddComponent<AnimationRig>();
        rig.RightHandTarget = rightTarget.Transform;
        rig.LeftHandTarget = leftTarget.Transform;
        var pose = root.AddComponent<HumanoidPose>();
        pose.Animator = animator;
        pose.Rig = rig;
        pose.Hips = hips.Transform;
        pose.Spine = spine.Transform;
        pose.Head = head.Transform;
        pose.UpperArmL = upperL.Transform; pose.ForearmL = foreL.Transform;
        pose.UpperArmR = upperR.Transform; pose.ForearmR = foreR.Transform;
        pose.ThighL = thighL.Transform; pose.ShinL = shinL.Transform;
        pose.ThighR = thighR.Transform; pose.ShinR = shinR.Transform;
        // These lengths repeat the geometry in Arm, where the elbow lies 0.3 below the shoulder
        // and the hand 0.3 below the elbow. Change them together, or the pose works with an arm
        // that differs from the drawn one.
        pose.UpperArmLength = 0.3f;
        pose.ForearmLength = 0.3f;

        figure.Animator = animator;
        figure.Pose = pose;
        figure.Rig = rig;
        figure.HeldBall = heldBall;
        figure.RightGrip = rightGrip.Transform;
        figure.LeftGrip = leftGrip.Transform;
        figure.RightHandTarget = rightTarget.Transform;
        figure.LeftHandTarget = leftTarget.Transform;
        // The ball starts hidden, and CharacterFigure.ShowHeldBall brings it out. While it is
        // inactive the hand targets stay where they are.
        heldBall.SetActive(false);
        return root;
    }

    /// <summary>
    /// Each joint sits at the top of its limb with the mesh shifted down by 0.14, so rotating it
    /// swings the limb from the shoulder or elbow. The sign mirrors the arm across x.
    /// </summary>
    private (SceneObject Upper, SceneObject Fore) Arm(SceneObject spine, string side, float sign)
    {
        var upper = ArtParts.Part(spine, "UpperArm" + side, MeshKind.Capsule, _shirt, new Vector3(0.31f * sign, 0.44f, 0f), new Vector3(0.15f, 0.16f, 0.15f));
        upper.GetComponent<MeshRenderer>()!.MeshOffset = new Vector3(0f, -0.14f, 0f);
        var fore = ArtParts.Part(upper, "Forearm" + side, MeshKind.Capsule, _skin, new Vector3(0f, -0.3f, 0f), new Vector3(0.12f, 0.15f, 0.12f));
        fore.GetComponent<MeshRenderer>()!.MeshOffset = new Vector3(0f, -0.14f, 0f);
        ArtParts.AddShape(fore, MeshKind.Sphere, _skin, new Vector3(0f, -0.3f, 0f), new Vector3(0.15f, 0.15f, 0.15f));
        return (upper, fore);
    }

    /// <summary>
    /// The offsets add up from the hips at 0.95: less 0.05, 0.44 and 0.42, the shoe's centre is at
    /// 0.04, which puts the sole of the 0.1 high shoe at about ground level. A longer leg needs
    /// higher hips.
    /// </summary>
    private (SceneObject Thigh, SceneObject Shin) Leg(SceneObject hips, string side, float sign)
    {
        var thigh = ArtParts.Part(hips, "Thigh" + side, MeshKind.Capsule, _shorts, new Vector3(0.12f * sign, -0.05f, 0f), new Vector3(0.19f, 0.24f, 0.19f));
        thigh.GetComponent<MeshRenderer>()!.MeshOffset = new Vector3(0f, -0.2f, 0f);
        var shin = ArtParts.Part(thigh, "Shin" + side, MeshKind.Capsule, _skin, new Vector3(0f, -0.44f, 0f), new Vector3(0.15f, 0.22f, 0.15f));
        shin.GetComponent<MeshRenderer>()!.MeshOffset = new Vector3(0f, -0.2f, 0f);
        ArtParts.AddShape(shin, MeshKind.Cube, _shoes, new Vector3(0f, -0.42f, 0.05f), new Vector3(0.17f, 0.1f, 0.3f));
        return (thigh, shin);
    }
}
