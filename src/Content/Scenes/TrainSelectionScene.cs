/*
 * Assembles the showroom in code and wires it to one TrainSelection component, which gets
 * references to what it must show, hide or update. Build makes the yard and models first, then the
 * camera rig, then the canvas with title, data card, action groups, tip, popup and hint. Models,
 * titles and data cards sit in parallel arrays indexed by locomotive number minus one, and start
 * inactive, so the page picks the one on show. Button presses travel back to the page through
 * handlers bound by method name.
 */
using System.Globalization;
using System.Numerics;
using SignalGreen.Content.Ui;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.UI;

namespace SignalGreen.Content.Scenes;

/// <summary>
/// The showroom: the six locomotives on a turntable in a depot yard under a swinging camera, with each
/// one's title and data card (top speed, power), its price and Buy, the share offer for the second one, or
/// "Owned" and Drive; arrows to step through them, the wallet with a coin video, the short-of-coins
/// tip, the unlocked popup and a hint about dragging.
/// </summary>
public static class TrainSelectionScene
{
    public const string Name = "TrainSelection";

    /// <summary>The turntable turns the models this far from the line to the camera, so they show three quarters from the front.</summary>
    public const float ModelYaw = 132f;

    /// <summary>
    /// The models come before the interface, because the data cards read the driven axles off the
    /// finished models. Locomotive numbers run from 1 to LocomotiveCatalog.Count while the arrays
    /// start at 0, hence the n - 1 throughout.
    /// </summary>
    public static void Build()
    {
        var deck = ShowroomYard.Build();
        deck.LocalRotation = MathUtil.AngleAxis(ModelYaw, MathUtil.Up);
        ShowroomYard.DeckTrack(deck);

        var page = new GameObject("TrainSelection").AddComponent<TrainSelection>();
        page.TrainPrices = LocomotiveCatalog.Prices();
        var models = new GameObject?[LocomotiveCatalog.Count];
        var builds = new LocomotiveModelBuild[LocomotiveCatalog.Count];
        for (int n = 1; n <= LocomotiveCatalog.Count; n++)
        {
            // Built as a child of the deck, so it takes on the deck's yaw, and without coaches.
            // The shift below brings the middle of its length to the deck's centre: with a front
            // at 8 and a rear at -12 the middle is -2, so the model moves by +2 and reaches from
            // 10 to -10.
            var m = LocomotiveModel.Build(n, deck, coaches: 0, name: $"Model{n}");
            // Each model stands centred on the deck, however long it is with its tender.
            m.Root.Transform.LocalPosition = new Vector3(0, 0, -(m.FrontZ + m.RearZ) * 0.5f);
            m.Root.SetActive(false);
            models[n - 1] = m.Root;
            // Kept for the second loop, where Spec needs DrivenAxles from the build and not just
            // the root object.
            builds[n - 1] = m;
        }
        page.AllTrains = models;
        page.Cam = CameraRig();

        var canvas = UiBuilder.Canvas("ShowroomCanvas");
        var (wallet, _) = PageBar.Build(canvas, "Showroom", page, nameof(TrainSelection.Back));
        page.MoneyAvailText = wallet;
        // The caption is plain text and passes no amount to WatchVideo, so a change to the reward
        // has to be made in both places.
        var video = UiKit.RaisedButton(canvas, "WatchVideo", "+1000", UiPlace.At(UiAnchor.TopRight, -26, -100, 232, 56), UiColors.Go, IconFactory.Video, 26);
        video.OnClick.AddPersistent(page, nameof(TrainSelection.WatchVideo));

        page.AllTitles = new GameObject?[LocomotiveCatalog.Count];
        page.AllSpecs = new GameObject?[LocomotiveCatalog.Count];
        for (int n = 1; n <= LocomotiveCatalog.Count; n++)
        {
            page.AllTitles[n - 1] = Title(canvas, LocomotiveCatalog.Get(n));
            page.AllSpecs[n - 1] = Spec(canvas, LocomotiveCatalog.Get(n), builds[n - 1]);
        }

        // The arrows mirror each other at 330 either side of the middle. Being 96 wide, their
        // inner edges lie at 282, clear of the widest action group, the share offer, which reaches
        // 210.
        var prev = UiKit.RoundButton(canvas, "PrevButton", IconFactory.ChevronLeft, UiPlace.At(UiAnchor.Bottom, -330, 34, 96, 96), iconFraction: 0.46f);
        prev.OnClick.AddPersistent(page, nameof(TrainSelection.Prev));
        page.Prevbtn = prev.GameObject;
        var next = UiKit.RoundButton(canvas, "NextButton", IconFactory.ChevronRight, UiPlace.At(UiAnchor.Bottom, 330, 34, 96, 96), iconFraction: 0.46f);
        next.OnClick.AddPersistent(page, nameof(TrainSelection.Next));
        page.Nextbtn = next.GameObject;

        Actions(canvas, page);
        page.beShortOfGoldCoins = ShortTip(canvas);
        page.UnlcokTrainsPopup = UnlockedPopup(canvas, page);
        // This name has to equal the one UnlockedPopup gives its closing button; change the two
        // together.
        PageBar.BackClosesFirst(page, canvas, "CloseUnlocked");
        // The page keeps the button itself, not the hint card, because it sets the hint off by
        // clicking.
        page.freeBtnAotoCall = DragHint(canvas);
        if (Application.DeveloperMode) Developer(canvas, page);
    }

    /// <summary>The camera and its target share a parent tilted down a little, so the sideways swing looks down on the deck.</summary>
    private static OrbitCamera CameraRig()
    {
        // The rig carries the height and the tilt, so camera and target can be placed in its local
        // space as if the view were level.
        var rig = new GameObject("CameraRig");
        rig.Transform.SetPositionAndRotation(new Vector3(0, 2.3f, 0), MathUtil.Euler(11f, 0f, 0f));
        // The camera looks a little to the left of the deck's middle, so the model stands clear of the card on the left.
        var target = Shapes.Empty(rig.Transform, "CameraTarget", new Vector3(-3.2f, 0, 0));
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        // Parenting comes before placing: the local position below is meant in the rig's tilted
        // frame.
        go.Transform.SetParent(rig.Transform, false);
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.FarClipPlane = 600f;
        const float distance = 19f, startTurn = 6f;
        // Uses the target's local position, since both are children of the rig; LookAt on the next
        // line takes the world position instead. The order matters, as the aim depends on where
        // the camera already stands.
        go.Transform.LocalPosition = target.Transform.LocalPosition + OrbitMath.Offset(OrbitMath.Rotation(startTurn, 0f, true), distance, true);
        go.Transform.LookAt(target.Transform.Position, MathUtil.Up);
        var orbit = go.AddComponent<OrbitCamera>();
        // The same target that set the starting position, so the orbit turns about the point the
        // camera already faces.
        orbit.target = target.Transform;
        orbit.TrainSelection = true;
        return orbit;
    }

    /// <summary>
    /// Makes the name and a counter pill under it, such as "2 / 6" for the second of six, and
    /// returns the root inactive. The titles share one place at the top, so only one should be
    /// active at a time.
    /// </summary>
    private static GameObject Title(Component canvas, LocomotiveDesign d)
    {
        var title = UiBuilder.Widget(canvas, $"Title{d.Number}", UiPlace.At(UiAnchor.Top, 0, -100, 620, 96));
        var name = UiKit.Label(title, "Name", d.Name, UiPlace.At(UiAnchor.Top, 0, 0, 620, 62), 54, bold: true);
        name.ShadowOffset = new Vector2(3, -3);
        var count = UiBuilder.Panel(title, "CountPill", UiPlace.At(UiAnchor.Top, 0, -64, 84, 30), UiColors.Glass, 15);
        count.RaycastTarget = false;
        UiKit.Label(count, "Count", $"{d.Number} / {LocomotiveCatalog.Count}", UiPlace.Fill, 20, bold: true);
        title.GameObject.SetActive(false);
        return title.GameObject;
    }

    /// <summary>The data card: what the locomotive is, its top speed and its power, each with a bar against the fastest and strongest. Designed at 1.25 × (the page shows it at 0.8).</summary>
    private static GameObject Spec(Component canvas, LocomotiveDesign d, LocomotiveModelBuild model)
    {
        var card = UiKit.Card(canvas, $"Spec{d.Number}", UiKit.Hang(new Vector2(0, 0.5f), new Vector2(0, 0.5f), 26, 6, 420, 380), catchesPointer: false);
        // The pivot sits at the middle of the left edge, so scaling keeps that edge in place: at
        // 0.8 the 420 × 380 card measures 336 × 304 and still hangs 26 from the side.
        card.Root.RectTransform!.Pivot = new Vector2(0, 0.5f);
        var face = card.Face;
        face.Color = UiColors.Card.WithAlpha(0.92f);
        UiKit.Label(face, "Heading", StyleName(d.Style), UiPlace.At(UiAnchor.Top, 0, -22, 360, 40), 30, TextAnchor.MiddleLeft, UiColors.GoLight, bold: true);
        var about = UiKit.Label(face, "About", d.Description, UiPlace.At(UiAnchor.Top, 0, -68, 360, 96), 24, TextAnchor.UpperLeft, UiColors.TextSoft);
        about.Wrap = true;

        // The top speed is searched for over the whole catalogue, so the fastest design fills its
        // bar and the others show their share of it.
        float maxSpeed = 0, maxPower = 0;
        foreach (var other in LocomotiveCatalog.Designs) maxSpeed = MathF.Max(maxSpeed, other.MaxSpeed);
        // The power scale is not searched for: it is the figure for the last number in the
        // catalogue with six driven axles. A changed order or a stronger design needs a look here,
        // since Row caps the bar at full.
        maxPower = PowerKw(LocomotiveCatalog.Count, 6);
        // The cast drops the fraction, so 79.9 reads 79, while the bar uses the exact value.
        // Invariant culture keeps the digits alike on every system.
        Row(face, "TopSpeed", IconFactory.Gauge, "Top speed", ((int)d.MaxSpeed).ToString(CultureInfo.InvariantCulture) + " " + HudBuilder.SpeedUnits, d.MaxSpeed / maxSpeed, -186, UiColors.Sky);
        // The axle count comes from the model, so card and model agree. With an engine power of 30
        // and 4 driven axles the result is 30 × 4 × 10 = 1200, written "1,200 kW".
        float kw = PowerKw(d.Number, model.DrivenAxles);
        Row(face, "Power", IconFactory.Bolt, "Power", ((int)kw).ToString("N0", CultureInfo.InvariantCulture) + " kW", kw / maxPower, -276, UiColors.Caution);
        card.Root.SetActive(false);
        return card.Root;
    }

    /// <summary>The drive power shown: the torque of every driven axle at full throttle, read as tens of kilowatts.</summary>
    private static float PowerKw(int number, int drivenAxles) => MoveTrain.EnginePower(number) * drivenAxles * 10f;

    /// <summary>
    /// Draws one line of the data card, with y measured down from the card's top. A row is 80 high,
    /// so rows at -186 and -276 leave 10 between them, and the second ends at 356 of the card's
    /// 380.
    /// </summary>
    private static void Row(Component face, string name, Sprite icon, string caption, string value, float fraction, float y, Color colour)
    {
        var row = UiBuilder.Widget(face, name, UiPlace.At(UiAnchor.Top, 0, y, 360, 80));
        UiKit.Picture(row, "Icon", icon, UiPlace.At(UiAnchor.TopLeft, 0, -2, 40, 40), colour);
        UiKit.Label(row, "Caption", caption, UiPlace.At(UiAnchor.TopLeft, 52, 0, 180, 42), 26, TextAnchor.MiddleLeft, bold: true);
        UiKit.Label(row, "Value", value, UiPlace.At(UiAnchor.TopRight, 0, 0, 170, 42), 28, TextAnchor.MiddleRight, colour, bold: true);
        // The fraction is held between 0.05 and 1. The least fill is then 0.05 × 360 = 18, as wide
        // as the bar is high, so a weak engine still shows a visible mark.
        var bar = UiBuilder.Bar(row, "Bar", UiPlace.At(UiAnchor.BottomLeft, 0, 8, 360, 18), Math.Clamp(fraction, 0.05f, 1f), colour, new Color(1, 1, 1, 0.12f));
        bar.RaycastTarget = false;
    }

    /// <summary>
    /// The last arm catches whatever the others do not name, so a newly added style reads
    /// "High-speed power car" until it gets an arm of its own.
    /// </summary>
    private static string StyleName(LocomotiveStyle style) => style switch
    {
        LocomotiveStyle.Shunter => "Yard shunter",
        LocomotiveStyle.ClassicDiesel => "Classic diesel",
        LocomotiveStyle.Steam => "Steam engine",
        LocomotiveStyle.FreightDiesel => "Freight diesel",
        LocomotiveStyle.Electric => "Electric",
        _ => "High-speed power car",
    };

    /// <summary>The bottom middle: the price and Buy, the share offer, or "Owned" and Drive; one shows at a time.</summary>
    private static void Actions(Component canvas, TrainSelection page)
    {
        // The three groups built here overlap at the bottom middle and none is hidden here, so the
        // page has to switch them.
        var priceTag = UiBuilder.Panel(canvas, "PriceTag", UiPlace.At(UiAnchor.Bottom, 0, 124, 220, 52), UiColors.Glass, 26);
        priceTag.RaycastTarget = false;
        priceTag.OutlineWidth = 1.5f;
        priceTag.OutlineColor = UiColors.Gold.WithAlpha(0.6f);
        UiKit.Picture(priceTag, "Coin", IconFactory.Coin, UiPlace.At(UiAnchor.Left, 10, 0, 38, 38));
        page.PriceParent = priceTag.GameObject;
        // A child of the canvas, not of the price tag, so hiding PriceParent leaves this text
        // standing; the page has to switch both. The offset of 22 starts the text at -53, right of
        // the coin that ends at -62.
        page.PriceText = UiKit.Label(canvas, "PriceText", "0", UiPlace.At(UiAnchor.Bottom, 22, 124, 150, 52), 30, TextAnchor.MiddleCenter, UiColors.Gold, bold: true);

        var buy = UiKit.RaisedButton(canvas, "BuyButton", "Buy", UiPlace.At(UiAnchor.Bottom, 0, 34, 300, 84), UiColors.Gold, IconFactory.Coin, 34);
        buy.OnClick.AddPersistent(page, nameof(TrainSelection.BuyTrain));
        ((Image)buy.TargetGraphic!).Color = UiColors.Gold;
        page.Buy = buy.GameObject;

        // One parent for tag and button, so a single switch shows both. Its height of 142 holds
        // the button's 84, the tag's 46 and a gap of 12.
        var play = UiBuilder.Widget(canvas, "Owned", UiPlace.At(UiAnchor.Bottom, 0, 34, 300, 142));
        var owned = UiBuilder.Panel(play, "OwnedTag", UiPlace.At(UiAnchor.Top, 0, 0, 180, 46), UiColors.Go.WithAlpha(0.85f), 23);
        owned.RaycastTarget = false;
        UiKit.Label(owned, "Text", "✓ Owned", UiPlace.Fill, 24, bold: true);
        var drive = UiKit.RaisedButton(play, "ContinueButton", "Drive", UiPlace.At(UiAnchor.Bottom, 0, 0, 300, 84), UiColors.Go, IconFactory.Play, 36);
        drive.OnClick.AddPersistent(page, nameof(TrainSelection.Continue));
        page.Play = play.GameObject;

        // Stands on the same spot and is as high as the owned group, but is wider to hold the
        // sentence.
        var share = UiBuilder.Widget(canvas, "ShareToUnlock", UiPlace.At(UiAnchor.Bottom, 0, 34, 420, 142));
        var line = UiBuilder.Panel(share, "Offer", UiPlace.At(UiAnchor.Top, 0, 0, 420, 46), UiColors.Glass, 23);
        line.RaycastTarget = false;
        UiKit.Label(line, "Text", "Free: share the game to unlock", UiPlace.Stretch(16, 0, 16, 0), 22, bold: true).BestFit = true;
        var shareButton = UiKit.RaisedButton(share, "ShareButton", "Share", UiPlace.At(UiAnchor.Bottom, 0, 0, 300, 84), UiColors.Sky, IconFactory.Share, 34);
        shareButton.OnClick.AddPersistent(page, nameof(TrainSelection.Share));
        page.ShareToUnlock = share.GameObject;
    }

    private static GameObject ShortTip(Component canvas)
    {
        // Starts at 196, above the action groups, which end at 176, so price and button stay
        // readable while the tip shows. It starts hidden and does not catch the pointer.
        var card = UiKit.Card(canvas, "ShortOfCoins", UiPlace.At(UiAnchor.Bottom, 0, 196, 500, 78), catchesPointer: false);
        card.Face.OutlineColor = UiColors.Caution.WithAlpha(0.8f);
        card.Face.OutlineWidth = 2f;
        UiKit.Picture(card.Face, "Icon", IconFactory.Warning, UiPlace.At(UiAnchor.Left, 16, 0, 50, 50));
        var text = UiKit.Label(card.Face, "Text", "Not enough coins. Drive a level or watch a video for more!", UiPlace.Stretch(80, 8, 18, 8), 22, TextAnchor.MiddleLeft, bold: true);
        text.Wrap = true;
        card.Root.SetActive(false);
        return card.Root;
    }

    /// <summary>
    /// Leaves frame and closing button to CelebrationCard and adds just one line of text through
    /// the callback. Closing runs CloseTrainsUnlockPop on the page.
    /// </summary>
    private static GameObject UnlockedPopup(Component canvas, TrainSelection page) =>
        CelebrationCard.Build(canvas, "UnlockedPopup", new Vector2(500, 350), IconFactory.StarFilled, "New locomotive!",
            face => UiKit.Label(face, "Line", "It is yours: press Drive to take it out.", UiPlace.At(UiAnchor.Top, 0, -200, 440, 34), 22, color: UiColors.TextSoft),
            "CloseUnlocked", "Great!", null, page, nameof(TrainSelection.CloseTrainsUnlockPop));

    /// <summary>A round button that shows how to turn the camera; the page clicks it by itself once, a second after it opens.</summary>
    private static Button DragHint(Component canvas)
    {
        var hint = UiKit.Card(canvas, "DragHint", UiPlace.At(UiAnchor.BottomRight, -26, 146, 300, 58), catchesPointer: false);
        UiKit.Label(hint.Face, "Text", "Drag to look around", UiPlace.Stretch(18, 0, 18, 0), 26, bold: true);
        hint.Root.SetActive(false);

        var button = UiKit.RoundButton(canvas, "LookAroundButton", IconFactory.Swipe, UiPlace.At(UiAnchor.BottomRight, -26, 34, 74, 74), iconFraction: 0.55f);
        // TimedHint sits on the button, which stays active, while the card it shows starts hidden.
        // A press, by the player or by the page, takes the same way through Show.
        var shows = button.GameObject.AddComponent<TimedHint>();
        shows.Hint = hint.Root;
        shows.Seconds = 3f;
        button.OnClick.AddPersistent(shows, nameof(TimedHint.Show));
        return button;
    }

    /// <summary>
    /// Called only in developer mode. The buttons act on the page through the same kind of binding
    /// as the normal ones, stacked in the bottom left corner.
    /// </summary>
    private static void Developer(Component canvas, TrainSelection page)
    {
        var lockAll = UiKit.RaisedButton(canvas, "DevLockAll", "Lock all", UiPlace.At(UiAnchor.BottomLeft, 26, 34, 150, 52), UiColors.Stop, fontSize: 20);
        lockAll.OnClick.AddPersistent(page, nameof(TrainSelection.LockAllTrains));
        var unlockAll = UiKit.RaisedButton(canvas, "DevUnlockAll", "Unlock all", UiPlace.At(UiAnchor.BottomLeft, 26, 96, 150, 52), UiColors.Slate, fontSize: 20);
        unlockAll.OnClick.AddPersistent(page, nameof(TrainSelection.UnLockAllTrains));
    }
}
