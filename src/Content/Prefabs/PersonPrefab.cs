/*
 * Builds people as a tree of joints and simple shapes, and animates them through one controller
 * that all figures share. Build hangs the limbs under "Body" and puts the Animator on the root;
 * the controller's motions then find the joints by paths such as "Body/ArmL". Object names and
 * motion paths must therefore change together. Game code steers a figure through the controller's
 * parameters, not by turning its joints.
 */
using System.Numerics;
using SignalGreen.Platform.Animation;
using SignalGreen.Platform.Core;

namespace SignalGreen.Content;

/// <summary>
/// A low-poly person: a figure object carrying an animator whose controller answers "CurAnim"
/// (0 idle, 1 walk, 2 wave, 3 look around) with "Transit", and "IdleWalkRun" (0 idle, 1 run, 2 walk).
/// The figure's feet are at its origin and it faces +z.
/// </summary>
public static class PersonPrefab
{
    private static AnimatorController? _controller;

    public static readonly Color[] Shirts =
    {
        Color.FromHex(0xE4572E), Color.FromHex(0x3F88C5), Color.FromHex(0xF2C14E), Color.FromHex(0x6C4E97),
        Color.FromHex(0x2E9E6A), Color.FromHex(0xD45D9B), Color.FromHex(0x4E5D6C), Color.FromHex(0xF08A4B),
    };

    public static readonly Color[] Trousers = { Color.FromHex(0x2B3A55), Color.FromHex(0x4A4A4A), Color.FromHex(0x6B5B45), Color.FromHex(0x1F4E5F) };

    /// <summary>Builds a figure named <paramref name="name"/>; <paramref name="look"/> picks shirt, trousers and height.</summary>
    public static GameObject Build(Transform? parent, string name, int look)
    {
        var root = Shapes.Empty(parent, name, Vector3.Zero);
        // The same look gives the same person. Look 7 takes shirt 7 % 8 = 7, trousers 7 / 3 = 2
        // and height 0.94 + (49 % 5) * 0.03 = 1.06; trousers change only every third look.
        var shirt = Shirts[Math.Abs(look) % Shirts.Length];
        var legs = Trousers[Math.Abs(look / 3) % Trousers.Length];
        float h = 0.94f + (Math.Abs(look * 7) % 5) * 0.03f;
        var body = Shapes.Empty(root.Transform, "Body", Vector3.Zero);
        // Scaling "Body" about the feet keeps them on the ground at any height and leaves the
        // root's own scale at 1.
        body.Transform.LocalScale = new Vector3(h);
        var b = body.Transform;
        // The empties are the hip and shoulder joints. Each limb box hangs half its length below
        // its joint, so turning the joint swings the limb from its top end.
        var legL = Shapes.Empty(b, "LegL", new Vector3(-0.11f, 0.9f, 0));
        var legR = Shapes.Empty(b, "LegR", new Vector3(0.11f, 0.9f, 0));
        Shapes.Box(legL.Transform, "Shin", new Vector3(0, -0.45f, 0), new Vector3(0.17f, 0.9f, 0.2f), legs);
        Shapes.Box(legR.Transform, "Shin", new Vector3(0, -0.45f, 0), new Vector3(0.17f, 0.9f, 0.2f), legs);
        Shapes.Box(b, "Torso", new Vector3(0, 1.22f, 0), new Vector3(0.46f, 0.64f, 0.26f), shirt);
        var armL = Shapes.Empty(b, "ArmL", new Vector3(-0.3f, 1.5f, 0));
        var armR = Shapes.Empty(b, "ArmR", new Vector3(0.3f, 1.5f, 0));
        Shapes.Box(armL.Transform, "Arm", new Vector3(0, -0.3f, 0), new Vector3(0.13f, 0.6f, 0.15f), shirt);
        Shapes.Box(armR.Transform, "Arm", new Vector3(0, -0.3f, 0), new Vector3(0.13f, 0.6f, 0.15f), shirt);
        Shapes.Sphere(b, "Head", new Vector3(0, 1.71f, 0), 0.15f, Palette.Skin);
        var anim = root.AddComponent<Animator>();
        anim.Controller = Controller;
        return root;
    }

    /// <summary>The shared controller of every person.</summary>
    public static AnimatorController Controller => _controller ??= MakeController();

    private static AnimatorController MakeController()
    {
        var c = new AnimatorController("Person");
        c.AddParameter("CurAnim", AnimatorParameterType.Int);
        c.AddParameter("Transit", AnimatorParameterType.Trigger);
        c.AddParameter("IdleWalkRun", AnimatorParameterType.Int);
        c.AddParameter("IdleNumber", AnimatorParameterType.Int);

        // The first and last keys of each motion are equal, so the loop restarts without a jump.
        var idle = c.AddState("Idle", new Motion("Idle")
            .Rotation("Body/ArmL", Interpolation.Smooth, Keyframe.At(0, 0, 0, 3), Keyframe.At(0.5f, 0, 0, 5), Keyframe.At(1, 0, 0, 3))
            .Rotation("Body/ArmR", Interpolation.Smooth, Keyframe.At(0, 0, 0, -3), Keyframe.At(0.5f, 0, 0, -5), Keyframe.At(1, 0, 0, -3)), 3f, loop: true);
        var walk = c.AddState("Walk", Swing("Walk", 32f), 1.0f, loop: true);
        var run = c.AddState("Run", Swing("Run", 55f), 0.6f, loop: true);
        var wave = c.AddState("Wave", new Motion("Wave")
            .Rotation("Body/ArmR", Interpolation.Smooth, Keyframe.At(0, 0, 0, -150), Keyframe.At(0.5f, 0, 0, -170), Keyframe.At(1, 0, 0, -150)), 1.2f, loop: true);
        // Turns the whole "Body" from side to side, while the root keeps its heading.
        var look = c.AddState("Look", new Motion("Look")
            .Rotation("Body", Interpolation.Smooth, Keyframe.At(0, 0, -20, 0), Keyframe.At(0.5f, 0, 20, 0), Keyframe.At(1, 0, -20, 0)), 4f, loop: true);
        c.DefaultState = idle;

        // The position in this array is the CurAnim value that selects the state, so its order
        // must not change: 2 leads to wave. Setting CurAnim alone starts nothing, because the
        // transition also needs the Transit trigger.
        var states = new[] { idle, walk, wave, look };
        for (int i = 0; i < states.Length; i++)
            c.AddAnyStateTransition(states[i]).IfTrigger("Transit").IfEquals("CurAnim", i).Blend(0.2f);
        // These two need no trigger: the value of IdleWalkRun is enough.
        c.AddAnyStateTransition(run).IfEquals("IdleWalkRun", 1).Blend(0.2f);
        c.AddAnyStateTransition(walk).IfEquals("IdleWalkRun", 2).Blend(0.2f);
        return c;
    }

    /// <summary>
    /// Legs swing in opposition, and each arm goes against the leg on its own side at 0.8 of the
    /// angle. With 32 degrees, LegL starts at 32 while LegR is at -32 and ArmL at -25.6; halfway
    /// through, all signs are reversed.
    /// </summary>
    private static Motion Swing(string name, float degrees) => new Motion(name)
        .Rotation("Body/LegL", Interpolation.Smooth, Keyframe.At(0, degrees, 0, 0), Keyframe.At(0.5f, -degrees, 0, 0), Keyframe.At(1, degrees, 0, 0))
        .Rotation("Body/LegR", Interpolation.Smooth, Keyframe.At(0, -degrees, 0, 0), Keyframe.At(0.5f, degrees, 0, 0), Keyframe.At(1, -degrees, 0, 0))
        .Rotation("Body/ArmL", Interpolation.Smooth, Keyframe.At(0, -degrees * 0.8f, 0, 0), Keyframe.At(0.5f, degrees * 0.8f, 0, 0), Keyframe.At(1, -degrees * 0.8f, 0, 0))
        .Rotation("Body/ArmR", Interpolation.Smooth, Keyframe.At(0, degrees * 0.8f, 0, 0), Keyframe.At(0.5f, -degrees * 0.8f, 0, 0), Keyframe.At(1, degrees * 0.8f, 0, 0));
}
