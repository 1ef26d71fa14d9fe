using Engine.Core;

public sealed partial class PlayerHandler : IOnDestroyed
{
    private static readonly string[] TraceNames =
        ["player.position", "player.state", "player.health", "player.tx", "player.isRun", "player.yaw", "player.scale", "player.drawnPosition"];

    private static readonly string[] StateNames = Enum.GetNames<State>();

    /// <summary>The character whose values the trace writes: the one set up last.</summary>
    private static PlayerHandler? _traced;

    static PlayerHandler() => StaticState.RegisterReset(static () => _traced = null);

    public void OnDestroyed()
    {
        DropReportTimer();
        if (!ReferenceEquals(_traced, this))
            return;
        _traced = null;
        var trace = EngineRuntime.Current.Trace;
        foreach (var name in TraceNames)
            trace.Unregister(name);
    }

    /// <summary>The values <c>--trace</c> writes each frame (the drawn position: where the window draws the character, eased between physics steps); the model's yaw in degrees from −180 to 180, 0 facing the road.</summary>
    private void RegisterTrace()
    {
        _traced = this;
        var trace = EngineRuntime.Current.Trace;
        trace.Register(TraceNames[0], () => Transform.Position);
        trace.Register(TraceNames[1], () => StateNames[(int)state]);
        trace.Register(TraceNames[2], () => _healthSystem.Health);
        trace.Register(TraceNames[3], () => tx);
        trace.Register(TraceNames[4], () => isRun);
        trace.Register(TraceNames[5], () => MathUtil.DeltaAngle(0f, _anim.Transform.EulerAngles.Y));
        trace.Register(TraceNames[6], () => Transform.LocalScale);
        trace.Register(TraceNames[7], () => _rigidbody.DrawnPosition);
    }
}
