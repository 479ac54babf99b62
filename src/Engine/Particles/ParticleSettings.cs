namespace Marlowin.Engine;

/// <summary>
/// The tunable values of a particle system (layout data). Distances are in the system's local units:
/// world units in the scene, canvas units under a canvas.
/// </summary>
public sealed class ParticleSettings
{
    /// <summary>Seconds of one emission cycle.</summary>
    public float duration { get; set; } = 1f;
    public bool loop { get; set; } = true;
    public bool playOnAwake { get; set; } = true;
    public MinMax startLifetime { get; set; } = 1f;
    public MinMax startSpeed { get; set; } = 2f;
    public MinMax startSize { get; set; } = 0.2f;
    /// <summary>Start rotation in degrees.</summary>
    public MinMax startRotation { get; set; } = 0f;
    /// <summary>Spin in degrees per second.</summary>
    public MinMax angularVelocity { get; set; } = 0f;
    public Color startColor { get; set; } = Color.white;
    /// <summary>When set, each particle's colour is picked between <see cref="startColor"/> and this.</summary>
    public Color? startColorMax { get; set; }
    /// <summary>Multiplies 9.81 units per second squared pulling down (world y).</summary>
    public float gravityModifier { get; set; }
    /// <summary>Fraction of speed kept per second (1: no drag).</summary>
    public float drag { get; set; } = 1f;
    public int maxParticles { get; set; } = 200;
    public ParticleSimulationSpace simulationSpace { get; set; }
    public bool useUnscaledTime { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float rateOverTime { get; set; } = 10f;
    public List<ParticleBurst> bursts { get; set; } = new();

    /// <summary>Particles start within this radius of the centre.</summary>
    public float shapeRadius { get; set; }
    /// <summary>Direction of emission in degrees (0 right, 90 up) and the spread around it (360: every way).</summary>
    public float direction { get; set; } = 90f;
    public float spread { get; set; } = 360f;

    /// <summary>Size and alpha multipliers reached at the end of a particle's life.</summary>
    public float endSize { get; set; } = 1f;
    public float endAlpha { get; set; }

    /// <summary>Resource path of the particle sprite; none draws soft squares.</summary>
    public string sprite { get; set; } = "";

    /// <summary>The same settings, with a list of bursts of their own.</summary>
    internal ParticleSettings Copy()
    {
        var c = (ParticleSettings)MemberwiseClone();
        c.bursts = new List<ParticleBurst>(bursts);
        return c;
    }
}
