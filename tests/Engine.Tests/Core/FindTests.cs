/*
 * Pins down which objects the lookups by name, path, tag and component type return. One scene
 * holds a nested button, an inactive object and an object kept by DontDestroyOnLoad, and the
 * lookups run against it. The order of steps matters, since the test ends by hiding the panel and
 * destroying the kept object.
 */
namespace Marlowin.Engine.Tests.Core;

public sealed class FindTests
{
    [Fact]
    public void Finding_sees_active_objects_of_the_loaded_scenes_and_the_survivors()
    {
        using var host = new HeadlessHost();
        var canvas = new GameObject("Canvas");
        var panel = new GameObject("Panel") { tag = "Popup" };
        panel.transform.SetParent(canvas.transform);
        var button = new GameObject("Button").AddComponent<Recorder>();
        button.transform.SetParent(panel.transform);
        var hidden = new GameObject("Hidden") { tag = "Popup" };
        hidden.AddComponent<Recorder>();
        hidden.SetActive(false);
        var service = new GameObject("~Service").AddComponent<Recorder>();
        service.tag = "Popup";
        EngineObject.DontDestroyOnLoad(service);

        Assert.Same(button.gameObject, GameObject.Find("Button"));
        Assert.Same(button.gameObject, GameObject.Find("Canvas/Panel/Button"));
        Assert.Same(button.gameObject, GameObject.Find("/Canvas/Panel/Button"));
        Assert.Same(button.gameObject, GameObject.Find("Panel/Button"));
        Assert.Null(GameObject.Find("/Panel/Button")); // a leading slash anchors at a root
        Assert.Null(GameObject.Find("Hidden"));
        Assert.Same(service.gameObject, GameObject.Find("~Service"));

        Assert.Same(panel, GameObject.FindWithTag("Popup"));
        Assert.Equal(new[] { panel, service.gameObject }, GameObject.FindGameObjectsWithTag("Popup"));
        // The list starts with the untagged button, which must be gone afterwards: the call
        // replaces the contents instead of adding to them.
        var into = new List<GameObject> { button.gameObject };
        GameObject.FindGameObjectsWithTag("Popup", into);
        Assert.Equal(new[] { panel, service.gameObject }, into);

        Assert.Same(button, EngineObject.FindFirstObjectByType<Recorder>());
        Assert.Equal(new[] { button, service }, EngineObject.FindObjectsByType<Recorder>());
        Assert.Equal(3, EngineObject.FindObjectsByType<Recorder>(includeInactive: true).Length);

        // The button's own active flag is untouched, but its inactive parent takes it out of both
        // searches and leaves the service as first match.
        panel.SetActive(false);
        Assert.Null(GameObject.Find("Button"));
        Assert.Same(service, EngineObject.FindFirstObjectByType<Recorder>());
        // Destruction takes effect at once, so no frame is needed; the Recorder on Hidden still
        // exists but is inactive, hence null.
        EngineObject.DestroyImmediate(service.gameObject);
        Assert.Null(EngineObject.FindFirstObjectByType<Recorder>());
    }
}
