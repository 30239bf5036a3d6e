/*
 * Plays built trains in a TrainYard, a small running level with a straight rail, and checks what a
 * player sees and handles: cab levers, doors, passengers and the restart from a save point. Each
 * test starts a yard with one locomotive and steps past the intro before it touches anything.
 * Input goes in through the host's pointer, the throttle slider or messages sent to the train, and
 * the host must then be stepped before the result is read from the controller or the scene
 * objects. The last test compares the kept copy of the train with the driven one by reflection.
 */
using System.Numerics;
using System.Reflection;
using SignalGreen.Platform.Animation;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.Game.Tests.Prefabs;

/// <summary>The built trains in a running level: the cab levers work from the driver's view, doors slide and passengers board and alight.</summary>
public class CabAndCoachTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void DriverView_LeversLowInThePicture_ThrottleDragsBrakeHoldsAndJunctionLeverFlicks(int number)
    {
        using var yard = TrainYard.Start(number);
        // The intro holds the train while it plays, so the controls are tried only after it.
        yard.EndOfIntro();
        // The camera button, as the player steps to the cab view.
        while (yard.Controller.CurCamView != CamView.DriveView) yard.Controller.UpdateCamIndex();
        yard.Host.Step();
        var view = yard.Driven.Cams.AllCams[(int)CamView.DriveView]!;
        Assert.True(view.ActiveInHierarchy);
        Assert.False(yard.Driven.Driver.ActiveSelf);
        var cam = view.GetComponent<Camera>()!;

        // All three knobs are located before any lever is moved, so these are the points of the
        // levers at rest.
        var throttle = Knob(cam, yard.Driven.Throttle.Transform);
        var brake = Knob(cam, yard.Driven.Brake.Transform);
        var turn = Knob(cam, yard.Driven.Turn.Transform);
        foreach (var p in new[] { throttle, brake, turn })
        {
            // The limits are fractions of the picture, so they hold at any resolution. In a
            // picture 1000 pixels high a knob must lie between 30 and 450, counted from the
            // bottom.
            Assert.InRange(p.X, 0.05f * cam.PixelWidth, 0.95f * cam.PixelWidth);
            Assert.InRange(p.Y, 0.03f * cam.PixelHeight, 0.45f * cam.PixelHeight);
        }

        yard.Host.PointerDown(throttle);
        yard.Host.Step();
        // The pointer goes up by a tenth of the picture height and is held there for 90 steps.
        // Accel is read only after the release, so the throttle has to keep its setting when let
        // go.
        yard.Host.PointerAt(throttle + new Vector2(0, 0.1f * cam.PixelHeight));
        yard.Host.Step(90);
        yard.Host.PointerUp();
        yard.Host.Step();
        Assert.True(yard.Controller.Accel > 0.3f, $"throttle at {yard.Controller.Accel}");

        // Unlike the throttle, the brake acts only while it is held: pressing it sets Breaking and
        // brings Accel down to 0, and letting go clears Breaking.
        yard.Host.PointerDown(brake);
        yard.Host.Step(2);
        Assert.True(yard.Controller.Breaking);
        Assert.Equal(0f, yard.Controller.Accel);
        Assert.True(yard.Driven.Brake.GetComponent<Animator>()!.GetBool("Breaking"));
        yard.Host.PointerUp();
        yard.Host.Step();
        Assert.False(yard.Controller.Breaking);

        // The junction lever, flicked to the left, keeps the choice once let go.
        yard.Host.Drag(turn, turn - new Vector2(0.05f * cam.PixelWidth, 0), frames: 4);
        Assert.True(yard.Controller.LeftTurn);
        // Accel is still 0 from the braking, which shows that the flick did not catch the throttle
        // as well.
        Assert.Equal(0f, yard.Controller.Accel);
    }

    /// <summary>The screen point of a lever's knob.</summary>
    private static Vector2 Knob(Camera cam, Transform lever)
    {
        // The knob is taken as 0.3 up the lever's own Y axis, so the point follows the lever's
        // tilt. Z is the depth in front of the camera; a point behind it would give a screen
        // position that means nothing.
        var p = cam.WorldToScreenPoint(lever.TransformPoint(new Vector3(0, 0.3f, 0)));
        Assert.True(p.Z > 0f, "the lever is in front of the driver");
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void Coaches_DoorsOpenAndClose_PassengersBoardAndAlightOnTheLeft()
    {
        using var yard = TrainYard.Start(2);
        yard.EndOfIntro();
        var train = yard.Driven.Root;
        var passengers = train.GetComponentsInChildren<Passenger>();
        var panels = new List<Transform>();
        foreach (var door in train.GetComponentsInChildren<Door>()) panels.Add(door.Transform.Find("Panel")!);

        // Passengers sit on objects below the root, so the message is broadcast. Afterwards the
        // figures are shown and stand out on the left, the negative X side.
        train.BroadcastMessage("Reposition");
        yard.Host.Step();
        foreach (var p in passengers)
        {
            Assert.True(p.Child!.ActiveSelf);
            Assert.True(p.Transform.Position.X < -6f);
        }

        train.SendMessage("OpenAllDoors");
        yard.Host.StepSeconds(2f);
        foreach (var panel in panels) Assert.True(panel.LocalPosition.Z < -0.8f, "the door panel slides open along the body");
        // With the 2 seconds above this makes 16 seconds since the doors were told to open, the
        // same time the walk out gets below. A passenger who has arrived is hidden and stands
        // within 1.2 of the train's centre line.
        yard.Host.StepSeconds(14f);
        foreach (var p in passengers)
        {
            Assert.False(p.Child!.ActiveSelf);
            Assert.InRange(p.Transform.Position.X, -1.2f, 0f);
        }

        train.SendMessage("CloseAllDoors");
        yard.Host.StepSeconds(2f);
        // The comparison is exact, so closing has to bring the panel right back to its local
        // origin, not just near it.
        foreach (var panel in panels) Assert.Equal(Vector3.Zero, panel.LocalPosition);

        train.BroadcastMessage("StepOut");
        train.BroadcastMessage("OpenDoor");
        yard.Host.Step();
        foreach (var p in passengers) Assert.True(p.Child!.ActiveSelf);
        yard.Host.StepSeconds(16f);
        foreach (var p in passengers)
        {
            Assert.False(p.Child!.ActiveSelf);
            Assert.True(p.Transform.Position.X < -5f, "passengers walk out onto the platform");
        }
    }

    [Fact]
    public void SavePoint_RestartCopiesTheTrain_TheCopyStandsThereAndDrives()
    {
        using var yard = TrainYard.Start(3);
        yard.EndOfIntro();
        var save = new GameObject("SavePoint");
        // This lies well inside the yard's rail, which runs from -150 to 1850, so the copy has
        // track under it and room to drive on.
        save.Transform.Position = new Vector3(0, 0, 400f);
        yard.Controller.SavePoint = save.Transform;

        yard.Controller.StartFromSavePoint();
        yard.Host.Step(2);
        var copy = yard.Controller.TrainOnTrack!;
        // The restart puts another object on the track and switches the old one off. The yard's
        // Driven still means the old train, so everything below is read from the copy.
        Assert.NotSame(yard.Driven.Root, copy);
        Assert.False(yard.Driven.Root.ActiveSelf);
        var consist = copy.GetComponent<Consist>()!;
        Assert.True(consist.IsGuided);
        var body = copy.Transform.Find("EngineCollider")!;
        Assert.InRange(body.Position.Z, 399f, 401f);

        // The same slider has to drive the copy. It stood at 401 at most, so passing 410 means at
        // least 9 of real travel.
        yard.Slider.Value = 1f;
        yard.Host.StepSeconds(5f);
        Assert.True(copy.GetComponent<TrainSelfControll>()!.CurSpeed > 10f);
        Assert.True(body.Position.Z > 410f);
    }

    [Fact]
    public void SavePoint_TheKeptCopyOfTheTrain_SharesNoPrivateStateWithTheDrivenTrain()
    {
        using var yard = TrainYard.Start(3);
        yard.EndOfIntro();
        var driven = yard.Controller.TrainOnTrack!;
        var kept = yard.Controller.BackUpTrain!;
        // Components are paired by index, which needs the same number in the same order from both
        // trains. Inactive objects are included so that no hidden part is left out, and the type
        // check in the loop catches a pair that does not match.
        var a = driven.GetComponentsInChildren<Component>(includeInactive: true);
        var b = kept.GetComponentsInChildren<Component>(includeInactive: true);
        Assert.Equal(a.Length, b.Length);
        Assert.Contains(a, c => c is SpeedNeedle);   // the cab dial keeps its read-out in a private helper
        var shared = new List<string>();
        for (int i = 0; i < a.Length; i++)
        {
            Assert.Equal(a[i].GetType(), b[i].GetType());
            // Reflection does not return a base class's private fields from a derived type, so the
            // loop climbs the base types and reads each one's declared fields, stopping at
            // Behaviour or Component.
            for (var t = a[i].GetType(); t is not null && t != typeof(Behaviour) && t != typeof(Component); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // Value types and strings cannot carry shared changeable state by themselves.
                    // Fields marked SceneData and the backing fields of auto-properties, whose
                    // names start with an angle bracket, are left out as well.
                    if (f.FieldType.IsValueType || f.FieldType == typeof(string) || f.IsDefined(typeof(SceneDataAttribute)) || f.Name.StartsWith('<')) continue;
                    object? mine = f.GetValue(a[i]), theirs = f.GetValue(b[i]);
                    // An empty array has no elements to change, so two trains may hold the same
                    // one.
                    if (mine is null || mine is Array { Length: 0 }) continue;
                    if (ReferenceEquals(mine, theirs)) shared.Add($"{a[i]}: {f.Name}");
                }
        }
        Assert.Empty(shared);
    }
}
