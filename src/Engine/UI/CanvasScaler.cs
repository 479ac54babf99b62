/*
 * Supplies the scale that Canvas.UpdateRootRect stores and divides the screen size by. The canvas
 * pulls the value through ComputeScaleFactor, and the properties here are plain storage, so a
 * changed setting shows up at the canvas's next UpdateRootRect.
 */
namespace Marlowin.Engine.UI;

/// <summary>Chooses a root canvas's scale factor from the screen size and a reference resolution.</summary>
public sealed class CanvasScaler : UIBehaviour
{
    public enum ScaleMode { ConstantPixelSize = 0, ScaleWithScreenSize = 1, ConstantPhysicalSize = 2 }

    public enum ScreenMatchMode { MatchWidthOrHeight = 0, Expand = 1, Shrink = 2 }

    internal CanvasScaler() { }

    public ScaleMode uiScaleMode { get; set; } = ScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution { get; set; } = new(Screen.DEFAULT_WIDTH, Screen.DEFAULT_HEIGHT);
    public ScreenMatchMode screenMatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;
    /// <summary>0 matches the width, 1 the height, values between blend them logarithmically.</summary>
    public float matchWidthOrHeight { get; set; }
    public float scaleFactor { get; set; } = 1f;
    public float referencePixelsPerUnit { get; set; } = 100f;
    public float physicalUnitDpi { get; set; } = 160f;

    internal float ComputeScaleFactor()
    {
        switch (uiScaleMode)
        {
            case ScaleMode.ConstantPixelSize:
                return scaleFactor;
            case ScaleMode.ConstantPhysicalSize:
                return Screen.dpi / physicalUnitDpi;
        }
        // A reference side below 1 counts as 1, which avoids dividing by zero.
        var rw = MathF.Max(1f, referenceResolution.x);
        var rh = MathF.Max(1f, referenceResolution.y);
        var wr = Screen.width / rw;
        var hr = Screen.height / rh;
        // For a 1600 by 900 screen and a 400 by 900 reference, the ratios are 4 and 1. Expand
        // gives 1, Shrink gives 4, and a match of 0.5 averages the logarithms 2 and 0 to 1, giving
        // 2 to the power 1 = 2.
        return screenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(wr, hr),
            ScreenMatchMode.Shrink => MathF.Max(wr, hr),
            _ => MathF.Pow(2f, Mathf.LerpUnclamped(MathF.Log2(wr), MathF.Log2(hr), Mathf.Clamp01(matchWidthOrHeight))),
        };
    }

    /// <summary>
    /// The canvas may have sized itself before this scaler was enabled, so it is asked to do so
    /// again.
    /// </summary>
    protected internal override void OnEnable()
    {
        base.OnEnable();
        var canvas = gameObject.GetComponent<Canvas>();
        if (canvas != null) canvas.UpdateRootRect();
    }
}
