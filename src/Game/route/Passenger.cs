using System.Numerics;
using SignalGreen.Platform.Animation;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Packages;

namespace SignalGreen.Game;

/// <summary>
/// A passenger in the train's hierarchy: back at its place on "Reposition", walks in along its path
/// on "StepIn" (14 s after a 0.6 s delay) and out along its out path on "StepOut" (12 s after its
/// delay), and hides when a walk ends.
/// </summary>
public sealed class Passenger : Behaviour
{
    public Transform? PathGroup;
    public Transform? outPathGroup;
    public List<Transform> Path = new();
    public List<Transform> stepOutPath = new();
    public Vector3 initPosition;
    /// <summary>Euler angles in degrees, each 0..360.</summary>
    public Vector3 initRotaion;
    public GameObject? Child;
    public float StepoutDelay = 1f;
    public Animator? Anim;

    protected override void Awake()
    {
        initPosition = Transform.LocalPosition;
        initRotaion = Transform.LocalEulerAngles;
        Path.Clear();
        stepOutPath.Clear();
        if (PathGroup is not null) for (int i = 0; i < PathGroup.ChildCount; i++) Path.Add(PathGroup.GetChild(i));
        if (outPathGroup is not null) for (int i = 0; i < outPathGroup.ChildCount; i++) stepOutPath.Add(outPathGroup.GetChild(i));
        if (Child is null) { Log.Error($"Passenger {GameObject.Path} has no figure"); return; }
        Anim = Child.GetComponent<Animator>();
        if (TrainController.instance is { GameStarted: true }) Child.SetActive(false);
    }

    public void Reposition()
    {
        SetAnim(0);
        Transform.LocalPosition = initPosition;
        Transform.LocalEulerAngles = initRotaion;
        Child?.SetActive(true);
    }

    public void StepIn()
    {
        SetAnim(1);
        // The close offer comes whether or not this passenger can walk: without it the doors would stay open for good.
        Invoke(nameof(ShowClose), 2f);
        Invoke(nameof(AfterBoarding), 1f);
        if (Path.Count == 0) return;
        PathTween.MoveTo(GameObject, PathTween.Hash(
            "path", Points(Path), "time", 14, "delay", 0.6f, "orienttopath", true,
            "oncomplete", GameMessages.HideChild, "oncompletetarget", GameObject));
    }

    public void StepOut()
    {
        if (stepOutPath.Count == 0) { Log.Error($"Passenger {GameObject.Path} has no way out"); return; }
        Child?.SetActive(true);
        SetAnim(1);
        Transform.Position = stepOutPath[0].Position;
        PathTween.MoveTo(GameObject, PathTween.Hash(
            "path", Points(stepOutPath), "time", 12, "delay", StepoutDelay, "orienttopath", true,
            "oncomplete", GameMessages.HideChild, "oncompletetarget", GameObject));
    }

    public void HideChild() => Child?.SetActive(false);

    private void ShowClose()
    {
        var c = TrainController.instance;
        if (c is null) return;
        c.DoorCanbeClosed = true;
        c.ShowDoorButton();
    }

    private void AfterBoarding() { }

    private void SetAnim(int value)
    {
        if (Anim is null) return;
        Anim.SetInteger("CurAnim", value);
        Anim.SetTrigger("Transit");
    }

    private static Vector3[] Points(List<Transform> path)
    {
        var points = new Vector3[path.Count];
        for (int i = 0; i < points.Length; i++) points[i] = path[i].Position;
        return points;
    }
}
