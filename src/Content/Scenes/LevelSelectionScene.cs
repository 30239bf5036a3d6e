using System.Numerics;
using SignalGreen.Content.Ui;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Packages;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.UI;

namespace SignalGreen.Content.Scenes;

/// <summary>
/// The level map: a tabletop landscape with the railway through fifteen level stops, each with its
/// number, a signal that shows green once it is unlocked, its best stars and a flare on the newest
/// one; a small train on the line at the newest level; the objective popup on the right; the wallet,
/// the free-gift button with its countdown and the gift popup; the persistent free-gift countdown.
/// </summary>
public static class LevelSelectionScene
{
    public const string Name = "LevelSelection";

    /// <summary>The map camera's height and distance behind the line, and how far it looks down.</summary>
    public const float CameraHeight = 8.6f, CameraBack = 9.4f, CameraPitch = 42f;

    /// <summary>The camera stands this far right of the map camera object, so the level it centres on shows left of the popup.</summary>
    public const float CameraLead = 4.6f;

    /// <summary>How far the map's models are scaled down from the driven trains.</summary>
    public const float MarkerScale = 0.1f;

    private static readonly Quaternion FacingCamera = MathUtil.Euler(CameraPitch, 0f, 0f);

    public static void Build()
    {
        var countdown = new GameObject("FreeGiftCountDown");
        countdown.AddComponent<FreeGiftCountDown>();

        var line = LevelMapLand.LinePoints();
        var assets = new GameObject("SelectionAssets");
        LevelMapLand.Build(assets.Transform, line);
        var spline = new CatmullRomSpline(line);

        var page = new GameObject("LevelSelection").AddComponent<LevelSelection>();
        page.selectionAssets = assets;
        page.LevelContainer = Buttons(assets.Transform);
        page.PathsContainer = Paths(assets.Transform, spline);
        (page.Train, page.MarkerModels) = Marker(assets.Transform);
        page.MyCam = MapCamera();

        var canvas = UiBuilder.Canvas("MapCanvas");
        var (wallet, _) = PageBar.Build(canvas, "Choose a level", page, nameof(LevelSelection.Back));
        wallet.GameObject.AddComponent<WalletText>();
        GiftButton(canvas, page);
        DragChip(canvas);
        page.Objective = LevelPopup.Build(canvas, page);
        page.FreeGift = GiftPopup(canvas, page);
        PageBar.BackClosesFirst(page, canvas, "ClaimButton", "CloseObjective");
    }

    /// <summary>The object the page moves sideways, with the camera a little to its right.</summary>
    private static Transform MapCamera()
    {
        var rig = new GameObject("MapCamera");
        rig.Transform.SetPositionAndRotation(new Vector3(LevelMapLand.FirstX, CameraHeight, -CameraBack), FacingCamera);
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.SetParent(rig.Transform, false);
        go.Transform.LocalPosition = new Vector3(CameraLead, 0, 0);
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = 46f;
        cam.FarClipPlane = 140f;
        return rig.Transform;
    }

    private static Transform Buttons(Transform parent)
    {
        var container = new GameObject("LevelContainer");
        container.Transform.SetParent(parent, false);
        var flare = FlareMaterial();
        for (int n = 1; n <= LevelMapLand.Stops; n++) LevelStop(container.Transform, n, flare);
        return container.Transform;
    }

    /// <summary>One level's stop: a plinth by the line, a round sign with the number, three star slots, a signal and the badges.</summary>
    private static void LevelStop(Transform parent, int n, Material flareMaterial)
    {
        var stop = LevelMapLand.StopAt(n);
        // The stop stands just in front of the line, so the line and the train marker stay in view behind it.
        var at = stop + new Vector3(0, 0, -0.95f);
        var go = new GameObject($"Level{n}");
        go.Transform.SetParent(parent, false);
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 0.9f, 0);
        box.Size = new Vector3(1.5f, 1.9f, 1.1f);
        var button = go.AddComponent<LevelButton>();
        var t = go.Transform;

        Shapes.Cylinder(t, "Plinth", new Vector3(0, 0.06f, 0), 0.58f, 0.12f, Color.FromHex(0xEDE6D6));
        Shapes.Cylinder(t, "PlinthRim", new Vector3(0, 0.13f, 0), 0.5f, 0.03f, Color.FromHex(0xC9BFA8));
        Shapes.Cylinder(t, "Post", new Vector3(0, 0.45f, 0.05f), 0.035f, 0.7f, Palette.Steel);

        var sign = Shapes.Empty(t, "Sign", new Vector3(0, 1.0f, 0), new Vector3(CameraPitch - 90f, 0, 0));
        Shapes.Cylinder(sign.Transform, "Rim", Vector3.Zero, 0.46f, 0.05f, Color.White);
        Shapes.Cylinder(sign.Transform, "Face", new Vector3(0, 0.02f, 0), 0.4f, 0.03f, Color.FromHex(0x1F3A5C));

        // Two digits in a smaller size, so they stay inside the sign.
        float size = n < 10 ? 0.5f : 0.38f;
        button.LevelText = Number(t, "LevelText", OnSign(0, 0, 0.05f), size, Color.White);
        button.LevelText2 = Number(t, "LevelText2", OnSign(0.035f, -0.03f, 0.035f), size, new Color(0, 0, 0, 0.55f));

        var unlocked = Shapes.Empty(t, "GreenSignal", Vector3.Zero);
        var stars = new GameObject?[3];
        for (int s = 0; s < 3; s++)
        {
            float x = (s - 1) * 0.34f, y = 0.62f + (s == 1 ? 0.08f : 0f);
            Star(unlocked.Transform, $"StarSlot{s + 1}", OnSign(x, y, 0.04f), 0.15f, Color.FromHex(0x2B3340));
            stars[s] = Star(t, $"Star{s + 1}", OnSign(x, y, 0.07f), 0.16f, UiColors.Gold);
            stars[s]!.SetActive(false);
        }
        button.StarImages = stars;

        // The signal: a mast to the right with a red lamp (lit while locked) under a green one (lit once unlocked).
        Shapes.Cylinder(t, "Mast", new Vector3(0.62f, 0.55f, 0.12f), 0.03f, 1.1f, Palette.Steel);
        Shapes.Box(t, "Head", new Vector3(0.62f, 1.12f, 0.12f), new Vector3(0.16f, 0.36f, 0.1f), Palette.Black);
        Shapes.Part(t, "GreenOff", Shapes.UnitSphere, Palette.Solid(Color.FromHex(0x1E3A26)), new Vector3(0.62f, 1.2f, 0.06f), new Vector3(0.09f));
        Shapes.Part(t, "RedOff", Shapes.UnitSphere, Palette.Solid(Color.FromHex(0x3A1E1E)), new Vector3(0.62f, 1.04f, 0.06f), new Vector3(0.09f));
        Shapes.Part(unlocked.Transform, "GreenLamp", Shapes.UnitSphere, Palette.Glow(Palette.SignalGreen), new Vector3(0.62f, 1.2f, 0.055f), new Vector3(0.1f));
        button.GreenSignal = unlocked;

        var locked = Shapes.Empty(t, "LockBadge", Vector3.Zero);
        Shapes.Part(locked.Transform, "RedLamp", Shapes.UnitSphere, Palette.Glow(Palette.SignalRed), new Vector3(0.62f, 1.04f, 0.055f), new Vector3(0.1f));
        Shapes.Part(locked.Transform, "PadlockDisc", Shapes.UnitCylinder, Palette.Solid(Color.FromHex(0x2B2F38)), OnSign(0.3f, -0.28f, 0.06f), new Vector3(0.36f, 0.03f, 0.36f), new Vector3(CameraPitch - 90f, 0, 0));
        Picture(locked.Transform, "Padlock", IconFactory.Lock, OnSign(0.3f, -0.28f, 0.09f), 0.28f, UiColors.Gold);
        button.LockBadge = locked;

        var soon = Shapes.Empty(t, "ComingSoon", Vector3.Zero);
        Shapes.Part(soon.Transform, "Banner", Shapes.UnitBox, Palette.Solid(UiColors.Caution), OnSign(0, -0.42f, 0.08f), new Vector3(0.92f, 0.22f, 0.04f), new Vector3(CameraPitch, 0, 0));
        var soonText = Text(soon.Transform, "Text", "SOON", OnSign(0, -0.42f, 0.11f), 0.16f, Color.FromHex(0x2A2110));
        soonText.Bold = true;
        button.ComingSoon = soon;

        var flare = Shapes.Part(t, "FlareEffect", Shapes.Shared("map.flare", () => MeshFactory.Quad(3.2f, 3.2f)), flareMaterial, OnSign(0, 0, -0.08f), Vector3.One);
        flare.Transform.LocalRotation = FacingCamera;
        flare.SetActive(false);
        button.FlareEffect = flare;
    }

    /// <summary>A point on the sign's face, <paramref name="right"/> and <paramref name="up"/> as the camera sees them, <paramref name="out"/> toward the camera (map units).</summary>
    private static Vector3 OnSign(float right, float up, float @out) => SignCentre + Vector3.Transform(new Vector3(right, up, -@out), FacingCamera);

    private static readonly Vector3 SignCentre = new(0, 1.0f, 0);

    private static TextMesh Number(Transform parent, string name, Vector3 at, float size, Color colour)
    {
        var text = Text(parent, name, "", at, size, colour);
        text.Bold = true;
        return text;
    }

    private static TextMesh Text(Transform parent, string name, string content, Vector3 at, float size, Color colour)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = FacingCamera;
        var t = go.AddComponent<TextMesh>();
        t.Text = content;
        t.Anchor = TextAnchor.MiddleCenter;
        t.Alignment = TextAlignment.Center;
        t.CharacterSize = size;
        t.Color = colour;
        return t;
    }

    private static GameObject Star(Transform parent, string name, Vector3 at, float radius, Color colour)
    {
        var mesh = Shapes.Shared("map.star", () =>
        {
            var pts = new List<Vector2>();
            for (int i = 0; i < 10; i++)
            {
                float a = (90f + i * 36f) * MathUtil.Deg2Rad;
                float r = i % 2 == 0 ? 1f : 0.45f;
                pts.Add(new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r));
            }
            return MeshFactory.Prism(pts, 0.3f, "MapStar");
        });
        var go = Shapes.Part(parent, name, mesh, colour == UiColors.Gold ? Palette.Glow(colour) : Palette.Solid(colour), at, new Vector3(radius));
        go.Transform.LocalRotation = FacingCamera;
        return go;
    }

    private static void Picture(Transform parent, string name, Sprite sprite, Vector3 at, float size, Color colour)
    {
        var material = new Material(colour, name) { MainTexture = sprite.Texture, Unlit = true, Transparent = true, Emission = colour };
        var go = Shapes.Part(parent, name, Shapes.Shared("map.quad1", () => MeshFactory.Quad(1f, 1f)), material, at, new Vector3(size));
        go.Transform.LocalRotation = FacingCamera;
    }

    private static Material FlareMaterial() =>
        new(new Color(1f, 0.93f, 0.6f, 0.9f), "Flare") { MainTexture = IconFactory.Flare.Texture, Unlit = true, Transparent = true, DoubleSided = true, Emission = new Color(1f, 0.93f, 0.6f) };

    /// <summary>One path per level: points along the line from its stop toward the next.</summary>
    private static Transform Paths(Transform parent, CatmullRomSpline spline)
    {
        var container = new GameObject("PathsContainer");
        container.Transform.SetParent(parent, false);
        for (int n = 1; n <= LevelMapLand.Stops; n++)
        {
            var path = new GameObject($"Path{n}");
            path.Transform.SetParent(container.Transform, false);
            // The first point, where the marker stands, is a train's length past the stop, clear of its sign.
            float from = spline.FractionAtPoint(n + 1), to = spline.FractionAtPoint(n + 2);
            from += (to - from) * 0.28f;
            for (int k = 0; k < 6; k++)
            {
                var p = spline.Evaluate(MathUtil.LerpUnclamped(from, to, k / 5f));
                Shapes.Empty(path.Transform, $"Point{k + 1}", p + new Vector3(0, 0.06f, 0));
            }
        }
        return container.Transform;
    }

    /// <summary>The train marker: each locomotive in miniature, the page shows the one the player drives.</summary>
    private static (Transform, GameObject?[]) Marker(Transform parent)
    {
        var marker = new GameObject("TrainMarker");
        marker.Transform.SetParent(parent, false);
        var models = new GameObject?[LocomotiveCatalog.Count];
        for (int n = 1; n <= LocomotiveCatalog.Count; n++)
        {
            var m = LocomotiveModel.Build(n, marker.Transform, coaches: 0, name: $"Marker{n}");
            m.Root.Transform.LocalScale = new Vector3(MarkerScale);
            m.Root.Transform.LocalPosition = new Vector3(0, 0, -(m.FrontZ + m.RearZ) * 0.5f * MarkerScale);
            m.Root.SetActive(n == 1);
            models[n - 1] = m.Root;
        }
        return (marker.Transform, models);
    }

    private static void GiftButton(Component canvas, LevelSelection page)
    {
        var button = UiKit.RaisedButton(canvas, "FreeGiftButton", "", UiPlace.At(UiAnchor.TopRight, -26, -100, 232, 60), UiColors.Stop, fontSize: 24);
        button.OnClick.AddPersistent(page, nameof(LevelSelection.showfreegift));
        var face = button.TargetGraphic!;
        var glow = UiKit.Picture(button, "Ready", IconFactory.Glow, UiPlace.Stretch(-30, -30, -30, -30), UiColors.Gold.WithAlpha(0.7f));
        glow.Transform.SetAsFirstSibling();
        glow.GameObject.SetActive(false);
        UiKit.Picture(face, "Gift", IconFactory.Gift, UiPlace.At(UiAnchor.Left, 8, 2, 48, 48));
        UiKit.Label(face, "Caption", "Free gift", UiPlace.At(UiAnchor.Left, 64, 0, 90, 40), 20, TextAnchor.MiddleLeft, bold: true);
        var time = UiKit.Label(face, "Time", "10:00", UiPlace.At(UiAnchor.Right, -12, 0, 80, 40), 24, TextAnchor.MiddleRight, UiColors.Gold, bold: true);
        var shows = button.GameObject.AddComponent<FreeGiftButton>();
        shows.TimeText = time;
        shows.ReadyGlow = glow.GameObject;
    }

    private static void DragChip(Component canvas)
    {
        var chip = UiBuilder.Panel(canvas, "DragChip", UiPlace.At(UiAnchor.BottomLeft, 26, 26, 330, 50), UiColors.Glass, 25);
        chip.RaycastTarget = false;
        UiKit.Picture(chip, "Icon", IconFactory.Swipe, UiPlace.At(UiAnchor.Left, 10, 0, 38, 38), UiColors.Sky);
        UiKit.Label(chip, "Text", "Drag the map to see every level", UiPlace.Stretch(56, 0, 14, 0), 20, TextAnchor.MiddleLeft, bold: true).BestFit = true;
    }

    private static GameObject GiftPopup(Component canvas, LevelSelection page) =>
        CelebrationCard.Build(canvas, "FreeGiftPopup", new Vector2(480, 400), IconFactory.Gift, "Free gift!", face =>
        {
            var amount = UiBuilder.Widget(face, "GiftAmount", UiPlace.At(UiAnchor.Top, 0, -206, 260, 48));
            UiKit.Picture(amount, "Coin", IconFactory.Coin, UiPlace.At(UiAnchor.Left, 40, 0, 42, 42));
            UiKit.Label(amount, "Value", "+" + LevelSelection.FreeGiftCoins, UiPlace.Stretch(90, 0, 20, 0), 36, TextAnchor.MiddleLeft, UiColors.Gold, bold: true);
        }, "ClaimButton", "Claim", IconFactory.Coin, page, nameof(LevelSelection.ClaimFreeGift));
}
