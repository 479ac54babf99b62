using Marlowin.Engine;

/// <summary>Turns its object about z at a steady speed.</summary>
public sealed class RotationEffect : MonoBehaviour
{
    public int RotationSpeed = 90;
    public bool isClockWise;

    protected override void Update()
    {
        var e = transform.localEulerAngles;
        var step = (isClockWise ? -RotationSpeed : RotationSpeed) * Time.deltaTime;
        transform.localEulerAngles = new Vector3(e.x, e.y, e.z + step);
    }
}
