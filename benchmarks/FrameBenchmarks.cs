using BenchmarkDotNet.Attributes;
using Marlowin.Desktop.Gallery;
using Marlowin.Desktop.Tests.Gallery;
using Marlowin.Engine;
using Marlowin.Engine.Rendering;
using Marlowin.Engine.UI;

namespace Marlowin.Benchmarks;

/// <summary>
/// One headless frame (the whole loop, then the draw list walked into a backend that draws nothing)
/// of the widget gallery and of a screen of 300 widgets. Once warm a frame must allocate nothing, so
/// a long session never collects, and 300 widgets must stay within 0.5 ms.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class FrameBenchmarks : HeadlessFrameBenchmark
{
    [Params("gallery", "300 widgets")]
    public string Scene { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        var host = StartHost();
        if (Scene == "gallery") GalleryScene.Build();
        else WidgetRows.Build(100);
        // Warm: text rasterised, layouts settled, lists and pools at their working size.
        host.Step(120);
    }
}

/// <summary>Rows of an image, a button and a label under one canvas: three widgets a row.</summary>
internal static class WidgetRows
{
    public static void Build(int rows)
    {
        var canvasGo = new GameObject("Rows", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        canvasGo.GetComponent<CanvasScaler>()!.referenceResolution = new Vector2(2160, 1080);
        var root = canvasGo.transform;
        for (var i = 0; i < rows; i++)
        {
            var y = 1060f - (i % 50) * 21f;
            var x = 20f + (i / 50) * 1000f;
            Widget(root, "Icon", x, y, 40, 20, typeof(Image)).GetComponent<Image>()!.color = new Color(0.3f, 0.6f, 0.9f, 1f);
            var button = Widget(root, "Button", x + 60, y, 200, 20, typeof(Image), typeof(Button));
            button.GetComponent<Button>()!.targetGraphic = button.GetComponent<Image>();
            var label = Widget(root, "Label", x + 280, y, 600, 20, typeof(Text)).GetComponent<Text>()!;
            label.text = $"Row {i}: a label of a few words";
            label.fontSize = 16;
        }
    }

    private static GameObject Widget(Transform parent, string name, float x, float y, float w, float h, params Type[] components)
    {
        var go = new GameObject(name, [typeof(RectTransform), .. components]);
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.zero;
        rt.anchoredPosition = new Vector2(x, y - h);
        rt.sizeDelta = new Vector2(w, h);
        return go;
    }
}
