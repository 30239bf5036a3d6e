/*
 * Records the messages sent to its game object: each handler passes its own name to Note, which
 * appends the name and the current frame number to two parallel lists. Index i in one list belongs
 * to index i in the other, so additions go through Note and Clear empties both.
 */
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Time;

namespace SignalGreen.TestSupport;

/// <summary>
/// Answers the named messages the game sends into a train or to the controller and writes down
/// each one it received, in order, with the frame.
/// </summary>
public sealed class MessageLog : Behaviour
{
    public readonly List<string> Received = new();
    public readonly List<long> Frames = new();

    /// <summary>
    /// Needs the exact spelling and case, so "FreezTrain" and "unFreezTrain" are counted apart; a
    /// name not yet received gives 0.
    /// </summary>
    public int Count(string message)
    {
        int n = 0;
        foreach (var m in Received) if (m == message) n++;
        return n;
    }

    public void Clear()
    {
        Received.Clear();
        Frames.Clear();
    }

    private void Note(string message)
    {
        Received.Add(message);
        Frames.Add(Time.FrameCount);
    }

    /// <summary>
    /// The logged text comes from nameof, so renaming a handler also changes the recorded string.
    /// </summary>
    public void FreezTrain() => Note(nameof(FreezTrain));
    public void unFreezTrain() => Note(nameof(unFreezTrain));
    public void LimitedFreez() => Note(nameof(LimitedFreez));
    public void OpenAllDoors() => Note(nameof(OpenAllDoors));
    public void CloseAllDoors() => Note(nameof(CloseAllDoors));
    public void SetCam() => Note(nameof(SetCam));
    public void FinishAction() => Note(nameof(FinishAction));
    public void RepositionLiver() => Note(nameof(RepositionLiver));
    public void Reposition() => Note(nameof(Reposition));
    public void StepIn() => Note(nameof(StepIn));
    public void StepOut() => Note(nameof(StepOut));
    public void OpenDoor() => Note(nameof(OpenDoor));
    public void CloseDoor() => Note(nameof(CloseDoor));
    public void CloseGates() => Note(nameof(CloseGates));
}
