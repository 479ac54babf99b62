/*
 * Gives the tests a behaviour whose engine callbacks, named call and coroutine steps go through
 * Write into one list, so that a test can compare their order.
 */
using System.Collections;

namespace Marlowin.Engine.Tests.Core;

/// <summary>A behaviour that writes its lifecycle calls, tagged with its name, into a shared log.</summary>
internal class Recorder : MonoBehaviour
{
    /// <summary>
    /// Replaceable, so that several recorders can write to one list and show their relative order.
    /// </summary>
    public List<string> Log = new();
    public string Tag = "";

    /// <summary>
    /// With the tag "home", Awake is logged as "home.Awake"; with no tag it is plain "Awake".
    /// </summary>
    private void Write(string call) => Log.Add(Tag.Length == 0 ? call : $"{Tag}.{call}");

    protected internal override void Awake() => Write("Awake");
    protected internal override void OnEnable() => Write("OnEnable");
    protected internal override void Start() => Write("Start");
    protected internal override void Update() => Write("Update");
    protected internal override void LateUpdate() => Write("LateUpdate");
    protected internal override void OnDisable() => Write("OnDisable");
    protected internal override void OnDestroy() => Write("OnDestroy");
    protected internal override void OnApplicationPause(bool pause) => Write($"Pause({pause})");
    protected internal override void OnApplicationFocus(bool focus) => Write($"Focus({focus})");
    protected internal override void OnApplicationQuit() => Write("Quit");

    public void Ping() => Write("Ping");

    /// <summary>
    /// Writes step0 inside StartCoroutine; with 0.2 s, step1 is due at 0.2 s and step2 another 0.2
    /// s after it resumes.
    /// </summary>
    public IEnumerator Steps(float seconds)
    {
        Write("step0");
        yield return new WaitForSeconds(seconds);
        Write("step1");
        yield return new WaitForSeconds(seconds);
        Write("step2");
    }
}
