using SignalGreen.Platform.Core;

namespace SignalGreen.Game;

/// <summary>On a platform group: shows one of two alternative characters in each of three slots, at random.</summary>
public sealed class characterEnableScript : Behaviour
{
    public GameObject? char1One, char1two, char2One, char2two, char3One, char3Two;

    protected override void Awake()
    {
        foreach (var c in new[] { char1One, char1two, char2One, char2two, char3One, char3Two }) c?.SetActive(false);
        Pick(char1One, char1two);
        Pick(char2One, char2two);
        Pick(char3One, char3Two);
    }

    private static void Pick(GameObject? first, GameObject? second)
    {
        int draw = Rng.Range(1, 5);
        (draw > 2 ? second : first)?.SetActive(true);
    }
}
