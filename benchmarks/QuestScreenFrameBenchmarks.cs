using BenchmarkDotNet.Attributes;
using DRELK.Online.Quests;
using Marlowin.Engine;
using Pavex.Scripts.Layout;

namespace Marlowin.Benchmarks;

/// <summary>
/// One headless frame of home's quest pop-up open on its missions tab with 20 rows, each counting its
/// deadline down a second at a time. Goal: at most 0.5 ms a frame.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class QuestScreenFrameBenchmarks
{
    private const int ROWS = 20;

    private HeadlessHost _host = null!;
    private QuestScreenController _screen = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var canvas = Ui.Canvas("Canvas");
        var registry = canvas.gameObject.AddComponent<References>();
        _screen = QuestScreens.Build(Ui.Rect(canvas, "Popups", Place.Stretch()), registry, inGameScene: false);
        _screen.gameObject.SetActive(true);
        _screen.OnPanelButtonPressed(1);
        var rows = _screen._missionItems;
        while (rows.Count < ROWS) rows.Add(_screen.CreateMissionRow!());
        for (var i = 0; i < ROWS; i++)
        {
            rows[i].Owner = _screen;
            rows[i].gameObject.SetActive(true);
            rows[i].SetItem(new MissionModel
            {
                id = 100 + i, order = i + 1, totalCount = 5, currentCount = i % 5,
                remainingSecs = 86_400 + i * 3_600, missionType = MissionExtend.ONE_DAY,
            }, true);
        }
        // Warm: a few seconds of countdown.
        for (var i = 0; i < 600; i++) _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int Frame()
    {
        _host.Step();
        return _screen.ActivePanelIndex;
    }
}
