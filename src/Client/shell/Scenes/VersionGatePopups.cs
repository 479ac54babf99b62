/*
 * Builds the unavailable-server and update pop-ups through ShellPopups, wires their buttons, and
 * stores both in the gate, which decides when to show them.
 */
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Layout;

/// <summary>The version gate's two pop-ups, on a canvas of their own that lives with the gate.</summary>
internal static class VersionGatePopups
{
    /// <summary>
    /// Lower than the 900 of SceneCovers, so a loading cover lies over these pop-ups.
    /// </summary>
    public const int SORTING_ORDER = 800;

    public static void Build(FrontEndVersionChecker gate)
    {
        var canvas = Ui.Canvas("VersionGate", SORTING_ORDER);
        canvas.SetParent(gate.transform, false);
        var server = ShellPopups.Message(canvas, "ServerNotAvailablePopup", "serverUnavailable", "ok", out var serverOk, out _);
        serverOk.onClick.AddListener(() => server.SetActive(false));
        var update = ShellPopups.Message(canvas, "VersionPopup", "updateRequired", "goToStore", out var store, out var updateBody);
        store.onClick.AddListener(gate.OnStoreButtonPressed);
        Ui.Button(updateBody, "Exit", UiText.Localized("exitGame"), StandardPlaces.NegativeAnswer, ButtonLook.Gray)
            .onClick.AddListener(gate.OnExitGamePressed);
        gate.ServerNotAvailablePopup = server;
        gate.VersionPopup = update;
        // The pop-up is already inactive here, so the search must include inactive objects to find
        // the label.
        gate.StoreButtonText = store.GetComponentInChildren<Text>(true);
    }
}
