/*
 * Checks the people and doors around a stop: passengers who board and leave, the door and its
 * button, groups that show one character per slot, and walkers on patrol. Passenger tests start a
 * level through Boarding, send the train a message such as "OpenAllDoors" or "StepOut", and step
 * game time to just before and just after each expected change. The character and patrol tests
 * need no level and build their own scenes. Expected times and places are worked out from the
 * speeds, delays and path points set up in each test.
 */
using System.Numerics;
using SignalGreen.Game.Tests.Fixtures;
using SignalGreen.Platform.Animation;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.UI;
using SignalGreen.TestSupport;

namespace SignalGreen.Game.Tests.Route;

public class PassengerAndDoorTests
{
    /// <summary>
    /// The delay is set after the level's first step and before any message, so it is in force by
    /// the time a passenger is told to step out.
    /// </summary>
    private static LevelScene Boarding(float stepoutDelay = 1f)
    {
        var level = LevelScene.Start();
        level.Step();
        level.Driven.Passengers[0].StepoutDelay = stepoutDelay;
        return level;
    }

    /// <summary>
    /// The last child of a path group is where the walk ends. The group needs at least one child,
    /// since the index would otherwise be -1.
    /// </summary>
    private static Vector3 LastPoint(Transform group) => group.GetChild(group.ChildCount - 1).Position;

    [Fact]
    public void StepIn_WalksFourteenPointSixSecondsThenHides_AndOffersTheCloseButtonAfterTwo()
    {
        using var level = Boarding();
        var p = level.Driven.Passengers[0];
        var start = p.Transform.Position;
        var anim = p.Child!.GetComponent<Animator>()!;

        level.Controller.TrainOnTrack!.SendMessage("OpenAllDoors");

        // Door and passenger react within the message itself: no step has run yet.
        Assert.True(level.Driven.Door.Anim!.GetBool("Open"));
        Assert.Equal(1, anim.GetInteger("CurAnim"));
        Assert.True(anim.GetBool("Transit"));
        // The boarding animation has begun, but the passenger hasn't left its place half a second
        // in.
        level.Host.StepGameSeconds(0.55f);
        Assert.Equal(start, p.Transform.Position);

        // 0.55 + 1.5 = 2.05 s, just past the two seconds after which the close button is offered.
        level.Host.StepGameSeconds(1.5f);
        Assert.True(level.Controller.DoorCanbeClosed);
        Assert.True(level.DoorButton.ActiveSelf);
        Assert.Same(level.DoorSprites[1], level.DoorImage.Sprite);

        // Closing the doors now does not cut the walk short.
        level.Controller.DoorButtonAction();
        Assert.True(level.Driven.Door.Anim!.GetBool("Close"));

        // 2.05 + 12.4 = 14.45 s, shortly before the end at 14.6: still visible and not yet at the
        // last point.
        level.Host.StepGameSeconds(12.4f);
        Assert.True(p.Child.ActiveSelf);
        Assert.NotEqual(LastPoint(p.PathGroup!), p.Transform.Position);
        // 14.65 s, just past the end of the walk.
        level.Host.StepGameSeconds(0.2f);
        Assert.False(p.Child.ActiveSelf);
        Assert.True(Vector3.Distance(LastPoint(p.PathGroup!), p.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void StepIn_WithNoBoardingPoints_StillOffersTheCloseButton()
    {
        using var level = Boarding();
        var p = level.Driven.Passengers[0];
        // With no points there is no walk, so the offer of the close button can't hang on one.
        p.Path.Clear();
        var start = p.Transform.Position;

        level.Controller.TrainOnTrack!.SendMessage("OpenAllDoors");
        level.Host.StepGameSeconds(2.05f);

        Assert.True(level.Controller.DoorCanbeClosed);
        Assert.True(level.DoorButton.ActiveSelf);
        Assert.Same(level.DoorSprites[1], level.DoorImage.Sprite);
        Assert.Equal(start, p.Transform.Position);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(2.5f)]
    public void StepOut_ShowsAtTheFirstOutPoint_WaitsItsDelay_AndWalksTwelveSeconds(float delay)
    {
        using var level = Boarding(delay);
        var p = level.Driven.Passengers[0];
        // The passenger is hidden first, as after boarding, so that being visible below is the
        // work of "StepOut".
        p.HideChild();
        var first = p.outPathGroup!.GetChild(0).Position;
        double t0 = level.Host.Engine.Time.TimeD;
        // Steps to a moment measured from t0 and not by a length, so the overshoot of one call,
        // from rounding to whole frames, isn't added to the next.
        void At(double t) => level.Host.StepGameSeconds((float)(t0 + t - level.Host.Engine.Time.TimeD));

        level.Controller.TrainOnTrack!.BroadcastMessage("StepOut");

        Assert.True(p.Child!.ActiveSelf);
        Assert.Equal(first, p.Transform.Position);
        Assert.Equal(1, p.Anim!.GetInteger("CurAnim"));
        // Without a delay there is no waiting time to look at, and the moment asked for would lie
        // before the start.
        if (delay > 0f)
        {
            At(delay - 0.05f);
            Assert.Equal(first, p.Transform.Position);
        }
        // The walk has begun within a tenth of a second after the delay.
        At(delay + 0.1f);
        Assert.True(Vector3.Distance(first, p.Transform.Position) > 1e-3f);
        // 11.9 and 12.1 s after the delay enclose the end of the walk: with a delay of 2.5 the
        // passenger is visible at 14.4 and gone by 14.6.
        At(delay + 11.9f);
        Assert.True(p.Child.ActiveSelf);
        At(delay + 12.1f);
        Assert.False(p.Child.ActiveSelf);
        Assert.True(Vector3.Distance(LastPoint(p.outPathGroup!), p.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void Reposition_PutsThePassengerBackVisibleAndIdle()
    {
        using var level = Boarding();
        var p = level.Driven.Passengers[0];
        // Place and turn are noted relative to the parent, so the comparison holds wherever the
        // train stands.
        var place = p.Transform.LocalPosition;
        var turn = p.Transform.LocalRotation;
        level.Controller.TrainOnTrack!.SendMessage("OpenAllDoors");
        // 15 s is more than the 14.6 of the boarding walk, so the passenger is at the far end and
        // hidden.
        level.Host.StepGameSeconds(15f);
        Assert.False(p.Child!.ActiveSelf);

        level.Controller.TrainOnTrack!.BroadcastMessage("Reposition");

        Assert.True(p.Child.ActiveSelf);
        Assert.Equal(place, p.Transform.LocalPosition);
        // A quaternion and its negative are the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(turn, p.Transform.LocalRotation)) > 0.9999f);
        Assert.Equal(0, p.Anim!.GetInteger("CurAnim"));
    }

    [Fact]
    public void Door_WithoutAnimator_IgnoresItsMessages()
    {
        using var level = Boarding();
        // This door's object has no Animator, so both messages reach a door with nothing to
        // animate.
        var bare = new GameObject("BareDoor").AddComponent<Door>();
        level.Step();

        bare.GameObject.SendMessage("OpenDoor");
        bare.GameObject.SendMessage("CloseDoor");
        level.Step();

        Assert.Equal(0, level.Host.Log.ErrorCount);
    }

    [Fact]
    public void DoorButtonSound_AlternatesOpeningAndClosing_FromOpeningInEachLevel()
    {
        GameObject? button = null;
        using var level = LevelScene.Start(l =>
        {
            l.WithSoundPlayer = true;
            l.Dress = _ =>
            {
                var canvas = UiBuilder.Canvas("Sounds");
                var image = UiBuilder.Panel(canvas, "DoorSound", UiPlace.At(UiAnchor.TopRight, -10, -100, 80, 80));
                image.GameObject.AddComponent<dooropencloseSound>();
                button = image.GameObject;
            };
        });
        level.Step();
        var played = new List<string>();

        // Three clicks, because the third shows that the sound goes back to opening after closing.
        for (int i = 0; i < 3; i++)
        {
            level.Host.Click(button!);
            // The clip is read straight after the click, before the next click replaces it.
            played.Add(level.SoundPlayer!.Sources[1].Clip!.Name);
        }

        Assert.Equal(new[] { "door open", "door close", "door open" }, played);
    }

    [Fact]
    public void CharacterGroups_ShowExactlyOneCharacterPerSlot()
    {
        var groups = new List<characterEnableScript>();
        using var host = GameHosts.Start(() =>
        {
            // One group could pass by luck; 40 of them let the count below show that both
            // characters of a slot get picked.
            for (int g = 0; g < 40; g++)
            {
                var go = new GameObject("Platform" + g);
                var pick = go.AddComponent<characterEnableScript>();
                // Both characters of a slot start visible, so a hidden one was switched off by the
                // script.
                GameObject Char(string n) => Loco.Marker(n, go.Transform, true);
                pick.char1One = Char("1a");
                pick.char1two = Char("1b");
                pick.char2One = Char("2a");
                pick.char2two = Char("2b");
                pick.char3One = Char("3a");
                pick.char3Two = Char("3b");
                groups.Add(pick);
            }
        });

        var seconds = new int[3];
        foreach (var g in groups)
        {
            var slots = new[] { (g.char1One!, g.char1two!), (g.char2One!, g.char2two!), (g.char3One!, g.char3Two!) };
            for (int s = 0; s < 3; s++)
            {
                // Two unequal flags mean that one of the pair is shown and the other hidden.
                Assert.NotEqual(slots[s].Item1.ActiveSelf, slots[s].Item2.ActiveSelf);
                if (slots[s].Item2.ActiveSelf) seconds[s]++;
            }
        }
        // An even pick gives about 20 second characters in 40 groups. Fewer than 5 or more than 35
        // would then come up less than once in a million runs, while a fixed pick gives 0 or 40
        // and fails.
        Assert.All(seconds, n => Assert.InRange(n, 5, 35));
    }

    [Fact]
    public void Patrol_WalksToTheFarEndAndTurnsBackWithinThreeUnits()
    {
        Patrol? walker = null;
        Transform? a = null, b = null;
        using var host = GameHosts.Start(() =>
        {
            a = Loco.Marker("Pos1", null, true).Transform;
            b = Loco.Marker("Pos2", null, true).Transform;
            b.Position = new Vector3(10, 0, 0);
            var go = new GameObject("Walker");
            go.AddComponent<Animator>();
            walker = go.AddComponent<Patrol>();
            walker.Pos1 = a;
            walker.Pos2 = b;
            walker.Speed = 2f;
            walker.splDelay = 6;
        });
        host.Step();
        // The first target is Pos2, so the walker sets off towards x 10.
        Assert.Equal(b!.Position, walker!.Target);

        host.StepGameSeconds(1f);
        // Speed 2 for one second gives x 2, compared to one decimal place.
        Assert.Equal(2f, walker.Transform.Position.X, 1);
        Assert.True(Vector3.Dot(walker.Transform.Forward, Vector3.UnitX) > 0.99f);
        // The value set as splDelay is what arrives in the animator's "CurAnim".
        Assert.Equal(6, walker.GetComponent<Animator>()!.GetInteger("CurAnim"));

        host.StepGameSeconds(2.6f);
        Assert.Equal(a!.Position, walker.Target);
        // It turned on reaching x 7 (3 short of the end) at 3.5 s and has walked back since.
        float turnedAt = walker.Transform.Position.X;
        // At 3.6 s the walker has come back for about 0.1 s at speed 2, which puts it near x 6.8.
        Assert.InRange(turnedAt, 6.7f, 7f);
        host.StepGameSeconds(1f);
        Assert.Equal(turnedAt - 2f, walker.Transform.Position.X, 1);
        Assert.True(Vector3.Dot(walker.Transform.Forward, -Vector3.UnitX) > 0.99f);

        // The end points are read at each turn: moving one changes the walk.
        a.Position = new Vector3(-20, 0, 0);
        host.StepGameSeconds(1f);
        // Walking on the same way, it is about 4 units from turnedAt after two seconds; more than
        // 3 is asked for.
        Assert.True(walker.Transform.Position.X < turnedAt - 3f);
    }

    [Fact]
    public void Patrol_StandingStill_OnlyTurnsToFaceItsTarget()
    {
        Patrol? walker = null;
        using var host = GameHosts.Start(() =>
        {
            var a = Loco.Marker("Pos1", null, true).Transform;
            var b = Loco.Marker("Pos2", null, true).Transform;
            a.Position = new Vector3(0, 0, 5);
            b.Position = new Vector3(0, 0, -5);
            walker = new GameObject("Guard").AddComponent<Patrol>();
            walker.Pos1 = a;
            walker.Pos2 = b;
            // With no speed the walker keeps its place between the two ends, and turning is all
            // that is left to see.
            walker.Speed = 0f;
        });

        host.Step(10);

        Assert.Equal(Vector3.Zero, walker!.Transform.Position);
        // Pos2 is the first target and lies at z -5, so the guard has to face along negative z,
        // away from Pos1.
        Assert.True(Vector3.Dot(walker.Transform.Forward, -Vector3.UnitZ) > 0.99f);
    }

    [Fact]
    public void Patrol_EndsCloserThanThree_TurnsEveryFrame()
    {
        Patrol? walker = null;
        using var host = GameHosts.Start(() =>
        {
            var a = Loco.Marker("Pos1", null, true).Transform;
            var b = Loco.Marker("Pos2", null, true).Transform;
            // The ends are 2 apart and a turn comes within 3 of the target, so from anywhere
            // between them both ends count as reached.
            b.Position = new Vector3(2, 0, 0);
            walker = new GameObject("Pacer").AddComponent<Patrol>();
            walker.Pos1 = a;
            walker.Pos2 = b;
        });
        host.Step();

        var targets = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            host.Step();
            targets.Add(walker!.Target.X);
        }

        // Neighbouring samples are compared with each other and not with fixed values, so it
        // doesn't matter which end comes first: 2, 0, 2, 0 passes as well as 0, 2, 0, 2.
        for (int i = 1; i < targets.Count; i++) Assert.NotEqual(targets[i - 1], targets[i]);
    }
}
