/*
 * Drives particle systems with a fixed step of 0.125 s, so that counts follow from rates, burst
 * times and lifetimes by plain arithmetic. Make builds each system with a set seed and its
 * settings, then host.Step or host.Advance moves time on and the tests read the count, positions
 * and playing state.
 */
namespace Marlowin.Engine.Tests.Particles;

public sealed class ParticleSystemTests
{
    private static ParticleSystem Make(int seed, Action<ParticleSettings> setup)
    {
        // The object stays inactive until the seed and settings are in place, so the system first
        // becomes active with them and not with its defaults.
        var go = new GameObject("fx");
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.useAutoRandomSeed = false;
        ps.randomSeed = seed;
        setup(ps.main);
        go.SetActive(true);
        return ps;
    }

    private static List<Vector2> Positions(ParticleSystem ps) => ps.Particles.ToArray().Select(p => p.Position).ToList();

    [Fact]
    public void Same_seed_gives_the_same_particles()
    {
        using var host = new HeadlessHost(0.125f);
        var a = Make(42, m => m.rateOverTime = 20f);
        var b = Make(42, m => m.rateOverTime = 20f);
        var c = Make(43, m => m.rateOverTime = 20f);
        host.Step(4);
        // Four steps make 0.5 s, and 20 particles a second give 10.
        Assert.Equal(10, a.particleCount);
        Assert.Equal(Positions(a), Positions(b));
        Assert.NotEqual(Positions(a), Positions(c));
    }

    [Fact]
    public void Bursts_lifetime_and_stop_follow_the_settings()
    {
        using var host = new HeadlessHost(0.125f);
        var ps = Make(1, m =>
        {
            m.rateOverTime = 0f;
            m.loop = false;
            m.duration = 1f;
            m.startLifetime = 0.5f;
            m.bursts.Add(new ParticleBurst(0f, 12));
            m.bursts.Add(new ParticleBurst(0.5f, 5));
        });
        host.Step();
        Assert.Equal(12, ps.particleCount);
        // Time is now 0.625 s: the first 12 have outlived their 0.5 s, and the burst at 0.5 s has
        // added 5.
        host.Step(4);
        Assert.Equal(5, ps.particleCount);
        Assert.True(ps.isPlaying);
        // Reaches 2.125 s, past both the duration of 1 s and the end of the second burst's
        // particles at about 1 s.
        host.Advance(1.5f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void Gravity_pulls_particles_down_and_stop_keeps_the_living_ones_until_clear()
    {
        using var host = new HeadlessHost(0.125f);
        var ps = Make(7, m =>
        {
            m.rateOverTime = 8f;
            m.startSpeed = 0f;
            m.gravityModifier = 1f;
            m.startLifetime = 10f;
            m.startColor = Color.red;
        });
        host.Step(8);
        // With no start speed gravity is the sole movement; zero is allowed for a particle that
        // has just appeared.
        Assert.All(ps.Particles.ToArray(), p => Assert.True(p.Position.y <= 0f));
        Assert.Contains(ps.Particles.ToArray(), p => p.Position.y < -1f);
        ps.Stop();
        var left = ps.particleCount;
        // Half a second is far below the 10 s lifetime, so no particle may expire and the count
        // must hold.
        host.Step(4);
        Assert.False(ps.isEmitting);
        Assert.Equal(left, ps.particleCount);
        ps.Clear();
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void A_copy_of_a_template_has_its_own_settings_and_particles()
    {
        using var host = new HeadlessHost(0.125f);
        var template = Make(7, m => { m.rateOverTime = 0f; m.bursts.Add(new ParticleBurst(0f, 5)); });
        host.Step();
        var copy = EngineObject.Instantiate(template.gameObject).GetComponent<ParticleSystem>()!;
        copy.main.startSize = 3f;
        // The burst list is a reference, so a copy that shared it would add this burst to the
        // template too.
        copy.main.bursts.Add(new ParticleBurst(0.1f, 2));
        copy.Clear();
        host.Step(2);
        Assert.Equal(5, template.particleCount);
        Assert.Single(template.main.bursts);
        Assert.NotEqual(3f, template.main.startSize.min);
    }
}
