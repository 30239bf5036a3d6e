namespace SignalGreen.Content.Sound;

/// <summary>A seeded xorshift for placing sound events; the same seed gives the same sound.</summary>
internal struct Xorshift
{
    private uint _x;

    public Xorshift(int seed) => _x = (uint)seed * 2654435761u ^ 0x6A09E667u | 1u;

    public float Next01()
    {
        _x ^= _x << 13; _x ^= _x >> 17; _x ^= _x << 5;
        return (_x >> 8) / 16777216f;
    }
}
