using Engine.Core;

public sealed partial class PlayerHandler
{
    /// <summary>Seconds between crossing the finish line and the win report.</summary>
    public const float WinReportDelay = 6f;

    /// <summary>
    /// The finish line: the character stops where it is and dances while the finish camera swings round it; 6 s later the
    /// fluid settles and OnWin is raised (not if the character has been destroyed by then).
    /// </summary>
    private void CrossFinishLine(IFinish finish)
    {
        finish.OnFinishGame();
        state = State.Win;
        GameManager.Instance?.FinishGame();
        _anim.SetTrigger(AnimationName.Dance.Text());
        GameAudio.Finish();
        _anim.SetBool(AnimationName.isRun.Text(), false);
        _rigidbody.IsKinematic = true;
        ReportLater(WinReportDelay, static player => player.OnWin?.Invoke(player, EventArgs.Empty));
    }
}
