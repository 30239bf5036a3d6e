/*
 * Builds the showroom's surroundings from simple shapes and sets the scene's light, sky and fog.
 * Build lets Ground, Pit, Roundhouse, Lineside and Country add their pieces to one StaticChunks,
 * emits that under the "Yard" root, and places the lamps as separate objects. The turntable is an
 * object of its own outside that root, and its transform is returned; DeckTrack is a separate call
 * for laying rails on it. Ground, Roundhouse and Lamps share one layout by repeating its numbers:
 * tracks 12 degrees apart, from -48 to 72, with the stall fronts at 35.
 */
using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.Content.Scenes;

/// <summary>
/// The showroom's depot yard in the late afternoon: a turntable in its pit at the origin with a short
/// track across its deck, a brick roundhouse in an arc behind it with tracks running to its stalls,
/// lamp posts, a water tower, trees and far hills. The turntable's deck is returned; the models stand on it.
/// </summary>
internal static class ShowroomYard
{
    /// <summary>
    /// The pit is 0.6 wider than the deck all round, which is the dark gap at the rim. Ground and
    /// Pit derive their radii from these two, so PitRadius has to stay the larger.
    /// </summary>
    public const float DeckRadius = 12.6f, PitRadius = 13.2f;

    private static readonly Color Brick = Color.FromHex(0xA2553E), BrickDark = Color.FromHex(0x7E3F2E), Slate = Color.FromHex(0x4A505C);
    private static readonly Color Stone = Color.FromHex(0xC8BBA4), DoorDark = Color.FromHex(0x2A2422), Wood = Color.FromHex(0x7A5A3C);

    public static Transform Build()
    {
        // These settings belong to the renderer and not to an object made here, so they stay in
        // force until something else sets them. The fog colour is close to the horizon colour, so
        // that distant ground fades into the sky.
        RenderSettings.AmbientLight = Color.FromHex(0x6E6A78);
        RenderSettings.SkyTopColor = Color.FromHex(0x4A78C8);
        RenderSettings.SkyHorizonColor = Color.FromHex(0xF6D2B0);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Color.FromHex(0xF2D4B8);
        RenderSettings.FogDensity = 0.006f;
        RenderSettings.SunDisc = true;
        RenderSettings.SunColor = Color.FromHex(0xFFE7C4);

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathUtil.Euler(28f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = Color.FromHex(0xFFE4C2);
        light.Intensity = 1.05f;

        var root = new GameObject("Yard") { IsStatic = true };
        var chunks = new StaticChunks("YardScenery");
        Ground(chunks);
        Pit(chunks);
        Roundhouse(chunks);
        Lineside(chunks);
        Country(chunks);
        // Emitted once, after the last method that adds to the chunks.
        chunks.Emit(root.Transform);
        Lamps(root.Transform);

        // Kept out of the yard's root, so that the deck can be moved or turned without the
        // scenery.
        var deck = new GameObject("Turntable");
        Deck(deck.Transform);
        return deck.Transform;
    }

    /// <summary>The turntable's deck: planks in two tones along its track, cut to the circle, on a steel girder.</summary>
    private static void Deck(Transform parent)
    {
        var parts = new List<MeshPart>();
        const float plank = 0.62f;
        // Rounded down, 25.2 / 0.62 gives 40 planks, so each plank's centre stays inside the
        // circle.
        int count = (int)(DeckRadius * 2f / plank);
        for (int i = 0; i < count; i++)
        {
            float x = -DeckRadius + (i + 0.5f) * plank;
            // Half the circle's chord at this x, which cuts the plank to the round edge. The first
            // plank, at x = -12.29, gets 2.78 and so a length of 5.56; those near the middle get
            // almost the full 25.2. Max keeps the root from a negative number should a centre ever
            // fall outside the radius.
            float half = MathF.Sqrt(MathF.Max(0f, DeckRadius * DeckRadius - x * x));
            var tone = i % 3 == 0 ? Color.Lerp(Wood, Color.Black, 0.12f) : i % 3 == 1 ? Wood : Color.Lerp(Wood, Color.White, 0.08f);
            // The width is 0.04 less than the step, which leaves a thin gap between planks.
            parts.Add(new MeshPart(Shapes.UnitBox, new Vector3(x, -0.25f, 0), Quaternion.Identity, new Vector3(plank - 0.04f, 0.36f, half * 2f), tone));
        }
        parts.Add(new MeshPart(Shapes.UnitBox, new Vector3(0, -0.75f, 0), Quaternion.Identity, new Vector3(3.2f, 0.7f, DeckRadius * 2f - 0.4f), Palette.Steel));
        var deck = Shapes.Part(parent, "Deck", MeshFactory.Merge(parts, "TurntableDeck"), Palette.Solid(Color.White), Vector3.Zero, Vector3.One);
        deck.IsStatic = true;
    }

    /// <summary>A short track across the deck (along local z) for a model to stand on.</summary>
    public static void DeckTrack(Transform parent)
    {
        var parts = new List<MeshPart>();
        // Stops 0.2 short of the deck's edge, so that the corners of the end sleepers and the rail
        // ends stay on the round deck.
        const float half = DeckRadius - 0.2f;
        for (float z = -half + 0.4f; z < half; z += 0.7f)
            parts.Add(new MeshPart(Shapes.UnitBox, new Vector3(0, -0.02f, z), Quaternion.Identity, new Vector3(2.5f, 0.12f, 0.24f), Palette.Sleeper));
        // The rails lie 0.7535 either side of the middle, the same as on the stall tracks in
        // Ground, so they line up when the deck is turned to a stall.
        for (int side = -1; side <= 1; side += 2)
            parts.Add(new MeshPart(Shapes.UnitBox, new Vector3(side * 0.7535f, 0.06f, 0), Quaternion.Identity, new Vector3(0.07f, 0.16f, half * 2), Palette.Rail));
        // A handrail along each side, carried by the short posts in the next loop at the same
        // distance of 1.9.
        for (int side = -1; side <= 1; side += 2)
            parts.Add(new MeshPart(Shapes.UnitBox, new Vector3(side * 1.9f, 0.35f, 0), Quaternion.Identity, new Vector3(0.08f, 0.08f, half * 1.9f), Palette.Steel));
        for (float z = -half + 1f; z < half; z += 2.6f)
            for (int side = -1; side <= 1; side += 2)
                parts.Add(new MeshPart(Shapes.UnitBox, new Vector3(side * 1.9f, 0.17f, z), Quaternion.Identity, new Vector3(0.07f, 0.36f, 0.07f), Palette.Steel));
        var track = Shapes.Part(parent, "DeckTrack", MeshFactory.Merge(parts, "DeckTrack"), Palette.Solid(Color.White), Vector3.Zero, Vector3.One);
        track.IsStatic = true;
    }

    private static void Ground(StaticChunks c)
    {
        var flat = new LocalFrame(Vector3.Zero, Quaternion.Identity);
        // Rings, so that nothing lies under anything else: the grass outside, a gravel apron round the pit
        // (the deck covers the pit but for a dark gap at its rim), and the tracks to the stalls on the gravel.
        c.Add(Ring(29f, 260f), Matrix4x4.CreateTranslation(0, -0.15f, 0), Palette.Grass);
        // Begins at 13.7, the outer face of the pit wall, and reaches 0.2 over the inner edge of
        // the grass. It lies 0.07 higher than the grass, so no gap shows at the join.
        c.Add(Ring(PitRadius + 0.5f, 29.2f), Matrix4x4.CreateTranslation(0, -0.08f, 0), Color.FromHex(0x9A9184));
        // The pit's floor, needed only where it can be seen: it starts 0.2 under the deck's edge
        // and ends 0.1 inside the wall.
        c.Add(Ring(DeckRadius - 0.2f, PitRadius + 0.1f), Matrix4x4.CreateTranslation(0, -1.3f, 0), Color.FromHex(0x3E3B38));
        var flatTracks = flat;
        // Eleven tracks, one for each stall. Roundhouse runs the same range and step, so a change
        // here must be made there too.
        for (int i = -4; i <= 6; i++)
        {
            var f = flatTracks.Turned(i * 12f);
            // The heights stack up from the gravel at -0.08: ballast tops out at -0.05, sleepers
            // at 0.02 and rails at 0.11. The bed is centred at 24 and 22 long, so it ends at 35,
            // where the stall fronts stand.
            f.Put(c, LowPoly.Block, new Vector3(0, -0.3f, 24f), new Vector3(3.6f, 0.25f, 22f), Palette.Ballast);
            for (float z = PitRadius + 0.6f; z < 35f; z += 0.7f)
                f.Put(c, LowPoly.Block, new Vector3(0, -0.1f, z), new Vector3(2.5f, 0.12f, 0.24f), Palette.Sleeper);
            for (int side = -1; side <= 1; side += 2)
                f.Put(c, LowPoly.Block, new Vector3(side * 0.7535f, -0.05f, 24.2f), new Vector3(0.07f, 0.16f, 21.6f), Palette.Rail);
        }
    }

    /// <summary>A flat ring facing up between two radii, in 48 pieces.</summary>
    private static Mesh Ring(float inner, float outer)
    {
        const int pieces = 48;
        var b = new MeshBuilder();
        // Goes one step past the last piece: the 49th pair of vertices repeats the first, so the
        // closing piece needs no wrap-round of its indices.
        for (int i = 0; i <= pieces; i++)
        {
            float a = i * MathF.Tau / pieces;
            var d = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            b.AddVertex(d * inner, MathUtil.Up, Vector2.Zero, Color.White);
            b.AddVertex(d * outer, MathUtil.Up, Vector2.Zero, Color.White);
        }
        for (int i = 0; i < pieces; i++)
        {
            // Vertices come in pairs, inner then outer, so piece i uses k and k + 1 on its near
            // edge and k + 2 and k + 3 on its far edge.
            int k = 2 * i;
            b.AddTriangleFacing(k, k + 1, k + 3, MathUtil.Up);
            b.AddTriangleFacing(k, k + 3, k + 2, MathUtil.Up);
        }
        var mesh = b.ToMesh("YardRing");
        mesh.RecalculateBounds();
        return mesh;
    }

    private static void Pit(StaticChunks c)
    {
        var flat = new LocalFrame(Vector3.Zero, Quaternion.Identity);
        // The pit wall: a ring of stone blocks with a running rail on the floor for the deck's wheels.
        const int blocks = 48;
        for (int i = 0; i < blocks; i++)
        {
            var f = flat.Turned(i * 360f / blocks);
            // Each block is 1.8 wide against an outer circumference of about 86.1 / 48 = 1.79 per
            // block, so neighbours just meet. The wall rises from -1.3 to -0.1, slightly under the
            // gravel beside it.
            f.Put(c, LowPoly.Block, new Vector3(0, -1.3f, PitRadius + 0.25f), new Vector3(1.8f, 1.2f, 0.5f), i % 2 == 0 ? Stone : Color.Lerp(Stone, Color.Black, 0.08f));
            f.Put(c, LowPoly.Block, new Vector3(0, -1.3f, DeckRadius - 0.4f), new Vector3(1.65f, 0.12f, 0.12f), Palette.Rail);
        }
    }

    private static void Roundhouse(StaticChunks c)
    {
        var flat = new LocalFrame(Vector3.Zero, Quaternion.Identity);
        const float inner = 35f, depth = 16f, wall = 7.5f;
        for (int i = -4; i <= 6; i++)
        {
            var f = flat.Turned(i * 12f);
            // A stall's width at the front: 6 degrees is half the 12 degree step, so 2 * 35 *
            // tan(6°) = 7.36 makes neighbours touch, and 0.3 more lets them overlap. A different
            // step needs a different half angle here.
            float width = 2f * inner * MathF.Tan(6f * MathUtil.Deg2Rad) + 0.3f;
            float centre = inner + depth * 0.5f;
            // Blocks are placed by the middle of their foot, so this one, sunk 0.2, tops out at
            // 7.3. The stone band overlaps it from 7.2 to 7.7, and the roof starts at 7.7.
            f.Put(c, LowPoly.Block, new Vector3(0, -0.2f, centre), new Vector3(width, wall, depth), i % 2 == 0 ? Brick : Color.Lerp(Brick, BrickDark, 0.35f));
            f.Put(c, LowPoly.Block, new Vector3(0, wall - 0.3f, centre), new Vector3(width + 0.4f, 0.5f, depth + 0.6f), Stone);
            f.Put(c, LowPoly.Gable, new Vector3(0, wall + 0.2f, centre), new Vector3(width + 0.6f, 2.6f, depth + 1f), Slate);
            f.Put(c, LowPoly.Block, new Vector3(0, wall + 1.6f, centre + 1.5f), new Vector3(1.2f, 2.4f, 1.2f), BrickDark);
            // The stall's door: a tall dark opening under a stone arch, with two open wooden leaves.
            f.Put(c, LowPoly.Block, new Vector3(0, -0.2f, inner - 0.06f), new Vector3(4.6f, 5.4f, 0.2f), DoorDark);
            // A twelve-sided disc tipped onto its edge; its lower half overlaps the opening and
            // its upper half rounds off the top.
            f.Put(c, LowPoly.Prism(12), new Vector3(0, 4.9f, inner - 0.08f), new Vector3(4.6f, 0.22f, 4.6f), DoorDark, MathUtil.AngleAxis(90f, MathUtil.Right));
            f.Put(c, LowPoly.Block, new Vector3(-2.6f, -0.2f, inner - 0.1f), new Vector3(0.5f, 5.6f, 0.3f), Stone);
            f.Put(c, LowPoly.Block, new Vector3(2.6f, -0.2f, inner - 0.1f), new Vector3(0.5f, 5.6f, 0.3f), Stone);
            f.Put(c, LowPoly.Block, new Vector3(0, 6.2f, inner - 0.12f), new Vector3(5.8f, 0.5f, 0.3f), Stone);
            for (int side = -1; side <= 1; side += 2)
                f.Put(c, LowPoly.Block, new Vector3(side * 3.3f, -0.2f, inner - 1.1f), new Vector3(0.16f, 5.2f, 2.2f), Wood, MathUtil.AngleAxis(side * -25f, MathUtil.Up));
            // Windows above the door line.
            for (int w = -1; w <= 1; w += 2)
                f.Put(c, LowPoly.Block, new Vector3(w * 1.6f, 5.6f, inner - 0.04f), new Vector3(0.9f, 1.1f, 0.12f), Color.FromHex(0xF2C777), material: Palette.Glow(Color.White));
        }
    }

    private static void Lineside(StaticChunks c)
    {
        var flat = new LocalFrame(Vector3.Zero, Quaternion.Identity);
        // A water tower to the left of the stalls and a coal stage to the right.
        var tower = flat.Turned(-62f);
        // Three pieces stacked by hand: the base ends at 6.8 where the tank starts, and the tank
        // at 10.8 where the cone starts. A new height for one means moving those above it. At -62
        // degrees the tower clears the last stall, which ends near -54.
        tower.Put(c, LowPoly.Prism(8), new Vector3(0, -0.2f, 30f), new Vector3(5f, 7f, 5f), Stone);
        tower.Put(c, LowPoly.Prism(12), new Vector3(0, 6.8f, 30f), new Vector3(7f, 4f, 7f), Color.FromHex(0x3B4450));
        tower.Put(c, LowPoly.Cone(12), new Vector3(0, 10.8f, 30f), new Vector3(7.6f, 1.6f, 7.6f), Slate);
        // A signal box watching over the yard, to the right of the stalls.
        var box = flat.Turned(90f);
        box.Put(c, LowPoly.Block, new Vector3(0, -0.2f, 30f), new Vector3(5f, 3.4f, 4f), Brick);
        box.Put(c, LowPoly.Block, new Vector3(0, 3.2f, 30f), new Vector3(5.2f, 2.2f, 4.2f), Color.FromHex(0xE8E0CC));
        for (int w = -1; w <= 1; w++)
            box.Put(c, LowPoly.Block, new Vector3(w * 1.5f, 3.6f, 27.86f), new Vector3(1.1f, 1.3f, 0.1f), Color.FromHex(0xF2C777), material: Palette.Glow(Color.White));
        box.Put(c, LowPoly.Gable, new Vector3(0, 5.4f, 30f), new Vector3(5.8f, 1.8f, 4.8f), Slate, MathUtil.AngleAxis(90f, MathUtil.Up));
    }

    private static void Country(StaticChunks c)
    {
        // One generator with a fixed seed is drawn from in turn, so adding, removing or reordering
        // a draw changes everything placed after it.
        var rng = new RandomSource(77);
        for (int i = 0; i < 70; i++)
        {
            // Trees start at 56, beyond the backs of the stalls at 35 + 16 = 51.
            float a = rng.Range(-110f, 150f) * MathUtil.Deg2Rad, r = rng.Range(56f, 95f);
            var foot = new Vector3(MathF.Sin(a) * r, -0.35f, MathF.Cos(a) * r);
            // The second draw happens only when the first is not below 0.35, so about 35 in 100
            // trees are conifers and the rest split evenly between the other two kinds.
            var kind = rng.Value < 0.35f ? SceneryModels.TreeKind.Conifer : rng.Value < 0.5f ? SceneryModels.TreeKind.Birch : SceneryModels.TreeKind.Broadleaf;
            var leaves = Color.Lerp(Color.FromHex(0x4E8A3A), Color.FromHex(0x8DB04A), rng.Value);
            SceneryModels.Tree(c, kind, foot, rng.Range(8f, 14f), rng.Range(0f, 360f), leaves, Color.FromHex(0x6B4F3A));
        }
        for (int i = 0; i < 12; i++)
        {
            // Hills are 24 degrees apart with up to 6 of shift either way, so neighbouring centres
            // keep at least 12 between them.
            float a = (-120f + i * 24f + rng.Range(-6f, 6f)) * MathUtil.Deg2Rad, r = rng.Range(170f, 230f);
            // Sunk 8 below the yard, so that the foot of each hill is hidden under the grass,
            // which reaches out to 260.
            var foot = new Vector3(MathF.Sin(a) * r, -8f, MathF.Cos(a) * r);
            var hill = new LocalFrame(foot, MathUtil.AngleAxis(rng.Range(0f, 360f), MathUtil.Up));
            hill.Put(c, LowPoly.Blob, Vector3.Zero, new Vector3(rng.Range(90f, 140f), rng.Range(30f, 55f), rng.Range(60f, 90f)), Color.Lerp(Color.FromHex(0x6E9C58), Color.FromHex(0x8FA86A), rng.Value));
        }
    }

    private static void Lamps(Transform parent)
    {
        for (int i = -3; i <= 5; i += 2)
        {
            // The extra 6 degrees puts each lamp midway between two tracks, at -30, -6, 18, 42 and
            // 66. At a radius of 17.2 that is about 1.8 from either track's middle, clear of
            // sleepers that reach 1.25.
            float a = (i * 12f + 6f) * MathUtil.Deg2Rad;
            var at = new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * (PitRadius + 4f);
            // The post is placed by its centre: 5.6 long around 2.4, it runs from -0.4, below the
            // gravel, to 5.2, where the lamp head covers its end.
            var post = Shapes.Cylinder(parent, "LampPost", at + new Vector3(0, 2.4f, 0), 0.09f, 5.6f, Palette.Steel);
            post.IsStatic = true;
            var head = Shapes.Part(parent, "LampHead", Shapes.UnitSphere, Palette.Glow(Color.FromHex(0xFFE6A8)), at + new Vector3(0, 5.3f, 0), new Vector3(0.55f));
            head.IsStatic = true;
        }
    }
}
