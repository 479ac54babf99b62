/*
 * Steps a headless host frame by frame and reads the z angle that the two looping motion
 * components give an object. Local Euler angles are read as 0 to 360, so a clockwise turn shows as
 * a value just below 360.
 */
using DRELK.Scripts.Common;
using Marlowin.Engine;
using Marlowin.Engine.UI;

namespace Marlowin.Client.Tests.Framework;

public sealed class LoopMotionTests
{
    [Fact]
    public void Rotation_loop_turns_a_widget_clockwise_each_frame()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("spinner", typeof(RectTransform), typeof(RotationLoop));
        host.Step(2);
        // 345 is 15 degrees clockwise of 0, the sum of both frames.
        Assert.Equal(345f, go.transform.localEulerAngles.z, 3);
    }

    [Fact]
    public void Rotation_loop_leaves_a_plain_transform_alone()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("spinner", typeof(RotationLoop));
        host.Step(3);
        Assert.Equal(0f, go.transform.localEulerAngles.z);
    }

    [Fact]
    public void Shake_loop_swings_a_widget_three_times_settles_and_rests()
    {
        // One host frame lasts one fixed step, so the step counts below are exact.
        using var host = new HeadlessHost(Time.fixedDeltaTime);
        var go = new GameObject("bell", typeof(RectTransform), typeof(ShakeLoop));
        float Z()
        {
            var z = go.transform.localEulerAngles.z;
            // Brings the angle back to a signed one: 350 becomes -10.
            return z > 180f ? z - 360f : z;
        }
        var angles = new List<float>();
        // 0 to -10 in 5 steps, five sweeps of 10 steps between the limits, 4 steps back to 0 (the last one
        // lands within a step of 0 and settles there).
        for (var i = 0; i < 59; i++)
        {
            host.Step();
            angles.Add(Z());
        }
        Assert.Equal(-10f, angles.Min(), 3);
        Assert.Equal(10f, angles.Max(), 3);
        Assert.Equal(new[] { -2f, -10f, 10f, 4f, 0f }, new[] { angles[0], angles[4], angles[54], angles[57], angles[58] });

        // Still at rest after 1.9 seconds and moving by 2.1, so the pause is about two seconds.
        host.Advance(1.9f);
        Assert.Equal(0f, Z(), 3);
        host.Advance(0.2f);
        Assert.NotEqual(0f, Z());
    }
}
