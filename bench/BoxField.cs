/*
 * Generates a repeatable set of boxes and can turn it into a scene. The constructor fixes the
 * camera and fills Boxes from a seeded random source, either inside the camera's view or along a
 * route. Build then makes engine objects from that list, while BareRaylibLoop reads the same list,
 * camera and materials, so both draw the same scenery. Build changes nothing in the field itself
 * and can serve as a scene builder.
 */
using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.Bench;

/// <summary>
/// The scenery of the frame rows: lit boxes of a few colours. In a field every box lies inside the
/// camera's view; along a route they line a 4 km track, most of them out of view.
/// </summary>
internal sealed class BoxField
{
    public readonly record struct Box(Vector3 Position, Quaternion Rotation, Vector3 Size, int Material);

    public static readonly Mesh UnitBox = MeshFactory.Cube(1f);

    public BoxField(int count, bool route, int seed = 11)
    {
        Route = route;
        Materials = new[]
        {
            new Material(Color.FromHex(0xD9A066), "Ochre"), new Material(Color.FromHex(0x8E3B2F), "Brick"),
            new Material(Color.FromHex(0x6FA84A), "Moss"), new Material(Color.FromHex(0xB8C9D9), "Slate"),
        };
        CameraPosition = route ? new Vector3(0, 3.5f, -10f) : new Vector3(0, 70f, -50f);
        CameraRotation = route ? MathUtil.Euler(4f, 0, 0) : MathUtil.Euler(42f, 0, 0);
        // This frustum must use the same field of view and far distance as the camera in Build, or
        // boxes counted as visible would fall outside the picture.
        var view = Frustum.FromView(CameraPosition, Vector3.Transform(MathUtil.Right, CameraRotation), Vector3.Transform(MathUtil.Up, CameraRotation),
            Vector3.Transform(MathUtil.Forward, CameraRotation), FieldOfView, 16f / 9f, 0.3f, Far);
        var rng = new RandomSource(seed);
        // A rejected candidate uses up random numbers but adds nothing, so the loop ends with
        // exactly count boxes.
        while (Boxes.Count < count)
        {
            var size = new Vector3(rng.Range(1.2f, 2.4f), rng.Range(1.2f, 4f), rng.Range(1.2f, 2.4f));
            Vector3 p;
            if (route)
            {
                float z = rng.Range(0f, 4000f);
                // A coin toss picks the side, and the centre lies 5 to 60 m out, which keeps box
                // centres off a 10 m wide strip along the track.
                float x = (rng.Value < 0.5f ? -1 : 1) * rng.Range(5f, 60f);
                // Half the height puts the base on the ground: a box 3 m tall has its centre at
                // 1.5 m.
                p = new Vector3(x, size.Y * 0.5f, z);
            }
            else
            {
                p = new Vector3(rng.Range(-120f, 120f), size.Y * 0.5f, rng.Range(-10f, 220f));
                // Only the centre is tested, not the size, so a box near the edge may stick out of
                // view.
                if (!view.Intersects(p, 0f)) continue;
            }
            Boxes.Add(new Box(p, MathUtil.Euler(0, rng.Range(0f, 90f), 0), size, rng.Range(0, Materials.Length)));
        }
    }

    public const float FieldOfView = 60f;
    public const float Far = 1000f;

    public bool Route { get; }
    public Vector3 CameraPosition { get; }
    public Quaternion CameraRotation { get; }
    public Material[] Materials { get; }
    public List<Box> Boxes { get; } = new();

    /// <summary>
    /// With row vectors the leftmost matrix acts first: scale, then turn, then move. Any other
    /// order would stretch or swing the box's position as well.
    /// </summary>
    public static Matrix4x4 WorldOf(Box b) =>
        Matrix4x4.CreateScale(b.Size) * Matrix4x4.CreateFromQuaternion(b.Rotation) * Matrix4x4.CreateTranslation(b.Position);

    /// <summary>Builds the boxes as static objects, with a camera and a sun, in the scene being built.</summary>
    public void Build()
    {
        // BareRaylibLoop passes the same 0.002 to its shader; change both together to keep the
        // pictures comparable.
        RenderSettings.Fog = true;
        RenderSettings.FogDensity = 0.002f;
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.SetPositionAndRotation(CameraPosition, CameraRotation);
        var c = cam.AddComponent<Camera>();
        c.FieldOfView = FieldOfView;
        c.FarClipPlane = Far;
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathUtil.Euler(45f, 30f, 0);
        sun.AddComponent<Light>();
        foreach (var b in Boxes)
        {
            var go = new GameObject("Box") { IsStatic = true };
            go.Transform.SetPositionAndRotation(b.Position, b.Rotation);
            go.Transform.LocalScale = b.Size;
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = UnitBox;
            r.Material = Materials[b.Material];
        }
    }
}
