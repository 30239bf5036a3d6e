using System.Numerics;
using SignalGreen.Platform.Animation;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Time;

namespace SignalGreen.Game;

/// <summary>
/// The harbour's passengers ("PickupChars"): on "StartMove" the walkers set off along the quay toward
/// the pick-up pier; on "HideThem" they have gone ahead, and the group that waits at the pier shows,
/// waving.
/// </summary>
public sealed class QuayWalkers : Behaviour
{
    public Transform?[] Walkers = Array.Empty<Transform?>();
    /// <summary>Where each walker heads, in the world (one per walker).</summary>
    public Vector3[] Goals = Array.Empty<Vector3>();
    /// <summary>Walking pace, m/s.</summary>
    public float WalkSpeed = 1.4f;
    /// <summary>The passengers waiting at the pick-up pier; shown once the walkers have gone ahead.</summary>
    public GameObject? Waiting;
    public bool Moving;

    public void StartMove()
    {
        Moving = true;
        foreach (var w in Walkers) Animate(w?.GameObject, Walk);
    }

    public void HideThem()
    {
        Moving = false;
        foreach (var w in Walkers) w?.GameObject.SetActive(false);
        Waiting?.SetActive(true);
        // The waiting passengers wave the launch in.
        if (Waiting is not null)
            foreach (var a in Waiting.GetComponentsInChildren<Animator>()) Animate(a.GameObject, Wave);
    }

    // The figures' "CurAnim" values.
    private const int Walk = 1, Wave = 2;

    private static void Animate(GameObject? figure, int anim)
    {
        if (figure?.GetComponentInChildren<Animator>() is not { } a) return;
        a.SetInteger("CurAnim", anim);
        a.SetTrigger("Transit");
    }

    protected override void Update()
    {
        if (!Moving) return;
        float dt = Time.DeltaTime;
        for (int i = 0; i < Walkers.Length && i < Goals.Length; i++)
        {
            if (Walkers[i] is not { } w) continue;
            var at = w.Position;
            var to = new Vector3(Goals[i].X, at.Y, Goals[i].Z);
            var step = MathUtil.MoveTowards(at, to, WalkSpeed * dt);
            var heading = to - at;
            if (heading.LengthSquared() > 1e-4f) w.Rotation = MathUtil.LookRotation(heading, MathUtil.Up);
            w.Position = step;
        }
    }
}
