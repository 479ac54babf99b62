namespace Marlowin.Engine;

/// <summary>A value that is either constant or picked at random between two bounds for each particle.</summary>
public readonly record struct MinMax(float min, float max)
{
    public static implicit operator MinMax(float constant) => new(constant, constant);

    public float constant => min;

    internal float Pick(System.Random r) => min == max ? min : min + (float)r.NextDouble() * (max - min);
}
