using Engine.Core;
using Quorvex.Utils;

public sealed partial class PlayerHandler
{
    /// <summary>Name of the object that counts down to the character's win or lose report.</summary>
    public const string ReportTimerName = "Player Report Timer";

    /// <summary>The countdown to a report: a frame hook on a root object of its own, made with the character and switched off
    /// while nothing is pending, so that the finish or a death starts it without allocating.</summary>
    private FrameHook? _reportTimer;

    private double _reportCountdown;
    private Action<PlayerHandler>? _pendingReport;

    /// <summary>
    /// After <paramref name="seconds"/> of game time the fluid drains to the health fraction and <paramref name="report"/>
    /// raises the character's event. A character destroyed before then (a restart) is left alone and reports nothing:
    /// its level is over and the game has moved on. The countdown runs as a timer of its own would: on a root object
    /// that comes last, from this frame's every-frame moments on, the report in the first frame whose durations add up
    /// to <paramref name="seconds"/>.
    /// </summary>
    private void ReportLater(float seconds, Action<PlayerHandler> report)
    {
        if (_reportTimer is null || !_reportTimer.IsAlive() || _reportTimer.IsDestroyRequested || _pendingReport is not null)
        {
            ReportLaterOnATimerOfItsOwn(seconds, report);
            return;
        }
        _reportCountdown = seconds;
        _pendingReport = report;
        _reportTimer.Transform.SetAsLastSibling();
        _reportTimer.SceneObject.SetActive(true);
    }

    /// <summary>A second report while one is pending, or one without the countdown's object: a timer of its own (kept apart,
    /// so that its closure is made only here).</summary>
    private void ReportLaterOnATimerOfItsOwn(float seconds, Action<PlayerHandler> report) =>
        FunctionTimer.Create(() => Report(report), seconds);

    /// <summary>Makes the report countdown's object, switched off.</summary>
    partial void MakeReportTimer()
    {
        if (_reportTimer.IsAlive())
            return;
        _reportTimer = new SceneObject(ReportTimerName).AddComponent<FrameHook>();
        _reportTimer.OnUpdate = CountDownToReport;
        _reportTimer.SceneObject.SetActive(false);
    }

    private void DropReportTimer()
    {
        _pendingReport = null;
        if (_reportTimer.IsAlive())
            _reportTimer.SceneObject.Destroy();
        _reportTimer = null;
    }

    private void CountDownToReport()
    {
        if (_pendingReport is not { } report)
            return;
        _reportCountdown -= Time.DeltaTime;
        if (_reportCountdown > 0)
            return;
        _pendingReport = null;
        try
        {
            Report(report);
        }
        finally
        {
            if (_reportTimer.IsAlive() && _pendingReport is null)
                _reportTimer.SceneObject.SetActive(false);
        }
    }

    private void Report(Action<PlayerHandler> report)
    {
        if (!this.IsAlive() || IsDestroyRequested)
            return;
        _playerFX.HealthDown(_healthSystem.GetHealthPercent());
        report(this);
    }
}
